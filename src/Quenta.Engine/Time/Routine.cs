using System.Collections;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>Handle of a frame-scheduled routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    // The body, and the routines it yielded that run inside it (made only when it yields one): most never do.
    private IEnumerator? m_Body;
    private List<IEnumerator>? m_Nested;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Body = body;
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double WaitTarget { get; set; }

    internal int WaitFrame { get; set; }

    internal System.Func<bool>? WaitCondition { get; set; }

    internal bool WaitConditionValue { get; set; }

    internal Routine? WaitRoutine { get; set; }

    /// <summary>The innermost routine still running, or none once the body has ended.</summary>
    internal IEnumerator? Top => m_Nested is { Count: > 0 } nested ? nested[^1] : m_Body;

    internal void Push(IEnumerator nested) => (m_Nested ??= new List<IEnumerator>(2)).Add(nested);

    /// <summary>The innermost routine ended: the one that yielded it goes on.</summary>
    internal void Pop()
    {
        if (m_Nested is { Count: > 0 } nested)
        {
            nested.RemoveAt(nested.Count - 1);
        }
        else
        {
            m_Body = null;
        }
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        m_Body = null;
        m_Nested?.Clear();
        WaitCondition = null;
        WaitRoutine = null;
        EngineRuntime.Current?.Routines.MarkStopped();
    }
}

using System.Collections;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>Handle of a frame-scheduled routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    private readonly List<IEnumerator> m_Stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Add(body);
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

    internal List<IEnumerator> Stack => m_Stack;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        m_Stack.Clear();
        WaitCondition = null;
        WaitRoutine = null;
        EngineRuntime.Current?.Routines.MarkStopped();
    }
}

using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.Runtime;

/// <summary>Calls parameterless methods by name after a delay of scaled game time, once or repeatedly.</summary>
internal sealed class InvocationScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_Methods = new();

    private readonly EngineRuntime m_Runtime;
    private readonly List<Invocation> m_Invocations = new();
    private readonly List<Invocation> m_Due = new();
    // At most the earliest due time of any pending call (cancels leave it low), so most frames skip the list.
    private double m_NextDue = double.PositiveInfinity;

    public InvocationScheduler(EngineRuntime runtime)
    {
        m_Runtime = runtime;
    }

    public void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        MethodInfo? method = s_Methods.GetOrAdd((owner.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            Debug.LogOnce($"invoke:{owner.GetType().FullName}.{methodName}", LogLevel.Warning,
                $"Invoke: '{owner.GetType().Name}' has no parameterless method '{methodName}'.");
            return;
        }
        var call = (Action)method.CreateDelegate(typeof(Action), owner);
        double due = m_Runtime.Time.GameTime + Math.Max(0f, delay);
        m_NextDue = Math.Min(m_NextDue, due);
        m_Invocations.Add(new Invocation(owner, methodName, call, due, repeatRate > 0f ? repeatRate : -1f, m_Runtime.Time.FrameCount));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (int i = m_Invocations.Count - 1; i >= 0; i--)
        {
            Invocation invocation = m_Invocations[i];
            if (invocation.Owner == owner && (methodName is null || invocation.MethodName == methodName))
            {
                m_Invocations.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (Invocation invocation in m_Invocations)
        {
            if (invocation.Owner == owner && invocation.MethodName == methodName)
            {
                return true;
            }
        }
        return false;
    }

    public void Step()
    {
        double now = m_Runtime.Time.GameTime + 1e-7;
        int frame = m_Runtime.Time.FrameCount;
        m_Due.Clear();
        if (m_NextDue > now)
        {
            return;
        }
        // Kept calls move down in place, in their order.
        double nextDue = double.PositiveInfinity;
        int kept = 0;
        for (int i = 0; i < m_Invocations.Count; i++)
        {
            Invocation invocation = m_Invocations[i];
            if (invocation.Owner.IsDestroyed)
            {
                continue;
            }
            if (invocation.Frame != frame && !(invocation.Due > now))
            {
                m_Due.Add(invocation);
                if (!(invocation.RepeatRate > 0f))
                {
                    continue;
                }
                invocation.Due += invocation.RepeatRate;
            }
            nextDue = Math.Min(nextDue, invocation.Due);
            m_Invocations[kept++] = invocation;
        }
        m_Invocations.RemoveRange(kept, m_Invocations.Count - kept);
        m_NextDue = nextDue;
        // Calls run after the bookkeeping so that a call may schedule or cancel freely.
        foreach (Invocation invocation in m_Due)
        {
            try
            {
                invocation.Call();
            }
            catch (Exception exception)
            {
                m_Runtime.ReportException(exception, invocation.Owner, invocation.MethodName);
            }
        }
        m_Due.Clear();
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, Type.EmptyTypes, modifiers: null);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }
        return null;
    }

    private struct Invocation(Behaviour owner, string methodName, Action call, double due, float repeatRate, int frame)
    {
        public Behaviour Owner = owner;
        public string MethodName = methodName;
        public Action Call = call;
        public double Due = due;
        public float RepeatRate = repeatRate;
        public int Frame = frame;
    }
}

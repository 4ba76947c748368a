/*
 * Keeps a list of pending delayed calls and runs the due ones from Step, measured against the
 * runtime's GameTime. Schedule resolves the method name to a delegate cached per owner type and
 * name, then appends an entry; Cancel and IsPending search the same list by owner and name. Step
 * first compacts the list and gathers due entries in a second list, then invokes them, so
 * callbacks find the pending list already consistent.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.Runtime;

/// <summary>Calls parameterless methods by name after a delay of scaled game time, once or repeatedly.</summary>
internal sealed class InvocationScheduler
{
    // One caller per type and name, taking the owner: a call scheduled binds nothing new (flights schedule one each).
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> s_Callers = new();
    private static readonly MethodInfo s_MakeCaller = typeof(InvocationScheduler).GetMethod(nameof(MakeCaller), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly EngineRuntime m_Runtime;
    private readonly List<Invocation> m_Invocations = new();
    /// <summary>
    /// Filled and emptied within Step; kept as a field so its storage is reused between frames.
    /// </summary>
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
        // A failed lookup is cached as null too, so the reflection search is not repeated for that
        // type and name.
        Action<Behaviour>? call = s_Callers.GetOrAdd((owner.GetType(), methodName), static key => CallerOf(key.Item1, key.Item2));
        if (call is null)
        {
            Debug.LogOnce($"invoke:{owner.GetType().FullName}.{methodName}", LogLevel.Warning,
                $"Invoke: '{owner.GetType().Name}' has no parameterless method '{methodName}'.");
            return;
        }
        // A negative delay counts as zero.
        double due = m_Runtime.Time.GameTime + Math.Max(0f, delay);
        m_NextDue = Math.Min(m_NextDue, due);
        // A rate of zero or below is stored as -1, meaning run once. The frame number lets Step
        // hold the call back until a later frame.
        m_Invocations.Add(new Invocation(owner, methodName, call, due, repeatRate > 0f ? repeatRate : -1f, m_Runtime.Time.FrameCount));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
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
        // The small tolerance lets a call run when rounding leaves its due time a hair above the
        // game time.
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
            // Even a zero-delay call waits for a frame after the one that scheduled it.
            if (invocation.Frame != frame && !(invocation.Due > now))
            {
                m_Due.Add(invocation);
                if (!(invocation.RepeatRate > 0f))
                {
                    continue;
                }
                // Advances from the due time, not from now, so the rhythm does not drift. With due
                // 1.0, rate 0.5 and now 2.2, the call runs once in this step and becomes due at
                // 1.5; later steps catch up one run each.
                invocation.Due += invocation.RepeatRate;
            }
            nextDue = Math.Min(nextDue, invocation.Due);
            // Invocation is a struct, so the local copy with its new due time must be written
            // back.
            m_Invocations[kept++] = invocation;
        }
        m_Invocations.RemoveRange(kept, m_Invocations.Count - kept);
        m_NextDue = nextDue;
        // Calls run after the bookkeeping so that a call may schedule or cancel freely.
        foreach (Invocation invocation in m_Due)
        {
            // An exception is reported against its owner, and the remaining due calls still run.
            try
            {
                invocation.Call(invocation.Owner);
            }
            catch (Exception exception)
            {
                m_Runtime.ReportException(exception, invocation.Owner, invocation.MethodName);
            }
        }
        m_Due.Clear();
    }

    private static Action<Behaviour>? CallerOf(Type type, string name)
    {
        MethodInfo? method = Find(type, name);
        return method is null ? null : (Action<Behaviour>)s_MakeCaller.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    // The method's own type, so the delegate is bound once and each call only casts its owner.
    private static Action<Behaviour> MakeCaller<TOwner>(MethodInfo method) where TOwner : class
    {
        // An open instance delegate: the owner is passed as the first argument at each call.
        var call = method.CreateDelegate<Action<TOwner>>();
        return owner => call((TOwner)(object)owner);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Climbs from the most derived type with DeclaredOnly, which also reaches private methods
        // of base classes. A match that returns a value is passed over and the search goes on
        // upwards.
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

    private struct Invocation(Behaviour owner, string methodName, Action<Behaviour> call, double due, float repeatRate, int frame)
    {
        public Behaviour Owner = owner;
        public string MethodName = methodName;
        public Action<Behaviour> Call = call;
        public double Due = due;
        public float RepeatRate = repeatRate;
        public int Frame = frame;
    }
}

using System;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// A one-shot callback after an interval of scaled game time, living as a component on the
/// <see cref="BehaviourTimer"/> object; an interval of 0 calls back before <c>Create</c> returns.
/// </summary>
public class RoutineTimer : Behaviour
{
    private protected float m_Interval;
    private Routine? m_TimerRoutine;

    private Action? Elapsed { get; set; }

    public static RoutineTimer? Create(float interval, Action? elapsed) => CreateTimer<RoutineTimer>(interval, elapsed);

    public static RoutineTimer? Create<TParam>(float interval, Action<TParam>? elapsed, TParam param)
    {
        if (elapsed is null || !IsValidInterval(interval))
        {
            return null;
        }
        RoutineTimer timer = AddTimer<RoutineTimer>(interval);
        var invoker = new ElapsedInvoker<TParam>(elapsed, param);
        if (interval > 0f)
        {
            timer.m_TimerRoutine = timer.StartRoutine(timer.WaitThenInvoke(invoker.Invoke));
        }
        else
        {
            timer.InvokeThenRemove(invoker.Invoke);
        }
        return timer;
    }

    /// <summary>Cancels and removes the timer; allowed from inside its own callback and after it fired.</summary>
    public void Stop()
    {
        if (m_TimerRoutine is not null)
        {
            m_TimerRoutine.Stop();
            m_TimerRoutine = null;
        }
        Destroy(this);
    }

    private protected static RoutineTimer? CreateTimer<T>(float interval, Action? elapsed) where T : RoutineTimer, new()
    {
        if (elapsed is null || !IsValidInterval(interval))
        {
            return null;
        }
        RoutineTimer timer = AddTimer<T>(interval);
        timer.Elapsed = elapsed;
        timer.Begin();
        return timer;
    }

    protected void Begin()
    {
        if (!(m_Interval > 0f))
        {
            InvokeThenRemove(InvokeElapsed);
            return;
        }
        m_TimerRoutine = StartRoutine(TimerElapsed());
    }

    protected void InvokeElapsed()
    {
        if (IsBound(Elapsed))
        {
            Elapsed();
        }
    }

    protected virtual IEnumerator TimerElapsed() => WaitThenInvoke(InvokeElapsed);

    // Written so that NaN is refused along with negative intervals.
    private static bool IsValidInterval(float interval) => interval >= 0f;

    // Only callbacks with a receiver run (an object's method or a closure); whether it is alive is not checked.
    private static bool IsBound([NotNullWhen(true)] Delegate? callback) => callback?.Target is not null;

    private static RoutineTimer AddTimer<T>(float interval) where T : RoutineTimer, new()
    {
        BehaviourTimer host = BehaviourTimer.Singleton
            ?? throw new InvalidOperationException("The timer host is gone (the application is quitting); nothing was scheduled.");
        RoutineTimer timer = host.GameObject.AddComponent<T>();
        timer.m_Interval = interval;
        return timer;
    }

    private IEnumerator WaitThenInvoke(Action invoke)
    {
        yield return new WaitForSeconds(m_Interval);
        InvokeThenRemove(invoke);
    }

    // The component goes even when the callback fails, so a failing callback leaves no orphan behind.
    private void InvokeThenRemove(Action invoke)
    {
        try
        {
            invoke();
        }
        finally
        {
            Destroy(this);
        }
    }

    /// <summary>A callback with a copy of its argument, taken when the timer was created.</summary>
    private sealed class ElapsedInvoker<TParam>(Action<TParam> elapsed, TParam param)
    {
        private readonly TParam m_Param = param;

        // A pooled object handed out again is not the argument this callback was given, which is gone.
        private readonly int m_ParamId = (param as EngineObject)?.InstanceId ?? 0;

        private Action<TParam> Elapsed { get; } = elapsed;

        public void Invoke()
        {
            if (m_Param is EngineObject engineObject && engineObject.InstanceId != m_ParamId)
            {
                return;
            }
            if (IsBound(Elapsed))
            {
                Elapsed(m_Param);
            }
        }
    }
}

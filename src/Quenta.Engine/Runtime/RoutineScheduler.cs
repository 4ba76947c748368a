/*
 * Drives routine bodies written as IEnumerator from one yield to the next. Start lists a routine
 * and runs it at once through Advance, which turns each yielded value into a wait stored on the
 * Routine. Step and StepEndOfFrame test those waits on later passes and call Advance again when
 * one is over. Nested enumerators form a stack on the routine, which ends when the stack is empty.
 * Stopped routines stay listed until Compact runs at the end of a pass, so indexes hold while
 * bodies start or stop others.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Quenta.Engine.Runtime;

/// <summary>Runs frame-scheduled routines: each resumes once its wait is over, in the routine step of a frame.</summary>
internal sealed class RoutineScheduler
{
    // Accumulated frame times are sums of doubles; a wait due "now" must not slip a frame on rounding.
    private const double c_TimeTolerance = 1e-7;
    private static readonly Predicate<Routine> s_IsFinished = static routine => !routine.IsRunning;

    private readonly EngineRuntime m_Runtime;
    private readonly List<Routine> m_Routines = new();
    /// <summary>
    /// Set through MarkStopped, so that Compact scans the list only after a stop.
    /// </summary>
    private bool m_HasStopped;

    public RoutineScheduler(EngineRuntime runtime)
    {
        m_Runtime = runtime;
    }

    /// <summary>
    /// Throws on a null body or an owner that is not live. The returned routine may already have
    /// finished, if its body never had to wait.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsLive)
        {
            throw new InvalidOperationException(
                $"Routine cannot start on '{owner.Name}' ({owner.GetType().Name}): it is inactive, disabled or destroyed.");
        }
        var routine = new Routine(owner, body);
        // Listed before it runs, so that a StopAll called from inside the body finds it.
        m_Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void MarkStopped() => m_HasStopped = true;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < m_Routines.Count; i++)
        {
            if (m_Routines[i].Owner == owner)
            {
                m_Routines[i].Stop();
            }
        }
    }

    /// <summary>The per-frame step: resumes every routine whose wait is over (end-of-frame waits excepted).</summary>
    public void Step()
    {
        int frame = m_Runtime.Time.FrameCount;
        // The count is fixed up front: a routine started during this pass has already run to its
        // first wait and is left for a later one.
        int count = m_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = m_Routines[i];
            if (routine.IsRunning && routine.WaitKind != RoutineWaitKind.EndOfFrame && IsDue(routine, frame))
            {
                Advance(routine);
            }
        }
        Compact();
    }

    public void StepEndOfFrame()
    {
        // Each index is visited once, so a routine that yields another end-of-frame wait here
        // resumes in the next pass.
        int count = m_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = m_Routines[i];
            if (routine.IsRunning && routine.WaitKind == RoutineWaitKind.EndOfFrame)
            {
                Advance(routine);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (m_HasStopped)
        {
            m_Routines.RemoveAll(s_IsFinished);
            m_HasStopped = false;
        }
    }

    private bool IsDue(Routine routine, int frame)
    {
        TimeState time = m_Runtime.Time;
        switch (routine.WaitKind)
        {
            case RoutineWaitKind.NextFrame:
                return frame > routine.WaitFrame;
            case RoutineWaitKind.Frames:
                // For this kind WaitFrame is the frame to resume on, not the frame of the yield: 3
                // frames yielded at frame 10 store 13.
                return frame >= routine.WaitFrame;
            case RoutineWaitKind.ScaledTime:
                // The frame test makes even a zero-second wait last until a later frame. With a
                // target of 1.0, a clock at 0.99999995 is due, because the tolerance lifts it past
                // the target.
                return frame > routine.WaitFrame && time.GameTime + c_TimeTolerance >= routine.WaitTarget;
            case RoutineWaitKind.UnscaledTime:
                return frame > routine.WaitFrame && time.UnscaledTime + c_TimeTolerance >= routine.WaitTarget;
            case RoutineWaitKind.Condition:
                return frame > routine.WaitFrame && Evaluate(routine) == routine.WaitConditionValue;
            case RoutineWaitKind.Routine:
                // There is no frame test here: a waiter listed after the awaited routine can
                // resume in the very step that finishes it, while one listed before it resumes a
                // step later.
                return routine.WaitRoutine is null || !routine.WaitRoutine.IsRunning;
            default:
                return false;
        }
    }

    private bool Evaluate(Routine routine)
    {
        try
        {
            return routine.WaitCondition!();
        }
        catch (Exception exception)
        {
            m_Runtime.ReportException(exception, routine.Owner, "routine wait condition");
            routine.Stop();
            // Returning the opposite of the awaited value makes the comparison in IsDue false, so
            // the routine just stopped is not advanced.
            return !routine.WaitConditionValue;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    private void Advance(Routine routine)
    {
        TimeState time = m_Runtime.Time;
        while (routine.IsRunning && routine.Top is IEnumerator top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                m_Runtime.ReportException(exception, routine.Owner, "routine");
                routine.Stop();
                return;
            }
            // The body may have stopped its own routine while it ran; what it yielded is then
            // ignored.
            if (!routine.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                // A finished nested enumerator hands control back to the one that yielded it,
                // which continues in the same frame.
                routine.Pop();
                continue;
            }
            routine.WaitFrame = time.FrameCount;
            switch (top.Current)
            {
                case null:
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                case Routine other:
                    routine.WaitKind = RoutineWaitKind.Routine;
                    routine.WaitRoutine = other;
                    if (other.IsRunning)
                    {
                        return;
                    }
                    // Waiting for a routine that has already ended costs no frame; the body goes
                    // straight on.
                    continue;
                case WaitForSeconds seconds:
                    routine.WaitKind = RoutineWaitKind.ScaledTime;
                    routine.WaitTarget = time.GameTime + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime realtime:
                    routine.WaitKind = RoutineWaitKind.UnscaledTime;
                    routine.WaitTarget = time.UnscaledTime + realtime.Seconds;
                    return;
                case WaitUntil until:
                    routine.WaitKind = RoutineWaitKind.Condition;
                    routine.WaitCondition = until.Condition;
                    routine.WaitConditionValue = true;
                    return;
                case WaitWhile whileWait:
                    routine.WaitKind = RoutineWaitKind.Condition;
                    routine.WaitCondition = whileWait.Condition;
                    routine.WaitConditionValue = false;
                    return;
                case WaitForFrames frames:
                    routine.WaitKind = RoutineWaitKind.Frames;
                    // A count of zero or less is raised to 1, so the wait still lasts until the
                    // next frame.
                    routine.WaitFrame = time.FrameCount + Math.Max(1, frames.Frames);
                    return;
                case WaitForEndOfFrame:
                    routine.WaitKind = RoutineWaitKind.EndOfFrame;
                    return;
                default:
                    // Anything else is treated as a plain next-frame yield.
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
            }
        }
        if (routine.IsRunning)
        {
            routine.Stop();
        }
    }
}

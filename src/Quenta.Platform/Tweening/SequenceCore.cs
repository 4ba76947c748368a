/*
 * Turns the time the base class hands to Apply into a position on one timeline, then brings
 * callbacks and child tweens to that position. Place, AddWait and AddCall fill two lists kept
 * sorted by time and stretch Duration; they must be called before the sequence starts or is
 * nested. After that Apply works out pass, direction and easing, MoveTo runs the callbacks passed
 * on the way, and DrawChildren begins, draws, completes or resets each child. m_Time and m_Loop
 * remember the last draw, so each step handles only what changed since.
 */
using System;
using System.Collections.Generic;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Plays child tweens and callbacks on one timeline. A child takes its delay plus its passes (a
/// child looping for ever counts once); children that write the same value are drawn in time
/// order, so the latest one reached wins.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Child> m_Children = new();
    private readonly List<TimedCall> m_Calls = new();
    /// <summary>
    /// The start of the most recent Place, not the greatest one: placing at 3 and then at 1 leaves
    /// 1.
    /// </summary>
    private double m_LastStart;

    // The pass and the timeline position last drawn; -1 before the first of a pass.
    private long m_Loop = -1;
    private double m_Time = -1.0;

    public SequenceCore()
    {
        // Makes IsTargetGone and Targets in the base ask the children too; without it a child's
        // destroyed target would go unnoticed.
        HoldsChildren = true;
    }

    public static SequenceCore Take() => TweenPool<SequenceCore>.Take();

    /// <summary>Where a joined child starts: with the child placed last.</summary>
    public double LastStart => m_LastStart;

    public void Place(TweenCore child, double start)
    {
        EnsureBuildable();
        if (child == this)
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
        }
        if (child.Parent is not null)
        {
            throw new ArgumentException("The tween is already part of a sequence.", nameof(child));
        }
        if (child.HasStarted || child.Elapsed > 0.0 || child.IsComplete)
        {
            throw new ArgumentException("Only a tween that has not started yet can join a sequence.", nameof(child));
        }
        start = Math.Max(0.0, start);
        // Must precede the NestedLength read below: with a parent, an endless child counts as one
        // pass, where its span would otherwise be infinite. Start 1, delay 0.5 and duration 2 then
        // end at 3.5.
        child.Parent = this;
        child.IsPlaying = false;
        // Launch registered the child as a top-level tween. Its count is given back here because
        // Kill does so only for a tween without a parent.
        TweenRunner.Unregistered();
        int index = m_Children.Count;
        // Stops behind entries with an equal start, so of two children placed at the same time the
        // later placed is drawn last.
        while (index > 0 && m_Children[index - 1].Start > start)
        {
            index--;
        }
        m_Children.Insert(index, new Child(child, start));
        m_LastStart = start;
        Duration = (float)Math.Max(Duration, start + child.NestedLength);
    }

    public void AddWait(float seconds)
    {
        EnsureBuildable();
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            Duration += seconds;
        }
    }

    public void AddCall(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable();
        time = Math.Max(0.0, time);
        int index = m_Calls.Count;
        while (index > 0 && m_Calls[index - 1].Time > time)
        {
            index--;
        }
        m_Calls.Insert(index, new TimedCall(time, callback));
        Duration = (float)Math.Max(Duration, time);
    }

    /// <summary>
    /// Nothing to read here: each child captures its own start values when DrawChildren first
    /// begins it.
    /// </summary>
    protected override void Capture()
    {
    }

    protected override void OnBegin()
    {
        m_Loop = -1;
        m_Time = -1.0;
    }

    protected override void Apply(long loop, double local)
    {
        bool backward = IsBackward(loop);
        // A backward pass reads the timeline from its end: with Duration 4, one second into pass 1
        // gives 3 before easing.
        double time = TimelineAt(backward ? Duration - local : local);
        if (loop != m_Loop)
        {
            if (m_Loop >= 0)
            {
                // Finish the pass that ended, then start the next from the beginning unless it runs back.
                MoveTo(IsBackward(m_Loop) ? 0.0 : Duration);
                if (IsKilled)
                {
                    return;
                }
                if (LoopType != LoopType.Yoyo)
                {
                    // Children return to their start values and m_Time to -1, so callbacks at time
                    // 0 run again. A yoyo skips this because the next pass continues from where
                    // the last one turned.
                    ResetChildren();
                    m_Time = -1.0;
                }
            }
            m_Loop = loop;
        }
        MoveTo(time);
    }

    /// <summary>
    /// Replaces the base version, which would go through Apply and so run callbacks; a reset must
    /// stay silent.
    /// </summary>
    protected override void RenderStart()
    {
        ResetChildren();
        m_Loop = -1;
        m_Time = -1.0;
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            // Caught per child, so one throwing kill callback does not keep the remaining children
            // alive.
            try
            {
                m_Children[i].Core.Kill();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
    }

    /// <summary>
    /// One child with a destroyed target is enough for Advance to kill the whole sequence.
    /// </summary>
    protected override bool ChildTargetGone()
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            if (m_Children[i].Core.IsTargetGone)
            {
                return true;
            }
        }
        return false;
    }

    protected override bool ChildTargets(object target)
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            if (m_Children[i].Core.Targets(target))
            {
                return true;
            }
        }
        return false;
    }

    protected override void ReturnToPool()
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            // The children's cores go back with the sequence. The kill beforehand raised their
            // Version, so handles to them are already inert.
            m_Children[i].Core.Recycle();
        }
        m_Children.Clear();
        m_Calls.Clear();
        m_LastStart = 0.0;
        m_Loop = -1;
        m_Time = -1.0;
        TweenPool<SequenceCore>.Return(this);
    }

    private bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private double TimelineAt(double linear)
    {
        if (Ease == Ease.Linear || Duration <= 0f)
        {
            return linear;
        }
        // The clamp holds curves that overshoot on the timeline: an eased 1.1 with Duration 2
        // gives 2.2, cut to 2.
        return Math.Clamp(EaseCurves.Evaluate(Ease, (float)(linear / Duration)) * (double)Duration, 0.0, Duration);
    }

    /// <summary>
    /// A parent takes this sequence's length once, when placing it, so growing it afterwards would
    /// overrun the room reserved.
    /// </summary>
    private void EnsureBuildable()
    {
        if (Parent is not null || HasStarted || IsComplete || Elapsed > 0.0)
        {
            throw new InvalidOperationException("A sequence can only be built before it starts and while it is not part of another.");
        }
    }

    private void MoveTo(double time)
    {
        bool forward = time >= m_Time;
        if (forward)
        {
            for (int i = 0; i < m_Calls.Count; i++)
            {
                TimedCall call = m_Calls[i];
                // Open at the old time and closed at the new one, so a callback at 1.0 runs in the
                // step 0.9 to 1.0 and not again in 1.0 to 1.1. Starting from -1 lets time 0
                // qualify.
                if (call.Time > m_Time && call.Time <= time)
                {
                    // Runs before the children are drawn at the new time, so it still sees their
                    // previous values.
                    call.Callback();
                    if (IsKilled)
                    {
                        return;
                    }
                }
            }
        }
        m_Time = time;
        DrawChildren(time, forward);
    }

    private void DrawChildren(double time, bool forward)
    {
        // Children not reached go back to their start, latest first, so the earliest start wins.
        for (int i = m_Children.Count - 1; i >= 0; i--)
        {
            Child child = m_Children[i];
            // The reset clears HasStarted, so it happens once per retreat, and the child begins
            // again, start callback included, when next reached.
            if (child.Core.HasStarted && time - child.Start - child.Core.Delay < 0.0)
            {
                child.Core.ResetToStart();
            }
        }
        for (int i = 0; i < m_Children.Count; i++)
        {
            Child child = m_Children[i];
            TweenCore core = child.Core;
            double position = time - child.Start - core.Delay;
            if (position < 0.0)
            {
                continue;
            }
            double span = core.Span;
            // A child jumped over in one long step still lands on its end: span 2, position 4
            // draws at 2.
            position = Math.Min(position, span);
            if (!core.HasStarted)
            {
                core.Begin();
                if (IsKilled)
                {
                    return;
                }
            }
            // A finished child stays at its span and is skipped here, so it neither writes its
            // value nor calls its update callback again.
            if (position != core.RenderedPosition)
            {
                core.RenderAt(position);
                core.RenderedPosition = position;
                core.UpdateCallback?.Invoke();
                if (IsKilled)
                {
                    return;
                }
            }
            if (position < span)
            {
                // Going back inside the child rearms its completion callback for the next forward
                // pass.
                core.ReachedEnd = false;
            }
            else if (!core.ReachedEnd)
            {
                core.ReachedEnd = true;
                if (forward)
                {
                    core.CompleteCallback?.Invoke();
                    if (IsKilled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void ResetChildren()
    {
        for (int i = m_Children.Count - 1; i >= 0; i--)
        {
            m_Children[i].Core.ResetToStart();
        }
    }

    private readonly record struct Child(TweenCore Core, double Start);

    private readonly record struct TimedCall(double Time, Action Callback);
}

using System;
using System.Runtime.CompilerServices;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>
/// The pooled state of one tween: timing, loops, easing, callbacks and playback. Handles
/// (<see cref="Tween"/>) remember the <see cref="Version"/> they were made for; a kill bumps it, so a
/// handle to a killed tween stays inert even after its core is reused.
/// </summary>
internal abstract class TweenCore
{
    public int Version;
    public SequenceCore? Parent;
    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public bool KillOnComplete = true;
    public Action? StartCallback;
    public Action? UpdateCallback;
    public Action? CompleteCallback;
    public Action? KillCallback;

    public bool IsPlaying;
    public bool IsComplete;
    public bool IsKilled;

    /// <summary>Past its delay in the current run: start values taken and the start callback called.</summary>
    public bool HasStarted;

    /// <summary>Start values are known (taken when first started, or given at creation).</summary>
    public bool IsCaptured;

    /// <summary>Seconds advanced since the start or the last restart, the delay included.</summary>
    public double Elapsed;

    /// <summary>Inside a sequence: the position last drawn, so unchanged children are not drawn again.</summary>
    public double RenderedPosition = -1;

    /// <summary>Inside a sequence: the end has been reached in the current pass.</summary>
    public bool ReachedEnd;

    // Created or restarted in this frame: first advance in the next, as timers do.
    private int m_HoldFrame;

    private object? m_Target;
    // The target as an engine object, found once: every tween asks whether it is gone every frame.
    private EngineObject? m_TargetObject;
    // Its creation number when set: a pooled object handed out again is not this tween's target.
    private int m_TargetId;

    public object? Target
    {
        get => m_Target;
        set
        {
            m_TargetId = (value as EngineObject)?.InstanceId ?? 0;
            if (ReferenceEquals(m_Target, value))
            {
                return;
            }
            TweenRunner.Untarget(m_Target);
            TweenRunner.Retarget(value);
            m_Target = value;
            m_TargetObject = value as EngineObject;
        }
    }

    /// <summary>Loops as played: for ever only at top level and with a duration, at least one otherwise.</summary>
    public int EffectiveLoops => Loops < 0 ? (Parent is null && Duration > 0f ? -1 : 1) : Math.Max(1, Loops);

    /// <summary>Seconds of playback after the delay; infinite for endless loops.</summary>
    public double Span => EffectiveLoops < 0 ? double.PositiveInfinity : (double)Duration * EffectiveLoops;

    /// <summary>Delay plus playback: the room a child takes in a sequence.</summary>
    public double NestedLength => Delay + Span;

    public TweenCore Root
    {
        get
        {
            TweenCore core = this;
            while (core.Parent is not null)
            {
                core = core.Parent;
            }
            return core;
        }
    }

    /// <summary>Logs a failed callback once per kind of failure.</summary>
    public static void Report(Exception exception)
    {
        string site = exception.TargetSite is { } method ? method.DeclaringType?.FullName + "." + method.Name : "unknown";
        Debug.LogOnce("tween:" + exception.GetType().FullName + ":" + site, LogLevel.Error,
            "A tween callback failed; the tween was killed. " + exception);
    }

    /// <summary>Common set-up of a fresh core, then registration with the runner.</summary>
    public void Launch(float duration, object? target, Ease ease)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Target = target;
        Ease = ease;
        IsPlaying = true;
        m_HoldFrame = Time.FrameCount;
        TweenRunner.Register(this);
    }

    /// <summary>A delay as set: negative and non-finite ones are none.</summary>
    public static float ValidDelay(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    public bool Targets(object target) => ReferenceEquals(m_Target, target) || (HoldsChildren && ChildTargets(target));

    /// <summary>True when the tween's target (or a child's) is a destroyed engine object.</summary>
    public bool IsTargetGone
    {
        // Asked of every tween every frame.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => (m_TargetObject is not null && (m_TargetObject.IsDestroyed || m_TargetObject.InstanceId != m_TargetId))
           || (HoldsChildren && ChildTargetGone());
    }

    /// <summary>Set by cores that play children, so plain tweens ask about their own target without a virtual call.</summary>
    protected bool HoldsChildren { get; init; }

    /// <summary>One frame of a top-level tween.</summary>
    public void Advance(float deltaTime, int frame)
    {
        if (IsTargetGone)
        {
            Kill();
            return;
        }
        // Frozen time neither starts a tween nor draws it again.
        if (!IsPlaying || IsComplete || frame == m_HoldFrame || !(deltaTime > 0f))
        {
            return;
        }
        Elapsed += deltaTime;
        double position = Elapsed - Delay;
        if (position < 0.0)
        {
            return;
        }
        if (!HasStarted)
        {
            Begin();
            if (IsKilled)
            {
                return;
            }
        }
        int loops = EffectiveLoops;
        if (loops < 0)
        {
            // Endless (so with a duration): never done; the wobbles and spins most tweens are.
            long pass = (long)Math.Floor(position / Duration);
            Apply(pass, Math.Clamp(position - pass * (double)Duration, 0.0, Duration));
            UpdateCallback?.Invoke();
            return;
        }
        double span = (double)Duration * loops;
        bool done = position >= span;
        RenderAt(done ? span : position);
        UpdateCallback?.Invoke();
        if (done && !IsKilled)
        {
            Finish();
        }
    }

    /// <summary>Starts the run once: takes start values the first time, then the start callback.</summary>
    public void Begin()
    {
        if (HasStarted)
        {
            return;
        }
        HasStarted = true;
        if (!IsCaptured)
        {
            Capture();
            IsCaptured = true;
        }
        OnBegin();
        StartCallback?.Invoke();
    }

    /// <summary>Draws the tween at <paramref name="position"/> seconds after its delay (0..<see cref="Span"/>).</summary>
    public void RenderAt(double position)
    {
        int loops = EffectiveLoops;
        if (Duration <= 0f)
        {
            Apply(loops < 0 ? 0 : loops - 1, 0.0);
            return;
        }
        if (loops > 0 && position >= (double)Duration * loops)
        {
            Apply(loops - 1, Duration);
            return;
        }
        long loop = (long)Math.Floor(position / Duration);
        double local = Math.Clamp(position - loop * (double)Duration, 0.0, Duration);
        Apply(loop, local);
    }

    /// <summary>Jumps to the end (of the current pass when looping for ever) and completes.</summary>
    public void CompleteNow()
    {
        if (IsComplete || IsKilled)
        {
            return;
        }
        Begin();
        if (IsKilled)
        {
            return;
        }
        double end;
        if (EffectiveLoops < 0)
        {
            long loop = (long)Math.Floor(Math.Max(0.0, Elapsed - Delay) / Duration);
            Apply(loop, Duration);
            end = (loop + 1) * (double)Duration;
        }
        else
        {
            end = Span;
            RenderAt(end);
        }
        Elapsed = Delay + end;
        UpdateCallback?.Invoke();
        if (!IsKilled)
        {
            Finish();
        }
    }

    /// <summary>Back to the start values, waiting for the delay again; callbacks do not run.</summary>
    public void ResetToStart()
    {
        if (IsCaptured)
        {
            RenderStart();
        }
        Elapsed = 0.0;
        RenderedPosition = IsCaptured ? 0.0 : -1.0;
        HasStarted = false;
        IsComplete = false;
        ReachedEnd = false;
    }

    public void Restart()
    {
        ResetToStart();
        IsPlaying = true;
        m_HoldFrame = Time.FrameCount;
    }

    public void Rewind()
    {
        ResetToStart();
        IsPlaying = false;
    }

    public void Play()
    {
        if (!IsComplete)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Kills without completing; the kill callback runs (after the children's, for a sequence).</summary>
    public void Kill()
    {
        if (IsKilled)
        {
            return;
        }
        IsKilled = true;
        IsPlaying = false;
        Version++;
        if (Parent is null)
        {
            TweenRunner.Unregistered();
        }
        OnKilled();
        KillCallback?.Invoke();
    }

    /// <summary>A callback threw: log it once and kill the tween; a failing kill callback is logged too.</summary>
    public void Fail(Exception exception)
    {
        Report(exception);
        if (IsKilled)
        {
            return;
        }
        try
        {
            Kill();
        }
        catch (Exception again)
        {
            Report(again);
        }
    }

    /// <summary>Clears every field and returns the core to its pool (after a kill, outside the step).</summary>
    public void Recycle()
    {
        Target = null;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        KillOnComplete = true;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        IsPlaying = false;
        IsComplete = false;
        IsKilled = false;
        HasStarted = false;
        IsCaptured = false;
        Elapsed = 0.0;
        RenderedPosition = -1.0;
        ReachedEnd = false;
        ReturnToPool();
    }

    /// <summary>The eased progress of one pass, and how many whole changes incremental loops add.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected float Progress(long loop, double local, out long increments)
    {
        float t = Duration > 0f ? (float)(local / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }
        increments = LoopType == LoopType.Incremental ? loop : 0;
        return EaseCurves.Evaluate(Ease, t);
    }

    /// <summary>Reads the start values from the target.</summary>
    protected abstract void Capture();

    /// <summary>Draws pass <paramref name="loop"/> at <paramref name="local"/> seconds into it (0..Duration).</summary>
    protected abstract void Apply(long loop, double local);

    protected abstract void ReturnToPool();

    /// <summary>Draws the start values.</summary>
    protected virtual void RenderStart() => Apply(0, 0.0);

    protected virtual void OnBegin()
    {
    }

    protected virtual void OnKilled()
    {
    }

    protected virtual bool ChildTargets(object target) => false;

    protected virtual bool ChildTargetGone() => false;

    private void Finish()
    {
        IsComplete = true;
        IsPlaying = false;
        CompleteCallback?.Invoke();
        // A completion callback may have restarted the tween; then it lives on.
        if (KillOnComplete && IsComplete)
        {
            Kill();
        }
    }
}

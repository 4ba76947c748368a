using System;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Chaining options of tweens and sequences; each returns the same handle and does nothing on a
/// killed one. Callbacks add to those already set.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.Ease = ease;
        }
        return tween;
    }

    /// <summary>Seconds before the first pass; a restart waits for it again.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        TweenCore? core = Timing(tween);
        if (core is not null)
        {
            core.Delay = TweenCore.ValidDelay(seconds);
        }
        return tween;
    }

    /// <summary>How many passes (-1: for ever; 0 and 1: one) and how each begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        TweenCore? core = Timing(tween);
        if (core is not null)
        {
            core.Loops = loops < 0 ? -1 : loops;
            core.LoopType = loopType;
        }
        return tween;
    }

    /// <summary>Killed on completion (the default), or kept so that it can be restarted.</summary>
    public static T SetKillOnComplete<T>(this T tween, bool kill) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.KillOnComplete = kill;
        }
        return tween;
    }

    /// <summary>
    /// Gives a value tween or a sequence an owner, for <see cref="TweenRunner.Kill"/>; an engine
    /// object as owner also ends the tween when it is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is null)
        {
            return tween;
        }
        if (core is not SequenceCore && !(core is PropertyTweenCore property && property.Getter is not null))
        {
            throw new InvalidOperationException("This tween's target is the object it drives.");
        }
        core.Target = target;
        return tween;
    }

    /// <summary>Called when a pass begins after the delay (again after a restart).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.StartCallback += callback;
        }
        return tween;
    }

    /// <summary>Called every frame the value is drawn.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.UpdateCallback += callback;
        }
        return tween;
    }

    /// <summary>Called when the last pass ends, or when completed early.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.CompleteCallback += callback;
        }
        return tween;
    }

    /// <summary>Called once when the tween dies: killed, killed on completion, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        TweenCore? core = tween.Core;
        if (core is not null)
        {
            core.KillCallback += callback;
        }
        return tween;
    }

    private static TweenCore? Timing(Tween tween)
    {
        TweenCore? core = tween.Core;
        if (core?.Parent is not null)
        {
            throw new InvalidOperationException("The sequence holding this tween has fixed its timing.");
        }
        return core;
    }
}

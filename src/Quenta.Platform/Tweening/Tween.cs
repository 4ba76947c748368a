using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>
/// A handle to a value driven from a start to an end over a duration, after a delay, with an
/// easing curve and optional loops. A tween plays from the frame after it was made. Once killed the
/// handle is inert: every operation does nothing and <see cref="IsActive"/> is false.
/// Options are set with the chaining operations of <see cref="TweenOptions"/>.
/// </summary>
public class Tween
{
    /// <summary>The easing of a new tween (a sequence's timeline runs linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore m_Core;
    private readonly int m_Version;

    internal Tween(TweenCore core)
    {
        m_Core = core;
        m_Version = core.Version;
    }

    private enum Operation
    {
        Restart,
        Rewind,
        Complete,
        Kill,
        CompleteAndKill,
    }

    /// <summary>Not killed yet.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Advancing: neither paused, complete nor killed (inside a sequence: the sequence is).</summary>
    public bool IsPlaying => Core?.Root.IsPlaying == true;

    /// <summary>Reached its end and was kept (see <see cref="TweenOptions.SetKillOnComplete"/>).</summary>
    public bool IsComplete => Core?.IsComplete == true;

    /// <summary>Seconds of one pass; of a sequence, of its whole timeline.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds advanced since the start or the last restart, the delay included.</summary>
    public float Elapsed => (float)(Core?.Elapsed ?? 0.0);

    /// <summary>The object the tween belongs to (what it drives, or what was set); see <see cref="TweenRunner.Kill"/>.</summary>
    public object? Target => Core?.Target;

    /// <summary>The live core, or null once killed.</summary>
    internal TweenCore? Core => m_Core.Version == m_Version ? m_Core : null;

    /// <summary>Drives a float from its present value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween ValueTo(Func<float> getter, Action<float> setter, float end, float duration)
        => Value(TweenChannel.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static Tween ValueTo(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Value(TweenChannel.Vector2, getter, setter, new Vector4(end.X, end.Y, 0f, 0f), duration);

    public static Tween ValueTo(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Value(TweenChannel.Vector3, getter, setter, new Vector4(end, 0f), duration);

    public static Tween ValueTo(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Value(TweenChannel.Color, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>Resumes where it stands; a complete tween needs <see cref="Restart"/>.</summary>
    public void Play() => Control()?.Play();

    public void Pause()
    {
        TweenCore? core = Control();
        if (core is not null)
        {
            core.IsPlaying = false;
        }
    }

    /// <summary>Back to the start values and playing again, the delay included.</summary>
    public void Restart() => Run(Operation.Restart);

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind() => Run(Operation.Rewind);

    /// <summary>Jumps to the end value (of the current pass when looping for ever) and completes.</summary>
    public void Complete() => Run(Operation.Complete);

    /// <summary>Kills the tween where it stands, or with <paramref name="complete"/> at its end.</summary>
    public void Kill(bool complete = false) => Run(complete ? Operation.CompleteAndKill : Operation.Kill);

    internal static Tween Start(TweenCore core, float duration, object? target, Ease ease = DefaultEase)
    {
        core.Launch(duration, target, ease);
        return new Tween(core);
    }

    private static Tween Value(TweenChannel channel, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        PropertyTweenCore core = PropertyTweenCore.Take(channel, end);
        core.Getter = getter;
        core.Setter = setter;
        return Start(core, duration, null);
    }

    private TweenCore? Control()
    {
        TweenCore? core = Core;
        if (core?.Parent is not null)
        {
            throw new InvalidOperationException("This tween plays inside a sequence; control the sequence instead.");
        }
        return core;
    }

    private void Run(Operation operation)
    {
        TweenCore? core = Control();
        if (core is null)
        {
            return;
        }
        try
        {
            if (core.IsTargetGone)
            {
                core.Kill();
                return;
            }
            switch (operation)
            {
                case Operation.Restart:
                    core.Restart();
                    break;
                case Operation.Rewind:
                    core.Rewind();
                    break;
                case Operation.Complete:
                    core.CompleteNow();
                    break;
                case Operation.Kill:
                    core.Kill();
                    break;
                case Operation.CompleteAndKill:
                    core.CompleteNow();
                    core.Kill();
                    break;
            }
        }
        catch (Exception exception)
        {
            core.Fail(exception);
        }
    }
}

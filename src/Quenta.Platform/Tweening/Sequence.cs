using System;

namespace Quenta.Platform.Tweening;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline. Build it in the frame it is made
/// (before it starts); a tween placed in it is played by it and can no longer be controlled alone.
/// A placed tween's delay counts as part of the room it takes.
/// </summary>
public sealed class Sequence : Tween
{
    private Sequence(SequenceCore core)
        : base(core)
    {
    }

    public static Sequence Create()
    {
        SequenceCore core = SequenceCore.Take();
        core.Launch(0f, null, Ease.Linear);
        return new Sequence(core);
    }

    /// <summary>Places the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        SequenceCore sequence = Building();
        sequence.Place(Child(tween), sequence.Duration);
        return this;
    }

    /// <summary>Places the tween to start with the one placed last.</summary>
    public Sequence Join(Tween tween)
    {
        SequenceCore sequence = Building();
        sequence.Place(Child(tween), sequence.LastStart);
        return this;
    }

    /// <summary>Places the tween at <paramref name="atTime"/> seconds; the timeline grows to hold it.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Building().Place(Child(tween), atTime);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendWait(float seconds)
    {
        Building().AddWait(seconds);
        return this;
    }

    /// <summary>Calls back when the timeline reaches its present end.</summary>
    public Sequence AppendCall(Action callback)
    {
        SequenceCore sequence = Building();
        sequence.AddCall(sequence.Duration, callback);
        return this;
    }

    /// <summary>Calls back when the timeline passes <paramref name="atTime"/> going forwards.</summary>
    public Sequence InsertCall(float atTime, Action callback)
    {
        Building().AddCall(atTime, callback);
        return this;
    }

    private static TweenCore Child(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return tween.Core ?? throw new ArgumentException("The tween has been killed.", nameof(tween));
    }

    private SequenceCore Building()
        => (SequenceCore?)Core ?? throw new InvalidOperationException("The sequence has been killed.");
}

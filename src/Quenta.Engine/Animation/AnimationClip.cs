using System;
using System.Collections.Generic;

namespace Quenta.Engine.Animation;

/// <summary>
/// A named stretch of animation time. It animates nothing by itself; what matters is its length,
/// whether it loops, and the events placed along it (kept in time order, equal times in the order added).
/// A shared asset: every animator whose controller holds it sees the same events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> m_Events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite, non-negative number of seconds.");
        }
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool IsLooping { get; set; }

    public IReadOnlyList<AnimationEvent> Events => m_Events;

    /// <summary>Places <paramref name="animationEvent"/> on the clip; a time outside [0, Length] is clamped into it.</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        animationEvent.Time = Math.Clamp(animationEvent.Time, 0f, Length);
        int index = m_Events.Count;
        while (index > 0 && m_Events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }
        m_Events.Insert(index, animationEvent);
    }
}

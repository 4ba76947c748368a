using System;

namespace Quenta.Module;

/// <summary>A difficulty whose window slides along its interval as a progress counter grows.</summary>
public class GameDifficulty<T>
{
    /// <summary>The interval and its window.</summary>
    protected readonly LimitRange bLimitRange;

    public GameDifficulty(float fromDifficulty, float toDifficulty, float range, Func<T> getSlideValue)
    {
        bLimitRange = new LimitRange(fromDifficulty, toDifficulty, range);
        GetSlideValue = getSlideValue;
    }

    /// <summary>The progress counter, read on every draw.</summary>
    public Func<T> GetSlideValue { get; }
}

using System;

namespace Quenta.Module;

/// <summary>
/// A difficulty driven by an integer counter: the window's near edge moves linearly from FromLimit at counter
/// <c>from</c> to ToLimit at counter <c>to</c>, and holds the nearer end outside that span.
/// </summary>
public class IntDifficulty : GameDifficulty<int>
{
    private readonly int rFrom;
    private readonly int rTo;
    private readonly float mPositionStep;

    public IntDifficulty(float fromDifficulty, float toDifficulty, float range, Func<int> getSlideValue, int from, int to)
        : base(fromDifficulty, toDifficulty, range, getSlideValue)
    {
        rFrom = from;
        rTo = to;
        mPositionStep = GetPositionStep(from, to);
    }

    /// <summary>A float draw from the window at the counter's current value.</summary>
    public float Random()
    {
        UpdateLimitRangePosition();
        return bLimitRange.Random();
    }

    /// <summary>A whole draw from the window at the counter's current value.</summary>
    public int RandomInt()
    {
        UpdateLimitRangePosition();
        return bLimitRange.RandomInt();
    }

    /// <summary>How far the window moves per counter step; equal bounds give an infinite or undefined step.</summary>
    protected float GetPositionStep(int from, int to) => (bLimitRange.ToLimit - bLimitRange.FromLimit) / (to - from);

    private void UpdateLimitRangePosition()
    {
        int value;
        try
        {
            value = GetSlideValue();
        }
        catch (Exception)
        {
            // A failing counter leaves the window where it was.
            return;
        }
        float halfWidth = bLimitRange.RangeSigh * bLimitRange.Range * 0.5f;
        float pos;
        if (value < rFrom)
        {
            pos = bLimitRange.FromLimit + halfWidth;
        }
        else if (value > rTo)
        {
            pos = bLimitRange.ToLimit - halfWidth;
        }
        else
        {
            pos = bLimitRange.FromLimit + (value - rFrom) * mPositionStep + halfWidth;
        }
        bLimitRange.Slide(pos);
    }
}

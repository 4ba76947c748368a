using System;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>
/// A window of width <see cref="Range"/> that slides inside the interval between <see cref="FromLimit"/> and
/// <see cref="ToLimit"/>; it starts at the FromLimit end.
/// </summary>
public class LimitRange
{
    private readonly int m_IntFromLimit;
    private readonly int m_IntToLimit;
    private float m_Min;
    private float m_Max;

    public LimitRange(float fromLimit, float toLimit, float range)
    {
        FromLimit = fromLimit;
        ToLimit = toLimit;
        m_IntFromLimit = FloatMath.CeilToInt(fromLimit);
        m_IntToLimit = FloatMath.CeilToInt(toLimit);
        RangeSigh = toLimit - fromLimit >= 0f ? 1f : -1f;
        Range = range;
        InitPosition();
    }

    /// <summary>The end of the interval where the window starts.</summary>
    public float FromLimit { get; }

    /// <summary>The end the window moves toward; may lie below <see cref="FromLimit"/>.</summary>
    public float ToLimit { get; }

    /// <summary>+1 when the window moves up the number line, −1 when down.</summary>
    public float RangeSigh { get; }

    /// <summary>The window's width.</summary>
    public float Range { get; }

    /// <summary>Centres the window on <paramref name="pos"/>, held inside the interval when it fits.</summary>
    public void Slide(float pos)
    {
        float half = Range * 0.5f;
        float lo = MathF.Min(FromLimit, ToLimit);
        float hi = MathF.Max(FromLimit, ToLimit);
        // Checked in this order so a window wider than the interval still gets one centre.
        if (pos < lo + half)
        {
            pos = lo + half;
        }
        else if (pos > hi - half)
        {
            pos = hi - half;
        }
        SetMinMax(pos, half);
    }

    /// <summary>A float draw in the window, both ends included.</summary>
    public float Random() => GameRandom.Range(m_Min, m_Max);

    /// <summary>A draw in the window rounded half to even, held to the interval's whole bounds (each end rounded up).</summary>
    public int RandomInt()
    {
        int value = FloatMath.RoundToInt(GameRandom.Range(m_Min, m_Max));
        // Ordered bounds, so a decreasing interval clamps the same way as an increasing one.
        int lo = Math.Min(m_IntFromLimit, m_IntToLimit);
        int hi = Math.Max(m_IntFromLimit, m_IntToLimit);
        if (value < lo)
        {
            return lo;
        }
        return value > hi ? hi : value;
    }

    private void InitPosition() => Slide(FromLimit + RangeSigh * Range * 0.5f);

    private void SetMinMax(float pos, float halfRange)
    {
        m_Min = pos - halfRange;
        m_Max = pos + halfRange;
    }
}

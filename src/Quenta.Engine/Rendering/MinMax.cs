namespace Quenta.Engine.Rendering;

/// <summary>A float drawn uniformly between two ends (inclusive) by the shared generator.</summary>
public readonly struct MinMax
{
    public MinMax(float value)
        : this(value, value)
    {
    }

    public MinMax(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    public float Draw() => Min == Max ? Min : GameRandom.Range(Min, Max);

    public static implicit operator MinMax(float value) => new(value);
}

namespace Quenta.Engine.Rendering;

/// <summary>A colour drawn uniformly on the line between two colours by the shared generator.</summary>
public readonly struct MinMaxColor
{
    public MinMaxColor(Color value)
        : this(value, value)
    {
    }

    public MinMaxColor(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public Color Min { get; }

    public Color Max { get; }

    public Color Draw() => Min == Max ? Min : Color.LerpUnclamped(Min, Max, GameRandom.Value);

    public static implicit operator MinMaxColor(Color value) => new(value);
}

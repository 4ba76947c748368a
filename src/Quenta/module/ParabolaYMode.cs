namespace Quenta.Module;

/// <summary>How <see cref="Parabola.GetPoint"/> computes the height of a point.</summary>
public enum ParabolaYMode
{
    /// <summary>The arc rises above the straight line between the two ends.</summary>
    None = 0,

    /// <summary>The arc is measured from 0 and peaks at least as high as the end is above the start.</summary>
    FixedHeight = 1,
}

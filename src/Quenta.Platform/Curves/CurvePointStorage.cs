namespace Quenta.Platform.Curves;

/// <summary>Where a curve keeps the positions of its points.</summary>
public enum CurvePointStorage
{
    /// <summary>In the curve component itself (the default).</summary>
    Inline,

    /// <summary>
    /// On one child object per point, whose local position is the point's position; moving the child
    /// moves the point.
    /// </summary>
    ChildObjects,
}

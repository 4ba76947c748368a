using System.Numerics;

namespace Quenta.Platform.Geometry;

/// <summary>The result of <see cref="Distance.LineToBox"/>: how far apart, and the closest point on each.</summary>
public readonly struct LineBoxDistance
{
    public LineBoxDistance(float distance, float lineParameter, Vector3 closestOnLine, Vector3 closestOnBox)
    {
        Distance = distance;
        LineParameter = lineParameter;
        ClosestOnLine = closestOnLine;
        ClosestOnBox = closestOnBox;
    }

    /// <summary>0 when the line meets the box.</summary>
    public float Distance { get; }

    /// <summary>Where <see cref="ClosestOnLine"/> lies: origin + direction × this.</summary>
    public float LineParameter { get; }

    public Vector3 ClosestOnLine { get; }

    public Vector3 ClosestOnBox { get; }
}

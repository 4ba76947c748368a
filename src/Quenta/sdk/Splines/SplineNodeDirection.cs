using System.Numerics;

namespace Quenta.SDK;

/// <summary>
/// Direction points (tangent-handle ends) of spline nodes. Polygon handles are so short that the
/// curves between corners are straight for all practical purposes.
/// </summary>
public static class SplineNodeDirection
{
    public const float c_LineSegmentDirectionLength = 0.001f;

    private const float c_NormalizeLimit = 1e-5f;

    /// <summary>A short handle toward the next point.</summary>
    public static Vector3 FromLineSegmentPoint(Vector3 position, Vector3 nextPosition)
        => position + Normalized(nextPosition - position) * c_LineSegmentDirectionLength;

    /// <summary>A short handle parallel to the line through the corner's two neighbours.</summary>
    public static Vector3 FromRegularPolygonPoint(Vector3 position, Vector3 previousPosition, Vector3 nextPosition)
        => position + Normalized(nextPosition - previousPosition) * c_LineSegmentDirectionLength;

    /// <summary>A handle half as long as the span between the two control points, pointing from the first to the second.</summary>
    public static Vector3 FromBezierControlPoint(Vector3 pos, Vector3 firstControlWorldPos, Vector3 secondControlWorldPos)
    {
        Vector3 span = secondControlWorldPos - firstControlWorldPos;
        return pos + Normalized(span) * (span.Length() * 0.5f);
    }

    // Vectors too short to give a direction normalise to zero, so coincident points give no handle.
    private static Vector3 Normalized(Vector3 vector)
    {
        float length = vector.Length();
        return length > c_NormalizeLimit ? vector / length : Vector3.Zero;
    }
}

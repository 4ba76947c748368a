using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>Checks shared by the convex shapes on the corners they were placed with.</summary>
internal static class ConvexSpans
{
    // Spans along unit axes of corners within this of the origin stay far from overflowing, so comparing
    // two ends says what subtracting them would.
    private const float c_ModestReach = 1e18f;

    /// <summary>
    /// Whether corners with this sum and these bounds are all finite and modest: an infinite or undefined
    /// corner leaves the sum so, and the bounds bring in the reach.
    /// </summary>
    public static bool AreModest(Vector3 sum, Vector3 min, Vector3 max)
        => float.IsFinite(sum.X) && float.IsFinite(sum.Y) && float.IsFinite(sum.Z)
            && Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) is { X: < c_ModestReach, Y: < c_ModestReach, Z: < c_ModestReach };
}

using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Random points in a trapezoid with horizontal top and bottom edges, in a plane of constant z.</summary>
public static class IsoscelesTrapezoid
{
    /// <summary>
    /// A row drawn uniformly between bottom and top, then a point on it, so narrow rows get as many
    /// points as wide ones.
    /// </summary>
    public static Vector3 GetPoint(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        float y = GameRandom.Range(bottomLeft.Y, topLeft.Y);
        float x = GetRandomValueAlongLeg(topLeft, topRight, bottomRight, bottomLeft, y);
        return new Vector3(x, y, topLeft.Z);
    }

    /// <summary>A random x on the trapezoid's row at height <paramref name="y"/>.</summary>
    public static float GetRandomValueAlongLeg(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft,
        float y)
    {
        GetMinMaxAlongLeg(topLeft, topRight, bottomRight, bottomLeft, y, out float xMin, out float xMax);
        return GameRandom.Range(xMin, xMax);
    }

    /// <summary>Where the two legs cross the row at height <paramref name="y"/>.</summary>
    public static bool GetMinMaxAlongLeg(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft,
        float y, out float xMin, out float xMax)
    {
        xMin = 0f;
        xMax = 0f;
        Assertion.IsTrue(topLeft.X < topRight.X && topLeft.Y == topRight.Y, "trapezoid top must run left to right, level");
        Assertion.IsTrue(topLeft.Y > bottomLeft.Y, "trapezoid top must lie above its bottom");
        Assertion.IsTrue(bottomRight.X > bottomLeft.X && bottomLeft.Y == bottomRight.Y,
            "trapezoid bottom must run left to right, level");
        Assertion.IsTrue(topLeft.Z == topRight.Z && topLeft.Z == bottomRight.Z && topLeft.Z == bottomLeft.Z,
            "trapezoid corners must share one z");
        Assertion.IsTrue(topLeft.Y >= y && y >= bottomLeft.Y, "trapezoid row must lie between bottom and top");
        float t = (topLeft.Y - y) / (topLeft.Y - bottomLeft.Y);
        xMin = topLeft.X + t * (bottomLeft.X - topLeft.X);
        xMax = topRight.X + (bottomRight.X - topRight.X) * t;
        return true;
    }
}

using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Area of and uniform points in a plane triangle.</summary>
public static class Triangle
{
    /// <summary>The unsigned area, whatever the winding.</summary>
    public static float TriArea(Vector2 point1, Vector2 point2, Vector2 point3)
    {
        Vector2 a = point1 - point2;
        Vector2 b = point1 - point3;
        return 0.5f * MathF.Abs(a.X * b.Y - a.Y * b.X);
    }

    /// <summary>A point distributed uniformly over the triangle.</summary>
    public static Vector2 RandomWithinTriangle(Vector2 point1, Vector2 point2, Vector2 point3)
    {
        // The square root spreads the draws evenly over the area instead of crowding them at point1.
        float a = MathF.Sqrt(GameRandom.Range(0f, 1f));
        float b = GameRandom.Range(0f, 1f);
        return point1 * (1f - a) + point2 * (a * (1f - b)) + point3 * (a * b);
    }
}

using System;
using System.Numerics;

namespace Quenta.Base.Module;

/// <summary>The shoelace area of a plane polygon whose corners are given in order, closed implicitly.</summary>
internal static class PolygonArea
{
    /// <summary>Positive when the corners run counter-clockwise (x right, y up), negative when clockwise; 0 for none.</summary>
    public static float Signed(ReadOnlySpan<Vector2> points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return twice * 0.5f;
    }
}

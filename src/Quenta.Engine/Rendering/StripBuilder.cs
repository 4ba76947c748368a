using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>Turns a polyline into a camera-facing <see cref="TriangleStrip"/>; shared by lines and trails.</summary>
internal static class StripBuilder
{
    /// <summary>
    /// Fills <paramref name="strip"/> from world <paramref name="points"/>. <paramref name="progress"/>
    /// gives each point's 0..1 place for width and colour, or is empty to use the fraction of length.
    /// A closed polyline repeats its first point at the end. The camera is a position, or with
    /// <paramref name="orthographic"/> a view direction shared by all points.
    /// </summary>
    public static void Build(TriangleStrip strip, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> progress, bool closed,
        float startWidth, float endWidth, Color startColor, Color endColor, LineTextureMode mode,
        Vector3 camera, bool orthographic)
    {
        int count = points.Length;
        if (count < 2)
        {
            strip.Reset(0);
            return;
        }
        strip.Reset(count * 2);

        float total = 0f;
        for (int i = 1; i < count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        float travelled = 0f;
        float u = 0f;
        float previousWidth = 0f;
        Vector3 previousSide = Vector3.Zero;
        for (int i = 0; i < count; i++)
        {
            Vector3 point = points[i];
            float segment = i > 0 ? Vector3.Distance(points[i - 1], point) : 0f;
            travelled += segment;
            float along = total > 0f ? travelled / total : 0f;
            float t = progress.IsEmpty ? along : progress[i];
            float width = FloatMath.LerpUnclamped(startWidth, endWidth, t);
            Color color = Color.LerpUnclamped(startColor, endColor, t);

            if (mode == LineTextureMode.Stretch)
            {
                u = along;
            }
            else if (i > 0)
            {
                // Tiles are a width long; a segment whose width changes uses its mean width.
                float meanWidth = (previousWidth + width) * 0.5f;
                if (meanWidth > 0f)
                {
                    u += segment / meanWidth;
                }
            }
            previousWidth = width;

            Vector3 side = Side(points, i, closed, camera, orthographic, previousSide);
            previousSide = side;
            Vector3 half = side * (width * 0.5f);
            // With the side pointing "up" across a rightward line, bottom then top keeps the strip clockwise to the camera.
            strip.Set(i * 2, point - half, new Vector2(u, 0f), color);
            strip.Set(i * 2 + 1, point + half, new Vector2(u, 1f), color);
        }
    }

    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, bool closed, Vector3 camera, bool orthographic, Vector3 previousSide)
    {
        int last = points.Length - 1;
        Vector3 point = points[i];
        Vector3 previous = i > 0 ? points[i - 1] : closed ? points[last - 1] : point;
        Vector3 next = i < last ? points[i + 1] : closed ? points[1] : point;
        Vector3 tangent = Direction(next - point) + Direction(point - previous);
        if (tangent.LengthSquared() < 1e-12f)
        {
            tangent = Direction(next - previous);
        }
        Vector3 toCamera = orthographic ? camera : camera - point;
        Vector3 side = Vector3.Cross(tangent, toCamera);
        float length = side.Length();
        if (length > 1e-6f * MathF.Max(1f, toCamera.Length()))
        {
            return side / length;
        }
        if (previousSide != Vector3.Zero)
        {
            return previousSide;
        }
        // Looking straight along the line: any direction across it will do.
        side = Vector3.Cross(tangent, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f)
        {
            side = Vector3.Cross(tangent, Vector3.UnitX);
        }
        return side.LengthSquared() > 0f ? Vector3.Normalize(side) : Vector3.UnitY;
    }

    private static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}

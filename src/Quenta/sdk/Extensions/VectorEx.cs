using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;

namespace Quenta.SDK;

/// <summary>World, pixel and screen conversions and bounds of points.</summary>
public static class VectorEx
{
    /// <summary>Pixels per world unit: a tenth of the screen's longer side.</summary>
    internal static float PixelsPerWorldUnit => MathF.Max(Screen.Width / 10f, Screen.Height / 10f);

    public static Vector2 WorldToPixel(this Vector3 vector)
    {
        float k = PixelsPerWorldUnit;
        return new Vector2(vector.X * k, vector.Y * k);
    }

    /// <summary>The screen point of a world point through the camera (the main camera when none is given); zero without one.</summary>
    public static Vector3 WorldToScreen(this Vector3 vector, Camera? camera)
    {
        camera ??= Camera.Main;
        return camera is null ? Vector3.Zero : camera.WorldToScreenPoint(vector);
    }

    /// <summary>The world point of screen point (x, y) at depth 0, with z = 0; the main camera when none is given; zero without one.</summary>
    public static Vector3 ScreenToWorld(this Vector2 vector, Camera? camera)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            return Vector3.Zero;
        }
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(vector, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>Whether x and y lie within the bounds, edges included.</summary>
    public static bool ContainedIn(this Vector3 point, float left, float right, float bottom, float top)
        => left <= point.X && point.X <= right && bottom <= point.Y && point.Y <= top;

    /// <summary>The centre of the box around the points; zero for none, positive infinity for a missing list.</summary>
    public static Vector3 GetCenter(this IReadOnlyList<Vector3>? vectors)
    {
        if (vectors is null)
        {
            return new Vector3(float.PositiveInfinity);
        }
        if (vectors.Count == 0)
        {
            return Vector3.Zero;
        }
        Vector3 min = vectors[0];
        Vector3 max = vectors[0];
        for (int i = 1; i < vectors.Count; i++)
        {
            min = Vector3.Min(min, vectors[i]);
            max = Vector3.Max(max, vectors[i]);
        }
        return (min + max) * 0.5f;
    }

    public static Vector3 WorldToUniteUICanvas(this Vector3 vector, RectTransform? canvasRectTrans) => Vector3.Zero;

    public static Vector3 UniteUICanvasToWorld(this Vector3 vector, RectTransform? canvasRectTrans) => Vector3.Zero;
}

using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.SDK;

/// <summary>Angle limits and world, pixel and screen conversions of single numbers.</summary>
public static class SingleEx
{
    /// <summary>
    /// Limits an angle in degrees to [from, to] around 0 (from ≤ 0 ≤ to), given and returned in [0, 360): a
    /// negative angle gains 360 once; above 180 it is held at or above from + 360, otherwise at or below to.
    /// </summary>
    public static float ClampAngle(this float angle, float from, float to)
    {
        if (angle < 0f)
        {
            angle += 360f;
        }
        return angle > 180f ? MathF.Max(angle, from + 360f) : MathF.Min(angle, to);
    }

    public static float WorldToPixel(this float f) => f * VectorEx.PixelsPerWorldUnit;

    /// <summary>The screen x of world x through the main camera; 0 without one.</summary>
    public static float WorldToScreen(this float f) => new Vector3(f, 0f, 0f).WorldToScreen(Camera.Main).X;

    /// <summary>The world x of screen x through the main camera; 0 without one.</summary>
    public static float ScreenToWrold(this float f) => new Vector2(f, 0f).ScreenToWorld(Camera.Main).X;

    public static float WorldToUniteUICanvas(this float f) => 0f;

    public static float UniteUICanvasToWorld(this float f) => 0f;
}

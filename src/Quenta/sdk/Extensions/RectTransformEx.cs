using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.SDK;

public static class RectTransformEx
{
    /// <summary>Fills the parent: zero placement, centred pivot, anchors at the parent's corners, no offsets.</summary>
    public static void Reset(this RectTransform? rectTransform)
    {
        if (rectTransform is null)
        {
            return;
        }
        ResetTransform(rectTransform.Transform);
        rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        rectTransform.AnchorMin = Vector2.Zero;
        rectTransform.AnchorMax = Vector2.One;
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
    }

    /// <summary>A 100 × 100 box at the parent's centre, pivot centred.</summary>
    public static void ResetForImage(this RectTransform? rectTransform)
    {
        if (rectTransform is null)
        {
            return;
        }
        try
        {
            ResetTransform(rectTransform.Transform);
            rectTransform.Pivot = new Vector2(0.5f, 0.5f);
            rectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
            rectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            rectTransform.AnchoredPosition = Vector2.Zero;
            rectTransform.SizeDelta = new Vector2(100f, 100f);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// The box's screen corners (lower left, upper left, upper right, lower right) and its size in pixels.
    /// Without a canvas given, the first one under the box's root is used; none, and a size of −3.4028235e38 on
    /// both axes, when there is none. Every engine canvas is a screen overlay, so its world is screen pixels.
    /// </summary>
    public static Vector3[]? GetPixelSize(this RectTransform? rectTransform, Canvas? canvas, out Vector2 pixelSize)
    {
        pixelSize = new Vector2(-float.MaxValue, -float.MaxValue);
        if (rectTransform is null)
        {
            return null;
        }
        canvas ??= rectTransform.Transform.Root.GameObject.GetComponentInChildren<Canvas>();
        if (canvas is null)
        {
            return null;
        }
        var corners = new Vector3[4];
        rectTransform.GetWorldCorners(corners);
        pixelSize = new Vector2(corners[3].X - corners[0].X, corners[1].Y - corners[0].Y);
        return corners;
    }

    private static void ResetTransform(Transform transform)
    {
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
    }
}

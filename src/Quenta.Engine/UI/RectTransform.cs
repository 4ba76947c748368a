using System;
using System.Numerics;

namespace Quenta.Engine.UI;

/// <summary>
/// The box of an interface object, laid out in its parent's box (or the whole canvas). It owns the
/// Transform's local x and y, which hold the pivot's place in the parent; z, rotation and scale stay the
/// Transform's, so a scale tween grows the box about its pivot. Under an overlay canvas world space is
/// screen pixels, so a world position is a screen position.
/// </summary>
public sealed class RectTransform : Component
{
    [Configured] private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [Configured] private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [Configured] private Vector2 m_Pivot = new(0.5f, 0.5f);
    [Configured] private Vector2 m_AnchoredPosition;
    [Configured] private Vector2 m_SizeDelta = new(100f, 100f);

    /// <summary>Anchor of the box's lower left corner, as a fraction of the parent's box.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => m_AnchorMin = value;
    }

    /// <summary>Anchor of the upper right corner; equal anchors pin a point, different ones stretch.</summary>
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => m_AnchorMax = value;
    }

    /// <summary>The point the box is placed, scaled and turned by, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => m_Pivot = value;
    }

    /// <summary>The pivot's offset from its anchor point (the anchors blended by the pivot), in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set => m_AnchoredPosition = value;
    }

    /// <summary>The size beyond the distance between the anchors; the plain size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => m_SizeDelta = value;
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            Vector2 shift = value - OffsetMin;
            m_SizeDelta -= shift;
            m_AnchoredPosition += shift * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            Vector2 shift = value - OffsetMax;
            m_SizeDelta += shift;
            m_AnchoredPosition += shift * m_Pivot;
        }
    }

    /// <summary>The box in its own space (origin at the pivot), in canvas units, before scale.</summary>
    public Rect Rect => Resolve(GameObject, sync: false);

    /// <summary>The screen pixels the box covers (the bounds of its corners), scale and canvas scale included.</summary>
    public Rect ScreenRect => Bounds(Resolve(GameObject, sync: true));

    /// <summary>How many pixels one local unit covers on each axis (canvas scale times the Transform scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve(GameObject, sync: true);
            Vector3 scale = Transform.LossyScale;
            return new Vector2(scale.X, scale.Y);
        }
    }

    /// <summary>The interface box of an object, added if it has none yet.</summary>
    public static RectTransform Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Maps a rectangle of this box's space (such as a text run) to the screen pixels it covers.</summary>
    public Rect LocalRectToScreen(Rect localRect)
    {
        Resolve(GameObject, sync: true);
        return Bounds(localRect);
    }

    /// <summary>World (on an overlay canvas: screen pixel) corners: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need an array of at least four.", nameof(corners));
        }
        Rect rect = Resolve(GameObject, sync: true);
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), toWorld);
    }

    /// <summary>Sets the size on one axis as seen now, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRect().Size;
        Vector2 sizeDelta = m_SizeDelta;
        Set(ref sizeDelta, i, size - Get(parentSize, i) * (Get(m_AnchorMax, i) - Get(m_AnchorMin, i)));
        m_SizeDelta = sizeDelta;
    }

    /// <summary>Pins the box to one edge of its parent at <paramref name="inset"/> from it, with the given size on that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectTransformEdge edge, float inset, float size)
    {
        int i = edge is RectTransformEdge.Top or RectTransformEdge.Bottom ? 1 : 0;
        bool fromEnd = edge is RectTransformEdge.Top or RectTransformEdge.Right;
        float anchor = fromEnd ? 1f : 0f;
        Vector2 anchorMin = m_AnchorMin, anchorMax = m_AnchorMax, sizeDelta = m_SizeDelta, position = m_AnchoredPosition;
        Set(ref anchorMin, i, anchor);
        Set(ref anchorMax, i, anchor);
        Set(ref sizeDelta, i, size);
        float pivot = Get(m_Pivot, i);
        Set(ref position, i, fromEnd ? -inset - size * (1f - pivot) : inset + size * pivot);
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_SizeDelta = sizeDelta;
        m_AnchoredPosition = position;
    }

    /// <summary>
    /// The box of an object in its own space, from the canvas down; with <paramref name="sync"/> the
    /// Transforms on the way are placed too, so world matrices are current.
    /// </summary>
    internal static Rect Resolve(GameObject gameObject, bool sync)
    {
        Canvas? canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (sync)
            {
                canvas.PlaceOnScreen();
            }
            return canvas.CanvasRect;
        }
        RectTransform? box = gameObject.GetComponent<RectTransform>();
        if (box is null)
        {
            // A plain object inside an interface is a zero box at its origin.
            return default;
        }
        Transform? parent = gameObject.Transform.Parent;
        Rect parentRect = parent is null ? default : Resolve(parent.GameObject, sync);
        Rect rect = box.ComputeRect(parentRect, out Vector2 pivotPosition);
        if (sync)
        {
            box.PlaceTransform(pivotPosition);
        }
        return rect;
    }

    /// <summary>The box within <paramref name="parentRect"/> and where its pivot lies in the parent's space.</summary>
    internal Rect ComputeRect(Rect parentRect, out Vector2 pivotPosition)
    {
        Vector2 parentMin = parentRect.Position;
        Vector2 parentSize = parentRect.Size;
        Vector2 anchorMin = parentMin + m_AnchorMin * parentSize;
        Vector2 anchorSpan = (m_AnchorMax - m_AnchorMin) * parentSize;
        Vector2 size = anchorSpan + m_SizeDelta;
        pivotPosition = anchorMin + anchorSpan * m_Pivot + m_AnchoredPosition;
        return new Rect(-m_Pivot * size, size);
    }

    /// <summary>Moves the Transform's local x and y to the pivot; unchanged values are not written, so caches stay.</summary>
    internal void PlaceTransform(Vector2 pivotPosition)
    {
        Transform transform = Transform;
        Vector3 local = transform.LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
        {
            transform.LocalPosition = new Vector3(pivotPosition.X, pivotPosition.Y, local.Z);
        }
    }

    private Rect ParentRect()
    {
        Transform? parent = Transform.Parent;
        return parent is null ? default : Resolve(parent.GameObject, sync: false);
    }

    private Rect Bounds(Rect localRect)
    {
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Vector3 a = Vector3.Transform(new Vector3(localRect.XMin, localRect.YMin, 0f), toWorld);
        Vector3 b = Vector3.Transform(new Vector3(localRect.XMin, localRect.YMax, 0f), toWorld);
        Vector3 c = Vector3.Transform(new Vector3(localRect.XMax, localRect.YMax, 0f), toWorld);
        Vector3 d = Vector3.Transform(new Vector3(localRect.XMax, localRect.YMin, 0f), toWorld);
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static void Set(ref Vector2 value, int axis, float component)
    {
        if (axis == 0)
        {
            value.X = component;
        }
        else
        {
            value.Y = component;
        }
    }
}

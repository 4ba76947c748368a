using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.Content;

/// <summary>
/// The interface's building blocks — boxes, labels, buttons and cards — each placed by named arguments
/// in canvas units of the <see cref="PortraitCanvas"/> layout, so an interface reads as its layout.
/// </summary>
public static class Widgets
{
    // A little narrower than the layout, so a centred line keeps clear of the screen's edges.
    private const float c_LineWidth = 1000f;

    /// <summary>
    /// A box of <paramref name="size"/> pinned at <paramref name="anchor"/> of its parent's box, its pivot
    /// <paramref name="position"/> away from that point.
    /// </summary>
    public static GameObject Box(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2? position = null, Vector2? pivot = null)
    {
        GameObject box = parent.Child(name);
        RectTransform rect = RectTransform.Of(box);
        rect.AnchorMin = rect.AnchorMax = anchor;
        if (pivot is Vector2 boxPivot)
        {
            rect.Pivot = boxPivot;
        }
        if (position is Vector2 anchoredPosition)
        {
            rect.AnchoredPosition = anchoredPosition;
        }
        rect.SizeDelta = size;
        return box;
    }

    /// <summary>A box that fills its parent's box (the whole screen, under a canvas).</summary>
    public static GameObject Filling(Transform parent, string name)
    {
        GameObject box = parent.Child(name);
        RectTransform fill = RectTransform.Of(box);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        return box;
    }

    /// <summary>A box filling a full-screen parent that keeps to the screen's safe area, clear of notches.</summary>
    public static Transform SafeArea(Transform fullScreenParent, string name)
    {
        GameObject area = Filling(fullScreenParent, name);
        area.AddComponent<SafeAreaPanel>();
        return area.Transform;
    }

    /// <summary>
    /// Text of <paramref name="size"/> centred in a box pinned at <paramref name="anchor"/>; the box is
    /// <paramref name="box"/>, or a line as wide as the layout when none is given. Presses go through it.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2? position = null,
        Vector2? box = null, Color? color = null, Vector2? pivot = null)
    {
        GameObject labelObject = Box(parent, name, anchor, box ?? LineBox(size), position, pivot);
        return AddText(labelObject, text, size, color);
    }

    /// <summary>Centred text of <paramref name="size"/> on <paramref name="gameObject"/>'s box; presses go through it.</summary>
    public static Text AddText(GameObject gameObject, string text, float size, Color? color = null)
    {
        Text label = gameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = BoxAlignment.MiddleCenter;
        if (color is Color textColor)
        {
            label.Color = textColor;
        }
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured box of <paramref name="size"/> that takes presses; its caption, if any, is added by the caller.</summary>
    public static Button Button(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2? position = null)
    {
        GameObject buttonObject = Box(parent, name, anchor, size, position);
        buttonObject.AddComponent<Image>().Color = color;
        return buttonObject.AddComponent<Button>();
    }

    /// <summary>A coloured box of <paramref name="size"/> behind other elements, which lets presses through.</summary>
    public static Image Card(Transform parent, string name, Color color, Vector2 size, Vector2? position = null)
    {
        GameObject card = Box(parent, name, Anchors.Middle, size, position);
        Image image = card.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A box as wide as the layout and tall enough for one line of text of <paramref name="size"/>.</summary>
    public static Vector2 LineBox(float size) => new(c_LineWidth, size * 1.6f);
}

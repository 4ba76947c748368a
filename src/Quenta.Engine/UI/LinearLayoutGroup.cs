using System.Diagnostics.CodeAnalysis;

namespace Quenta.Engine.UI;

/// <summary>
/// Places its active children's boxes one after another (left to right, or top to bottom) inside its
/// own box, each frame as the canvas lays out. A child keeps its size unless the group controls that
/// axis and expands children; with expansion, spare space is shared out equally between the children.
/// </summary>
public abstract class LinearLayoutGroup : Behaviour
{
    [Configured] private RectPadding m_Padding;
    [Configured] private float m_Spacing;
    [Configured] private BoxAlignment m_ChildAlignment = BoxAlignment.UpperLeft;
    [Configured] private bool m_ControlChildWidth;
    [Configured] private bool m_ControlChildHeight;
    [Configured] private bool m_ChildForceExpandWidth = true;
    [Configured] private bool m_ChildForceExpandHeight = true;

    private protected LinearLayoutGroup()
    {
    }

    public RectPadding Padding
    {
        get => m_Padding;
        set => m_Padding = value;
    }

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    public float Spacing
    {
        get => m_Spacing;
        set => m_Spacing = value;
    }

    /// <summary>Where the children sit when they do not fill the box.</summary>
    public BoxAlignment ChildAlignment
    {
        get => m_ChildAlignment;
        set => m_ChildAlignment = value;
    }

    /// <summary>Lets the group set the children's widths (to fill, when expanding).</summary>
    public bool ControlChildWidth
    {
        get => m_ControlChildWidth;
        set => m_ControlChildWidth = value;
    }

    public bool ControlChildHeight
    {
        get => m_ControlChildHeight;
        set => m_ControlChildHeight = value;
    }

    /// <summary>Shares spare width out to the children: as size when controlled, else as room around each.</summary>
    public bool ChildForceExpandWidth
    {
        get => m_ChildForceExpandWidth;
        set => m_ChildForceExpandWidth = value;
    }

    public bool ChildForceExpandHeight
    {
        get => m_ChildForceExpandHeight;
        set => m_ChildForceExpandHeight = value;
    }

    private protected abstract bool IsVertical { get; }

    /// <summary>Pins every active child to the group's top left and sets its inset and size on both axes.</summary>
    internal void Arrange(Rect rect)
    {
        bool vertical = IsVertical;
        RectPadding padding = m_Padding;
        float innerWidth = rect.Width - padding.Left - padding.Right;
        float innerHeight = rect.Height - padding.Top - padding.Bottom;
        float mainSpace = vertical ? innerHeight : innerWidth;
        float crossSpace = vertical ? innerWidth : innerHeight;
        bool controlMain = vertical ? m_ControlChildHeight : m_ControlChildWidth;
        bool controlCross = vertical ? m_ControlChildWidth : m_ControlChildHeight;
        bool expandMain = vertical ? m_ChildForceExpandHeight : m_ChildForceExpandWidth;
        bool expandCross = vertical ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        // Fractions measured from the left and from the top, the edges children are pinned to.
        float alignX = (int)m_ChildAlignment % 3 * 0.5f;
        float alignY = (int)m_ChildAlignment / 3 * 0.5f;
        float alignMain = vertical ? alignY : alignX;
        float alignCross = vertical ? alignX : alignY;

        Transform transform = Transform;
        int count = 0;
        float total = 0f;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (TryGetChild(transform.GetChild(i), out RectTransform? child))
            {
                Split(child.ComputeRect(rect, out _), vertical, out float main, out _);
                total += main;
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += m_Spacing * (count - 1);
        float spare = mainSpace - total;
        float share = expandMain && spare > 0f ? spare / count : 0f;
        float position = (vertical ? padding.Top : padding.Left) + (share > 0f ? 0f : spare * alignMain);
        float crossStart = vertical ? padding.Left : padding.Top;
        RectTransformEdge mainEdge = vertical ? RectTransformEdge.Top : RectTransformEdge.Left;
        RectTransformEdge crossEdge = vertical ? RectTransformEdge.Left : RectTransformEdge.Top;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (!TryGetChild(transform.GetChild(i), out RectTransform? child))
            {
                continue;
            }
            Split(child.ComputeRect(rect, out _), vertical, out float main, out float cross);
            float slot = main + share;
            if (controlMain)
            {
                main = slot;
            }
            if (controlCross && expandCross)
            {
                cross = crossSpace;
            }
            child.SetInsetAndSizeFromParentEdge(mainEdge, position + (slot - main) * alignMain, main);
            child.SetInsetAndSizeFromParentEdge(crossEdge, crossStart + (crossSpace - cross) * alignCross, cross);
            position += slot + m_Spacing;
        }
    }

    private static bool TryGetChild(Transform transform, [NotNullWhen(true)] out RectTransform? child)
    {
        GameObject gameObject = transform.GameObject;
        child = gameObject.ActiveSelf ? gameObject.GetComponent<RectTransform>() : null;
        return child is not null;
    }

    private static void Split(Rect rect, bool vertical, out float main, out float cross)
    {
        main = vertical ? rect.Height : rect.Width;
        cross = vertical ? rect.Width : rect.Height;
    }
}

namespace Quenta.Engine.UI;

/// <summary>
/// Something an interface draws in its box: a colour with alpha, and whether it takes the pointer.
/// A canvas draws its graphics in hierarchy order, so later siblings cover earlier ones.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Configured] private Color m_Color = Color.White;
    [Configured] private bool m_RaycastTarget = true;

    private RectTransform? m_RectTransform;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Whether the pointer can hit this graphic; one that can also hides what lies under it.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times a widget's state tint (such as a pressed button's).</summary>
    public Color DrawColor => m_Color * Tint;

    public RectTransform RectTransform
    {
        get
        {
            if (!IsAlive(m_RectTransform))
            {
                m_RectTransform = RectTransform.Of(GameObject);
            }
            return m_RectTransform;
        }
    }

    /// <summary>The nearest canvas above (or on) this object, if any.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The screen pixels the graphic's box covers.</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    internal Color Tint { get; set; } = Color.White;
}

using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Essential;

/// <summary>
/// Fits its box, a full-screen child of a canvas, to the screen's safe area, so what is placed inside it
/// stays clear of notches and rounded corners. Follows changes of the screen size and of the safe area.
/// </summary>
public sealed class SafeAreaPanel : Behaviour
{
    private RectTransform? m_Box;
    private Rect m_FittedSafeArea;
    private int m_FittedWidth;
    private int m_FittedHeight;

    protected override void Awake() => m_Box = RectTransform.Of(GameObject);

    protected override void OnEnable() => Fit();

    protected override void Update()
    {
        if (Screen.Width != m_FittedWidth || Screen.Height != m_FittedHeight || Screen.SafeArea != m_FittedSafeArea)
        {
            Fit();
        }
    }

    private void Fit()
    {
        RectTransform box = m_Box ??= RectTransform.Of(GameObject);
        int width = Screen.Width;
        int height = Screen.Height;
        Rect safeArea = Screen.SafeArea;
        box.AnchorMin = new Vector2(safeArea.XMin / width, safeArea.YMin / height);
        box.AnchorMax = new Vector2(safeArea.XMax / width, safeArea.YMax / height);
        box.AnchoredPosition = Vector2.Zero;
        box.SizeDelta = Vector2.Zero;
        m_FittedWidth = width;
        m_FittedHeight = height;
        m_FittedSafeArea = safeArea;
    }
}

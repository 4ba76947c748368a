using System.Numerics;
using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Desktop.Ads;

/// <summary>
/// The ad inspector over the window, toggled with F9: a dark panel at the top left listing what
/// <see cref="AdInspector"/> sees, refreshed a few times a second while shown. It takes no pointer input.
/// </summary>
internal sealed class AdInspectorOverlay
{
    public const int RefreshFrames = 15;

    private const float c_FontSize = 13f;
    private const int c_SortingOrder = 30000;

    private static readonly Color sr_PanelColor = new(0f, 0f, 0f, 0.88f);
    private static readonly Color sr_TextColor = Color.FromHex("#B8FFB8");

    private readonly AdInspector m_Inspector;
    private GameObject? m_Canvas;
    private Text? m_Text;
    private int m_RefreshedFrame;
    private bool m_IsStale = true;

    public AdInspectorOverlay(AdInspector inspector)
    {
        m_Inspector = inspector;
    }

    public bool IsVisible => m_Canvas is not null && m_Canvas.ActiveSelf;

    public void Toggle()
    {
        if (m_Canvas is null || !EngineObject.IsAlive(m_Canvas))
        {
            Build();
            return;
        }
        m_Canvas.SetActive(!m_Canvas.ActiveSelf);
        m_IsStale = true;
    }

    /// <summary>Call once a frame after the step.</summary>
    public void Refresh()
    {
        if (!IsVisible || m_Text is null || (!m_IsStale && Time.FrameCount - m_RefreshedFrame < RefreshFrames))
        {
            return;
        }
        m_IsStale = false;
        m_RefreshedFrame = Time.FrameCount;
        m_Text.Value = m_Inspector.Describe();
    }

    private void Build()
    {
        m_Canvas = new GameObject("Ad inspector");
        m_Canvas.AddComponent<Canvas>().SortingOrder = c_SortingOrder;
        EngineObject.KeepAcrossLoads(m_Canvas);

        var panel = new GameObject("Panel");
        panel.Transform.SetParent(m_Canvas.Transform, worldPositionStays: false);
        RectTransform box = RectTransform.Of(panel);
        // The upper part of the screen, so the banner and the lower interface stay in sight.
        box.AnchorMin = new Vector2(0f, 0.3f);
        box.AnchorMax = Vector2.One;
        box.SizeDelta = Vector2.Zero;
        Image image = panel.AddComponent<Image>();
        image.Color = sr_PanelColor;
        image.RaycastTarget = false;

        var label = new GameObject("Report");
        label.Transform.SetParent(panel.Transform, worldPositionStays: false);
        RectTransform labelBox = RectTransform.Of(label);
        labelBox.AnchorMin = Vector2.Zero;
        labelBox.AnchorMax = Vector2.One;
        labelBox.OffsetMin = new Vector2(10f, 10f);
        labelBox.OffsetMax = new Vector2(-10f, -10f);
        m_Text = label.AddComponent<Text>();
        m_Text.FontSize = c_FontSize;
        m_Text.Alignment = BoxAlignment.UpperLeft;
        m_Text.Color = sr_TextColor;
        m_Text.RaycastTarget = false;
        m_IsStale = true;
        Refresh();
    }
}

using System.Numerics;
using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Desktop.Ads;

/// <summary>
/// The ad inspector over the window, toggled with F9: a dark panel across the top listing what
/// <see cref="AdInspector"/> sees, refreshed a few times a second while shown. It takes no pointer input.
/// </summary>
internal sealed class AdInspectorOverlay
{
    public const int RefreshFrames = 15;

    private const float c_FontSize = 13f;
    private const float c_LineHeight = c_FontSize * 1.2f;
    private const float c_Padding = 10f;
    private const int c_SortingOrder = 30000;

    private static readonly Color sr_PanelColor = new(0f, 0f, 0f, 0.88f);
    private static readonly Color sr_TextColor = Color.FromHex("#B8FFB8");

    private readonly AdInspector m_Inspector;
    private GameObject? m_Canvas;
    private RectTransform? m_Panel;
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
        string report = m_Inspector.Describe();
        m_Text.Value = report;
        // The panel ends under the report's last line, so the game below stays in sight.
        int lines = 0;
        for (int i = 0; i < report.Length; i++)
        {
            if (report[i] == '\n')
            {
                lines++;
            }
        }
        m_Panel!.SizeDelta = new Vector2(0f, lines * c_LineHeight + 2f * c_Padding);
    }

    private void Build()
    {
        m_Canvas = new GameObject("Ad inspector");
        m_Canvas.AddComponent<Canvas>().SortingOrder = c_SortingOrder;
        EngineObject.KeepAcrossLoads(m_Canvas);

        var panel = new GameObject("Panel");
        panel.Transform.SetParent(m_Canvas.Transform, worldPositionStays: false);
        m_Panel = RectTransform.Of(panel);
        m_Panel.AnchorMin = new Vector2(0f, 1f);
        m_Panel.AnchorMax = Vector2.One;
        m_Panel.Pivot = new Vector2(0.5f, 1f);
        Image image = panel.AddComponent<Image>();
        image.Color = sr_PanelColor;
        image.RaycastTarget = false;

        var label = new GameObject("Report");
        label.Transform.SetParent(panel.Transform, worldPositionStays: false);
        RectTransform labelBox = RectTransform.Of(label);
        labelBox.AnchorMin = Vector2.Zero;
        labelBox.AnchorMax = Vector2.One;
        labelBox.OffsetMin = new Vector2(c_Padding, c_Padding);
        labelBox.OffsetMax = new Vector2(-c_Padding, -c_Padding);
        m_Text = label.AddComponent<Text>();
        m_Text.FontSize = c_FontSize;
        m_Text.Alignment = BoxAlignment.UpperLeft;
        // One report line is one screen line, so the panel's height can be counted from the text.
        m_Text.Wrap = false;
        m_Text.Color = sr_TextColor;
        m_Text.RaycastTarget = false;
        m_IsStale = true;
        Refresh();
    }
}

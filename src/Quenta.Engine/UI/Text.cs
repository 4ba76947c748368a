using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Quenta.Engine.UI;

/// <summary>
/// A rich-text label. <see cref="Value"/> may carry <c>&lt;sprite index=N&gt;</c> (from <see cref="SpriteAsset"/>),
/// <c>&lt;sprite="Asset" index=N&gt;</c> (a registered <see cref="TextSpriteAsset"/>), <c>&lt;color=#RRGGBB&gt;</c>,
/// <c>&lt;b&gt;</c> and <c>&lt;br&gt;</c>; other or broken tags show as typed. The layout (<see cref="Lines"/>,
/// <see cref="Runs"/>) is made with <see cref="TextMeasurer.Current"/> and made again only when the text,
/// its settings, the box or the measurer change.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly TextLayout s_Layout = new();

    [Configured] private string m_Value = string.Empty;
    [Configured] private float m_FontSize = 36f;
    [Configured] private BoxAlignment m_Alignment = BoxAlignment.UpperLeft;
    [Configured] private bool m_Wrap = true;
    [Configured] private float m_LineSpacing = 1f;
    [Configured] private TextSpriteAsset? m_SpriteAsset;

    private readonly List<TextRun> m_Runs = new();
    private readonly List<TextLine> m_Lines = new();
    private bool m_LayoutPending = true;
    private Rect m_LaidOutRect;
    private ITextMeasurer? m_LaidOutMeasurer;
    private int m_LaidOutAssetVersion;

    public string Value
    {
        get => m_Value;
        set => Change(ref m_Value, value ?? string.Empty);
    }

    /// <summary>In canvas units; inline sprites are this high.</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => Change(ref m_FontSize, value > 0f ? value : m_FontSize);
    }

    public BoxAlignment Alignment
    {
        get => m_Alignment;
        set => Change(ref m_Alignment, value);
    }

    /// <summary>Breaks lines that would overflow the box's width; explicit breaks always apply.</summary>
    public bool Wrap
    {
        get => m_Wrap;
        set => Change(ref m_Wrap, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => m_LineSpacing;
        set => Change(ref m_LineSpacing, value);
    }

    /// <summary>The asset <c>&lt;sprite index=N&gt;</c> takes its sprites from.</summary>
    public TextSpriteAsset? SpriteAsset
    {
        get => m_SpriteAsset;
        set => Change(ref m_SpriteAsset, value);
    }

    /// <summary>The laid-out lines, top first.</summary>
    public ReadOnlySpan<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return CollectionsMarshal.AsSpan(m_Lines);
        }
    }

    /// <summary>Every run of every line in reading order.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return CollectionsMarshal.AsSpan(m_Runs);
        }
    }

    /// <summary>The font size in screen pixels, canvas and Transform scales included.</summary>
    public float ScreenFontSize => m_FontSize * RectTransform.ScreenScale.Y;

    /// <summary>
    /// The colour to draw a run with: its tag colour or the label's <see cref="Graphic.DrawColor"/>;
    /// sprites keep their own colours. The label's alpha applies to all, so fades reach every run.
    /// </summary>
    public Color ColorOf(in TextRun run)
    {
        Color draw = DrawColor;
        if (run.Kind == TextRunKind.Sprite)
        {
            return Color.White.WithAlpha(draw.A);
        }
        return run.Color is Color tag ? tag.WithAlpha(tag.A * draw.A) : draw;
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_LayoutPending = true;
        }
    }

    private void EnsureLayout()
    {
        Rect rect = RectTransform.Rect;
        ITextMeasurer measurer = TextMeasurer.Current;
        int assetVersion = TextSpriteAsset.Version;
        if (!m_LayoutPending && rect == m_LaidOutRect && ReferenceEquals(measurer, m_LaidOutMeasurer)
            && assetVersion == m_LaidOutAssetVersion)
        {
            return;
        }
        s_Layout.Build(m_Value, m_SpriteAsset, m_FontSize, m_LineSpacing, m_Wrap, m_Alignment, rect, measurer, m_Runs, m_Lines);
        m_LayoutPending = false;
        m_LaidOutRect = rect;
        m_LaidOutMeasurer = measurer;
        m_LaidOutAssetVersion = assetVersion;
    }
}

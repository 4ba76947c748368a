using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Platform.Consent;

/// <summary>
/// Where a consent dialog's parts lie on screen, in pixels with the origin at the bottom left: a panel
/// centred in the safe area with a heading, each section in order (a toggle's title with its switch on
/// the right and its description wrapped below; a policy link's caption and address), and a confirm
/// button. Viewers draw it, hit-test clicks against it and a scripted player aims at it.
/// </summary>
public sealed class ConsentDialogLayout
{
    public const string Heading = "Privacy settings";
    public const string PolicyCaption = "Privacy policy";
    public const string ConfirmCaption = "Confirm";

    private readonly List<ConsentTextLine> m_Lines = new();
    private readonly List<ConsentToggleBox> m_Toggles = new();

    private ConsentDialogLayout(ConsentDialog dialog, Rect safeArea)
    {
        Dialog = dialog;
        SafeArea = safeArea;
    }

    public ConsentDialog Dialog { get; }

    /// <summary>The safe area the layout was made for.</summary>
    public Rect SafeArea { get; }

    public Rect Panel { get; private set; }

    public Rect ConfirmButton { get; private set; }

    public IReadOnlyList<ConsentTextLine> Lines => m_Lines;

    public IReadOnlyList<ConsentToggleBox> Toggles => m_Toggles;

    /// <summary>Lays <paramref name="dialog"/> out inside <paramref name="safeArea"/> with <paramref name="measurer"/>'s metrics.</summary>
    public static ConsentDialogLayout Create(ConsentDialog dialog, Rect safeArea, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(measurer);
        var layout = new ConsentDialogLayout(dialog, safeArea);
        layout.Build(measurer);
        return layout;
    }

    /// <summary>The section whose toggle row holds <paramref name="point"/>, or -1.</summary>
    public int ToggleAt(Vector2 point)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i].Row.Contains(point))
            {
                return m_Toggles[i].SectionIndex;
            }
        }
        return -1;
    }

    /// <summary>The toggle box of the section at <paramref name="sectionIndex"/>.</summary>
    public ConsentToggleBox ToggleOf(int sectionIndex)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i].SectionIndex == sectionIndex)
            {
                return m_Toggles[i];
            }
        }
        throw new ArgumentException($"Section {sectionIndex} is not a toggle.", nameof(sectionIndex));
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/>; a word longer than a line is cut.</summary>
    public static List<string> Wrap(string text, float fontSize, float width, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string current = string.Empty;
        foreach (string word in words)
        {
            string joined = current.Length == 0 ? word : current + " " + word;
            if (measurer.MeasureWidth(joined, fontSize) <= width)
            {
                current = joined;
                continue;
            }
            if (current.Length > 0)
            {
                lines.Add(current);
            }
            current = word;
            // A word that alone is too wide (an address) is cut where it no longer fits.
            while (current.Length > 1 && measurer.MeasureWidth(current, fontSize) > width)
            {
                int fits = 1;
                while (fits < current.Length && measurer.MeasureWidth(current.AsSpan(0, fits + 1), fontSize) <= width)
                {
                    fits++;
                }
                lines.Add(current[..fits]);
                current = current[fits..];
            }
        }
        if (current.Length > 0)
        {
            lines.Add(current);
        }
        return lines;
    }

    private void Build(ITextMeasurer measurer)
    {
        // Sizes follow the safe area, so the dialog reads the same on every screen.
        float unit = MathF.Max(1f, MathF.Min(SafeArea.Height / 100f, SafeArea.Width / 56f));
        float headingSize = 3.2f * unit;
        float titleSize = 2.4f * unit;
        float bodySize = 1.9f * unit;
        float padding = 2.8f * unit;
        float gap = 2.2f * unit;
        float switchWidth = 5.2f * unit;
        float switchHeight = 2.8f * unit;
        float buttonHeight = 5.6f * unit;

        float panelWidth = MathF.Min(SafeArea.Width * 0.88f, 80f * unit);
        float left = SafeArea.Center.X - panelWidth * 0.5f;
        float textLeft = left + padding;
        float textWidth = panelWidth - 2f * padding;

        // Laid out from a top of 0 downwards, then moved so the panel is centred.
        float y = -padding;
        y = AddLines(Heading, headingSize, textLeft, textWidth, y, ConsentTextStyle.Heading, measurer);
        IReadOnlyList<ConsentSection> sections = Dialog.Sections;
        for (int i = 0; i < sections.Count; i++)
        {
            y -= gap;
            float sectionTop = y;
            switch (sections[i])
            {
                case ConsentToggleSection toggle:
                    float titleWidth = textWidth - switchWidth - gap;
                    y = AddLines(toggle.Title, titleSize, textLeft, titleWidth, y, ConsentTextStyle.Title, measurer);
                    float firstLine = measurer.LineHeight(titleSize);
                    var switchBox = new Rect(textLeft + textWidth - switchWidth, sectionTop - (firstLine + switchHeight) * 0.5f, switchWidth, switchHeight);
                    if (toggle.Description is string description)
                    {
                        y -= 0.4f * unit;
                        y = AddLines(description, bodySize, textLeft, textWidth, y, ConsentTextStyle.Body, measurer);
                    }
                    float rowBottom = MathF.Min(y, switchBox.YMin);
                    y = rowBottom;
                    m_Toggles.Add(new ConsentToggleBox(i, switchBox, Rect.MinMaxRect(left, rowBottom - gap * 0.5f, left + panelWidth, sectionTop + gap * 0.5f)));
                    break;
                case ConsentPolicySection policy:
                    y = AddLines(PolicyCaption, titleSize, textLeft, textWidth, y, ConsentTextStyle.Title, measurer);
                    y = AddLines(policy.Address, bodySize, textLeft, textWidth, y, ConsentTextStyle.Link, measurer);
                    break;
            }
        }
        y -= gap * 1.5f;
        float buttonWidth = MathF.Min(textWidth, MathF.Max(measurer.MeasureWidth(ConfirmCaption, titleSize) + 4f * padding, panelWidth * 0.6f));
        var button = new Rect(left + (panelWidth - buttonWidth) * 0.5f, y - buttonHeight, buttonWidth, buttonHeight);
        float captionTop = button.YMax - (buttonHeight - measurer.LineHeight(titleSize)) * 0.5f;
        m_Lines.Add(new ConsentTextLine(ConfirmCaption, button.Center.X - measurer.MeasureWidth(ConfirmCaption, titleSize) * 0.5f, captionTop, titleSize, ConsentTextStyle.Button));
        y = button.YMin - padding;

        float height = -y;
        float top = MathF.Min(SafeArea.YMax, SafeArea.Center.Y + height * 0.5f);
        Panel = new Rect(left, top - height, panelWidth, height);
        ConfirmButton = Shift(button, top);
        for (int i = 0; i < m_Lines.Count; i++)
        {
            ConsentTextLine line = m_Lines[i];
            m_Lines[i] = line with { Top = line.Top + top };
        }
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            ConsentToggleBox box = m_Toggles[i];
            m_Toggles[i] = box with { Switch = Shift(box.Switch, top), Row = Shift(box.Row, top) };
        }
    }

    private float AddLines(string text, float fontSize, float left, float width, float top, ConsentTextStyle style, ITextMeasurer measurer)
    {
        float lineHeight = measurer.LineHeight(fontSize);
        foreach (string line in Wrap(text, fontSize, width, measurer))
        {
            m_Lines.Add(new ConsentTextLine(line, left, top, fontSize, style));
            top -= lineHeight;
        }
        return top;
    }

    private static Rect Shift(Rect rect, float dy) => new(rect.X, rect.Y + dy, rect.Width, rect.Height);
}

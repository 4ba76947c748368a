/*
 * Turns one label's rich text into runs and lines in two passes. Build has the source parsed into
 * elements, then moves a pen, m_X, past words, spaces and sprites, closing a line when the next
 * piece would overflow or a break comes. Rectangles are relative to their line's left edge until
 * Align shifts them into the box and sets the line heights. The pen, the open run and the pending
 * spaces are fields the helpers share, so Build resets them first and one build must end before
 * another starts.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>
/// Breaks parsed rich text into lines and places the runs. Lines break at spaces (and around sprites)
/// when wrapping; a word wider than the box is split between characters. Spaces at a soft break are
/// dropped, so lines align by their visible width. One shared instance; layout runs on the main thread.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<RichTextElement> m_Elements = new();
    private List<TextRun> m_Runs = null!;
    private List<TextLine> m_Lines = null!;
    private ITextMeasurer m_Measurer = null!;
    private string m_Source = string.Empty;
    private float m_FontSize;
    private float m_MaxWidth;
    private bool m_Wrap;
    /// <summary>
    /// Width used so far on the current line; pending spaces are not counted until they are placed.
    /// </summary>
    private float m_X;
    private int m_LineFirstRun;

    // The text run being extended.
    private bool m_RunOpen;
    /// <summary>
    /// Start and end (exclusive) index m_Source, so a run must cover one unbroken stretch of it.
    /// </summary>
    private int m_RunStart;
    private int m_RunEnd;
    private float m_RunX;
    private Color? m_RunColor;
    private bool m_RunBold;

    // Spaces that only show if something follows them on the same line.
    private int m_SpaceStart;
    private int m_SpaceLength;
    private Color? m_SpaceColor;
    private bool m_SpaceBold;

    public void Build(string source, TextSpriteAsset? spriteAsset, float fontSize, float lineSpacing, bool wrap,
        BoxAlignment alignment, Rect rect, ITextMeasurer measurer, List<TextRun> runs, List<TextLine> lines)
    {
        // The caller's lists are refilled in place; empty text leaves both empty, without even a
        // blank line.
        runs.Clear();
        lines.Clear();
        if (source.Length == 0)
        {
            return;
        }
        RichTextParser.Parse(source, spriteAsset, m_Elements);
        m_Source = source;
        m_Runs = runs;
        m_Lines = lines;
        m_Measurer = measurer;
        m_FontSize = fontSize;
        m_MaxWidth = rect.Width;
        // In a box without width nothing fits, and wrapping would put each character on its own
        // line, so it is turned off.
        m_Wrap = wrap && rect.Width > 0f;
        m_X = 0f;
        m_LineFirstRun = 0;
        m_RunOpen = false;
        m_SpaceLength = 0;
        foreach (RichTextElement element in m_Elements)
        {
            switch (element.Kind)
            {
                case RichTextElement.Kinds.Text:
                    AddText(element);
                    break;
                case RichTextElement.Kinds.Sprite:
                    AddSprite(element.Sprite!);
                    break;
                default:
                    m_SpaceLength = 0;
                    EndLine();
                    break;
            }
        }
        // No break element follows the last line, so it is closed here. Non-empty text thus gives
        // at least one line, and text ending in a break gets a last line with no runs.
        m_SpaceLength = 0;
        EndLine();
        Align(rect, alignment, measurer.LineHeight(fontSize), lineSpacing);
        // The instance is long-lived; dropping these references keeps it from holding on to the
        // last label's lists and text.
        m_Runs = null!;
        m_Lines = null!;
        m_Measurer = null!;
        m_Source = string.Empty;
    }

    private void AddText(RichTextElement element)
    {
        int end = element.Start + element.Length;
        int i = element.Start;
        while (i < end)
        {
            bool space = IsSpace(m_Source[i]);
            int start = i;
            while (i < end && IsSpace(m_Source[i]) == space)
            {
                i++;
            }
            if (space)
            {
                AddSpaces(start, i - start, element.Color, element.Bold);
            }
            else
            {
                AddWord(start, i - start, element.Color, element.Bold);
            }
        }
    }

    private void AddSpaces(int start, int length, Color? color, bool bold)
    {
        // Only one stretch of spaces can wait at a time. A stretch that continues it in the same
        // style extends it; any other forces the waiting one onto the line first.
        if (m_SpaceLength > 0)
        {
            if (m_SpaceStart + m_SpaceLength == start && m_SpaceColor == color && m_SpaceBold == bold)
            {
                m_SpaceLength += length;
                return;
            }
            PlacePendingSpaces();
        }
        m_SpaceStart = start;
        m_SpaceLength = length;
        m_SpaceColor = color;
        m_SpaceBold = bold;
    }

    private void AddWord(int start, int length, Color? color, bool bold)
    {
        float width = Measure(start, length);
        BreakOrPlaceSpaces(width);
        if (!m_Wrap || m_X + width <= m_MaxWidth)
        {
            Place(start, length, color, bold, width);
            return;
        }
        // Too wide for any line: as many characters as fit, at least one per line.
        int end = start + length;
        // Leading spaces may have used part of the line, hence the test on m_X: if not one
        // character fits after them, the word restarts on a fresh line. There one character is
        // taken even if too wide, so the loop always advances. With a width of 100 and characters
        // 10 wide, a 12-character word splits into 10 and 2, and the line with the last 2 stays
        // open for what follows.
        while (start < end)
        {
            int count = 0;
            while (start + count < end && m_X + Measure(start, count + 1) <= m_MaxWidth)
            {
                count++;
            }
            if (count == 0)
            {
                if (m_X > 0f)
                {
                    EndLine();
                    continue;
                }
                count = 1;
            }
            Place(start, count, color, bold, Measure(start, count));
            start += count;
            if (start < end)
            {
                EndLine();
            }
        }
    }

    private void AddSprite(Sprite sprite)
    {
        float height = m_FontSize;
        // Keeps the sprite's proportions: 64 by 32 at font size 36 becomes 72 by 36. A sprite
        // without height is laid out square.
        float width = sprite.Rect.Height > 0f ? height * sprite.Rect.Width / sprite.Rect.Height : height;
        BreakOrPlaceSpaces(width);
        // The text before the sprite must enter the list first, to keep reading order, and before
        // m_X moves, since its width is taken from the pen.
        CloseRun();
        m_Runs.Add(new TextRun(TextRunKind.Sprite, string.Empty, sprite, null, false, new Rect(m_X, 0f, width, height), m_Lines.Count));
        m_X += width;
    }

    /// <summary>Starts a new line when the next piece (with the spaces before it) would overflow; else places the spaces.</summary>
    private void BreakOrPlaceSpaces(float width)
    {
        float spaces = m_SpaceLength > 0 ? Measure(m_SpaceStart, m_SpaceLength) : 0f;
        // With a width of 100, the pen at 60 and spaces of 10, a word of 30 just fits, while one
        // of 40 starts a new line and the spaces vanish. At the start of a line there is no break,
        // as it would only leave an empty line.
        if (m_Wrap && m_X > 0f && m_X + spaces + width > m_MaxWidth)
        {
            m_SpaceLength = 0;
            EndLine();
            return;
        }
        PlacePendingSpaces();
    }

    private void PlacePendingSpaces()
    {
        if (m_SpaceLength > 0)
        {
            Place(m_SpaceStart, m_SpaceLength, m_SpaceColor, m_SpaceBold, Measure(m_SpaceStart, m_SpaceLength));
            m_SpaceLength = 0;
        }
    }

    private void Place(int start, int length, Color? color, bool bold, float width)
    {
        // A tag between two pieces leaves a gap in the source, so they become separate runs even
        // when their style is the same.
        if (!m_RunOpen || m_RunEnd != start || m_RunColor != color || m_RunBold != bold)
        {
            CloseRun();
            m_RunOpen = true;
            m_RunStart = start;
            m_RunX = m_X;
            m_RunColor = color;
            m_RunBold = bold;
        }
        m_RunEnd = start + length;
        m_X += width;
    }

    private void CloseRun()
    {
        if (!m_RunOpen)
        {
            return;
        }
        m_RunOpen = false;
        string value = m_Source.Substring(m_RunStart, m_RunEnd - m_RunStart);
        // A line is added only when it ends, so m_Lines.Count is the index of the line still being
        // filled.
        m_Runs.Add(new TextRun(TextRunKind.Text, value, null, m_RunColor, m_RunBold, new Rect(m_RunX, 0f, m_X - m_RunX, 0f), m_Lines.Count));
    }

    private void EndLine()
    {
        CloseRun();
        m_Lines.Add(new TextLine(m_LineFirstRun, m_Runs.Count - m_LineFirstRun, new Rect(0f, 0f, m_X, 0f)));
        m_LineFirstRun = m_Runs.Count;
        m_X = 0f;
    }

    /// <summary>Moves the lines, laid out from x = 0, into place in the box.</summary>
    private void Align(Rect rect, BoxAlignment alignment, float lineHeight, float lineSpacing)
    {
        // Relies on BoxAlignment being numbered row by row from the upper left, three to a row: 5
        // gives column 2, row 1, the middle right.
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float advance = lineHeight * lineSpacing;
        float blockHeight = lineHeight + (m_Lines.Count - 1) * advance;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        for (int i = 0; i < m_Lines.Count; i++)
        {
            TextLine line = m_Lines[i];
            float width = line.LocalRect.Width;
            float left = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width * 0.5f,
                _ => rect.XMax - width,
            };
            float bottom = top - i * advance - lineHeight;
            m_Lines[i] = new TextLine(line.FirstRun, line.RunCount, new Rect(left, bottom, width, lineHeight));
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                TextRun run = m_Runs[r];
                Rect placed = run.LocalRect;
                // Sprites keep their size and are centred on the line's height; text runs take the
                // full height.
                m_Runs[r] = run.WithRect(run.Kind == TextRunKind.Sprite
                    ? new Rect(left + placed.X, bottom + (lineHeight - placed.Height) * 0.5f, placed.Width, placed.Height)
                    : new Rect(left + placed.X, bottom, placed.Width, lineHeight));
            }
        }
    }

    private float Measure(int start, int length) => m_Measurer.MeasureWidth(m_Source.AsSpan(start, length), m_FontSize);

    /// <summary>
    /// Only these two characters allow a break; a no-break space stays inside its word.
    /// </summary>
    private static bool IsSpace(char c) => c is ' ' or '\t';
}

using System;
using System.Text;
using Quenta.Engine.UI;

namespace Quenta.Desktop.Rendering;

/// <summary>Layout metrics from the regular bundled face, the same advances the canvas renderer draws with.</summary>
internal sealed class FontTextMeasurer(FontFace face) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => MeasureEms(face, text) * fontSize;

    public float LineHeight(float fontSize) => FontLibrary.LineHeightInEms * fontSize;

    /// <summary>The advance of <paramref name="text"/> in ems, drawn with <paramref name="face"/>.</summary>
    public static float MeasureEms(FontFace face, ReadOnlySpan<char> text)
    {
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            width += face.Advance(rune.Value);
        }
        return width;
    }
}

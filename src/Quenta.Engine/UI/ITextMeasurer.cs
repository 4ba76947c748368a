using System;

namespace Quenta.Engine.UI;

/// <summary>Font metrics for text layout; the desktop supplies real ones, headless runs use fixed ones.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line, in the units of <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the baselines of two lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

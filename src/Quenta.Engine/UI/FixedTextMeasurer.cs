using System;

namespace Quenta.Engine.UI;

/// <summary>Monospaced metrics that need no font, so headless layout is deterministic.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public const float LineHeightFactor = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * CharacterWidth * fontSize;

    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}

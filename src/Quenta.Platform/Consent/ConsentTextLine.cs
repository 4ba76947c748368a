namespace Quenta.Platform.Consent;

/// <summary>One laid-out line of a consent dialog: its text, left edge and top edge in screen pixels (y up).</summary>
public readonly record struct ConsentTextLine(string Text, float Left, float Top, float FontSize, ConsentTextStyle Style);

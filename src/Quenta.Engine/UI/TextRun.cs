using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>
/// One laid-out piece of a label: text in one style on one line, or an inline sprite. The rectangle is
/// in the label box's own space, canvas units (map it with <see cref="RectTransform.LocalRectToScreen"/>);
/// for text it is the line's full height, for a sprite the sprite itself.
/// </summary>
public readonly struct TextRun
{
    public TextRun(TextRunKind kind, string value, Sprite? sprite, Color? color, bool bold, Rect localRect, int line)
    {
        Kind = kind;
        Value = value;
        Sprite = sprite;
        Color = color;
        Bold = bold;
        LocalRect = localRect;
        Line = line;
    }

    public TextRunKind Kind { get; }

    /// <summary>The characters to draw; empty for a sprite.</summary>
    public string Value { get; }

    public Sprite? Sprite { get; }

    /// <summary>The colour a <c>&lt;color&gt;</c> tag gave, else null for the label's own colour.</summary>
    public Color? Color { get; }

    public bool Bold { get; }

    public Rect LocalRect { get; }

    /// <summary>Index of the line in <see cref="Text.Lines"/>.</summary>
    public int Line { get; }

    internal TextRun WithRect(Rect localRect) => new(Kind, Value, Sprite, Color, Bold, localRect, Line);
}

/*
 * Immutable result item that RichTextParser appends to its output list. The factories are the way
 * to build a filled one, and each sets just the fields its kind uses.
 */
using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>A piece of parsed rich text: source characters in one style, an inline sprite, or a line break.</summary>
internal readonly struct RichTextElement
{
    private RichTextElement(Kinds kind, int start, int length, Sprite? sprite, Color? color, bool bold)
    {
        Kind = kind;
        Start = start;
        Length = length;
        Sprite = sprite;
        Color = color;
        Bold = bold;
    }

    internal enum Kinds
    {
        Text,
        Sprite,
        LineBreak,
    }

    public Kinds Kind { get; }

    /// <summary>
    /// Offset into the parsed source string; 0, like Length, for sprites and line breaks, which
    /// refer to no characters.
    /// </summary>
    public int Start { get; }

    public int Length { get; }

    public Sprite? Sprite { get; }

    /// <summary>
    /// Null for text outside any colour tag, and for sprites and line breaks.
    /// </summary>
    public Color? Color { get; }

    public bool Bold { get; }

    public static RichTextElement LineBreak => new(Kinds.LineBreak, 0, 0, null, null, false);

    public static RichTextElement OfText(int start, int length, Color? color, bool bold)
        => new(Kinds.Text, start, length, null, color, bold);

    public static RichTextElement OfSprite(Sprite sprite) => new(Kinds.Sprite, 0, 0, sprite, null, false);
}

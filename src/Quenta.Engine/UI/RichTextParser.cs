/*
 * Turns label text into a flat list of RichTextElement in one pass from left to right. Parse ends
 * the current text run at each line break or accepted tag, and TryReadTag either changes the bold
 * depth or the colour stack, or yields an element to insert. Text elements hold offsets, not
 * characters, so whoever reads the list needs the same source string. The colour stack is static
 * and reset on each call, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>
/// Splits label text into styled pieces and sprites. Understood tags: <c>&lt;sprite index=N&gt;</c>,
/// <c>&lt;sprite="Asset" index=N&gt;</c>, <c>name="Sprite"</c> in place of an index, <c>&lt;color=#RRGGBB[AA]&gt;</c>
/// and <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;/b&gt;</c>, <c>&lt;br&gt;</c>. Anything else, and any tag
/// that cannot be resolved, stays in the text as typed.
/// </summary>
internal static class RichTextParser
{
    private const string c_SpriteTag = "sprite";

    /// <summary>
    /// Colours of the open tags, innermost last, so closing one brings back the colour around it.
    /// </summary>
    private static readonly List<Color> s_Colors = new();

    public static void Parse(string source, TextSpriteAsset? defaultAsset, List<RichTextElement> into)
    {
        into.Clear();
        // A colour left unclosed in the previous text would otherwise carry over into this one.
        s_Colors.Clear();
        int bold = 0;
        int textStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // A CR LF pair counts as one break of length 2; a CR alone stays in the text.
            int breakLength = c == '\n' ? 1 : c == '\r' && i + 1 < source.Length && source[i + 1] == '\n' ? 2 : 0;
            if (breakLength > 0)
            {
                AddText(into, textStart, i, bold);
                into.Add(RichTextElement.LineBreak);
                i += breakLength;
                textStart = i;
                continue;
            }
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    // TryReadTag changes the style before the text ahead of the tag has been
                    // added, so the old style is kept for that text. In "a<b>c", the run at 0 is
                    // added as not bold and the run at 4 as bold.
                    int styleBold = bold;
                    Color? styleColor = CurrentColor;
                    if (TryReadTag(source.AsSpan(i + 1, close - i - 1), defaultAsset, ref bold, out RichTextElement? element))
                    {
                        AddText(into, textStart, i, styleBold, styleColor);
                        if (element is RichTextElement tagElement)
                        {
                            into.Add(tagElement);
                        }
                        i = close + 1;
                        textStart = i;
                        continue;
                    }
                }
            }
            // After a rejected tag only the '<' is passed and textStart stays put, so the
            // characters remain in the run and are scanned again. In "<x<b>" the tag "x<b" fails,
            // then "b" is accepted from the second '<'.
            i++;
        }
        AddText(into, textStart, source.Length, bold);
    }

    private static Color? CurrentColor => s_Colors.Count > 0 ? s_Colors[^1] : null;

    private static void AddText(List<RichTextElement> into, int start, int end, int bold)
        => AddText(into, start, end, bold, CurrentColor);

    private static void AddText(List<RichTextElement> into, int start, int end, int bold, Color? color)
    {
        if (end > start)
        {
            into.Add(RichTextElement.OfText(start, end - start, color, bold > 0));
        }
    }

    /// <summary>Applies a tag's effect; false leaves it to be shown as text.</summary>
    private static bool TryReadTag(ReadOnlySpan<char> tag, TextSpriteAsset? defaultAsset, ref int bold, out RichTextElement? element)
    {
        element = null;
        if (Is(tag, "b"))
        {
            bold++;
            return true;
        }
        if (Is(tag, "/b"))
        {
            // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (Is(tag, "br"))
        {
            element = RichTextElement.LineBreak;
            return true;
        }
        if (Is(tag, "/color"))
        {
            if (s_Colors.Count > 0)
            {
                s_Colors.RemoveAt(s_Colors.Count - 1);
            }
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> value = tag[6..];
            // The value must fill the rest of the tag, so anything after the colour makes the
            // whole tag plain text.
            if (!TryReadValue(ref value, out ReadOnlySpan<char> hex) || !value.IsEmpty
                || !Color.TryParseHex(new string(hex), out Color color))
            {
                return false;
            }
            s_Colors.Add(color);
            return true;
        }
        // This tests just the prefix; TryReadSprite turns down longer words such as "sprites".
        if (tag.StartsWith(c_SpriteTag, StringComparison.OrdinalIgnoreCase)
            && TryReadSprite(tag[c_SpriteTag.Length..], defaultAsset, out Sprite? sprite))
        {
            element = RichTextElement.OfSprite(sprite);
            return true;
        }
        return false;
    }

    /// <summary>Reads <c>[="Asset"] (index=N | name="Sprite")</c> and finds the sprite.</summary>
    private static bool TryReadSprite(ReadOnlySpan<char> rest, TextSpriteAsset? defaultAsset, out Sprite sprite)
    {
        sprite = null!;
        TextSpriteAsset? asset = defaultAsset;
        if (!rest.IsEmpty && rest[0] == '=')
        {
            rest = rest[1..];
            if (!TryReadValue(ref rest, out ReadOnlySpan<char> assetName) || assetName.IsEmpty)
            {
                return false;
            }
            // The default asset is tried first by exact, case-sensitive name, before the wider
            // lookup.
            asset = defaultAsset is not null && assetName.SequenceEqual(defaultAsset.Name)
                ? defaultAsset
                : TextSpriteAsset.Find(assetName);
        }
        else if (!rest.IsEmpty && !char.IsWhiteSpace(rest[0]))
        {
            return false;
        }
        // Stays -1 until an index is read, which is how the choice below knows that none was
        // given.
        int index = -1;
        bool named = false;
        scoped ReadOnlySpan<char> spriteName = default;
        while (true)
        {
            // Demands white space before each attribute, so name="A"index=1 is rejected.
            if (!rest.IsEmpty && !char.IsWhiteSpace(rest[0]))
            {
                return false;
            }
            rest = rest.TrimStart();
            if (rest.IsEmpty)
            {
                break;
            }
            int equals = rest.IndexOf('=');
            if (equals <= 0)
            {
                return false;
            }
            ReadOnlySpan<char> key = rest[..equals].TrimEnd();
            rest = rest[(equals + 1)..].TrimStart();
            if (!TryReadValue(ref rest, out ReadOnlySpan<char> value))
            {
                return false;
            }
            if (Is(key, "index"))
            {
                // NumberStyles.None takes digits only, so signs and inner spaces fail, as does
                // overflow, and an accepted index is never negative.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index))
                {
                    return false;
                }
            }
            else if (Is(key, "name"))
            {
                spriteName = value;
                named = true;
            }
            else
            {
                return false;
            }
        }
        // An index wins over a name when both are given, whatever their order. With neither, or
        // with no asset, nothing is found and the tag stays as text.
        Sprite? found = asset is null ? null
            : index >= 0 ? asset.SpriteAt(index)
            : named ? asset.GetSprite(spriteName)
            : null;
        if (found is null)
        {
            return false;
        }
        sprite = found;
        return true;
    }

    /// <summary>A quoted value up to its closing quote, or a bare one up to the next space.</summary>
    private static bool TryReadValue(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        // On success rest is moved past the value, ready for the next attribute. An empty quoted
        // value succeeds, while an empty bare one fails.
        if (!rest.IsEmpty && rest[0] == '"')
        {
            // The search starts after the opening quote, so the closing one sits at end + 1 in
            // rest. For "Ab" in quotes end is 2: the value is the 2 characters from 1, and reading
            // goes on at 4.
            int end = rest[1..].IndexOf('"');
            if (end < 0)
            {
                value = default;
                return false;
            }
            value = rest.Slice(1, end);
            rest = rest[(end + 2)..];
            return true;
        }
        int length = 0;
        while (length < rest.Length && !char.IsWhiteSpace(rest[length]))
        {
            length++;
        }
        value = rest[..length];
        rest = rest[length..];
        return length > 0;
    }

    private static bool Is(ReadOnlySpan<char> text, string name) => text.Equals(name, StringComparison.OrdinalIgnoreCase);
}

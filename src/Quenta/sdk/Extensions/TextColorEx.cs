/*
 * Colours a label from text that is either hex digits or a colour name. SetColor drops one leading
 * '#' and hands the rest to TryParseHtml, which chooses by length between short hex, long hex and
 * the name table. Hex is tried first, and text that fails as hex still gets a name lookup, so
 * "red" and "#red" both work. The table is filled once and only read afterwards.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.SDK;

public static class TextColorEx
{
    /// <summary>
    /// The comparer ignores case and also supports the span lookup in TryParseName; a comparer
    /// without span support would make that lookup throw.
    /// </summary>
    private static readonly Dictionary<string, Color> sr_Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["cyan"] = Color.FromBytes(0, 255, 255),
    };

    /// <summary>
    /// Sets the label's colour from an HTML colour text (#RGB, #RRGGBB, #RGBA, #RRGGBBAA or a colour name;
    /// the '#' may be left out); text that is none of these gives transparent black. A missing label is reported.
    /// </summary>
    public static void SetColor(this Text? textComponent, string? hexColor)
    {
        try
        {
            // Thrown inside the try so that a missing label ends up in the log and not with the
            // caller.
            ArgumentNullException.ThrowIfNull(textComponent);
            // Null becomes empty text, which matches no form and so ends as Color.Clear.
            string text = hexColor ?? string.Empty;
            if (!text.StartsWith('#'))
            {
                text = "#" + text;
            }
            textComponent.Color = TryParseHtml(text.AsSpan(1), out Color color) ? color : Color.Clear;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        switch (text.Length)
        {
            case 3 or 4:
            {
                // Alpha starts at 255, so three digits give an opaque colour and a fourth
                // overwrites it.
                Span<byte> channels = stackalloc byte[] { 0, 0, 0, 255 };
                for (int i = 0; i < text.Length; i++)
                {
                    int digit = HexValue(text[i]);
                    if (digit < 0)
                    {
                        // Names of three or four letters land here: "blue" passes 'b' as a digit
                        // and stops at 'l'.
                        return TryParseName(text, out color);
                    }
                    // Times 17 repeats the hex digit: F gives 255 and 8 gives 136, so "F80"
                    // becomes 255, 136, 0.
                    channels[i] = (byte)(digit * 17);
                }
                color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
                return true;
            }
            case 6 or 8:
                // Six-letter names such as "orange" fail as hex and are then looked up.
                return Color.TryParseHex(text.ToString(), out color) || TryParseName(text, out color);
            default:
                return TryParseName(text, out color);
        }
    }

    private static bool TryParseName(ReadOnlySpan<char> text, out Color color)
        => sr_Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out color);

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

using System;
using System.Globalization;
using System.Text;
using Quenta.Engine.UI;

namespace Quenta.SDK;

/// <summary>Numbers shown as inline sprite tags of a rich-text label, one sprite per digit.</summary>
public static class RichTextEx
{
    /// <summary>
    /// A sprite tag per decimal digit of |number|, most significant first: "&lt;sprite index=d&gt;", or
    /// "&lt;sprite="Name" index=d&gt;" with an asset name.
    /// </summary>
    public static string? GetRichNumber(this Text? label, int number, string? spriteAssetName)
    {
        if (label is null)
        {
            return null;
        }
        // Through long: the magnitude of the smallest int does not fit an int.
        string digits = Math.Abs((long)number).ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        foreach (char digit in digits)
        {
            AppendTag(text, spriteAssetName, digit - '0');
        }
        return text.ToString();
    }

    /// <summary>The tag of <paramref name="signIndex"/> for a negative number or with needSign; none otherwise.</summary>
    public static string? GetRichSign(this Text? label, int number, string? spriteAssetName, bool needSign, int signIndex)
    {
        if (label is null || (number >= 0 && !needSign))
        {
            return null;
        }
        return AppendTag(new StringBuilder(), spriteAssetName, signIndex).ToString();
    }

    /// <summary>Shows the number on the label: the sign tag, then the digit tags.</summary>
    public static void SetSpriteNumber(this Text? label, int number, string? spriteAssetName, bool needSign, int signIndex)
    {
        if (label is null)
        {
            return;
        }
        label.Value = label.GetRichSign(number, spriteAssetName, needSign, signIndex) + label.GetRichNumber(number, spriteAssetName);
    }

    private static StringBuilder AppendTag(StringBuilder text, string? spriteAssetName, int index)
    {
        text.Append("<sprite");
        if (!string.IsNullOrWhiteSpace(spriteAssetName))
        {
            text.Append("=\"").Append(spriteAssetName).Append('"');
        }
        return text.Append(" index=").Append(index.ToString(CultureInfo.InvariantCulture)).Append('>');
    }
}

using System;
using System.Globalization;

namespace Quenta.Essential;

/// <summary>
/// The invariant decimal text of small non-negative numbers, made once each and kept for good (they are only values): a score label is written for
/// every point, and a formatted number per point was most of what scoring allocated.
/// </summary>
public static class NumberText
{
    // Above this the text is formatted each time, so the table stays small whatever the numbers are.
    private const int c_MaxKept = 1 << 16;

    private static string?[] s_Texts = new string?[256];

    public static string Of(int number)
    {
        if (number < 0 || number >= c_MaxKept)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }
        string?[] texts = s_Texts;
        if (number >= texts.Length)
        {
            Array.Resize(ref texts, Math.Min(c_MaxKept, Math.Max(number + 1, texts.Length * 2)));
            s_Texts = texts;
        }
        return texts[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }
}

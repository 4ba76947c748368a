/*
 * Turns the text of a command line option into a typed value, answering false for malformed text.
 * The methods share the shape of Parser, so code that handles options can take whichever one fits.
 * No state is kept and numbers are read the same in any culture. An out value is meant to be used
 * after a true result.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Quenta.Engine.Hosting;

namespace Quenta.Desktop;

/// <summary>Reads the values of the options whose text has a shape of its own (sizes, margins, frame lists).</summary>
internal static class OptionText
{
    public delegate bool Parser<T>(string text, out T value);

    /// <summary>
    /// A sign and surrounding spaces are allowed, so "-5" reads as -5; a number too large for an
    /// int is refused.
    /// </summary>
    public static bool TryWholeNumber(string text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryNonEmpty(string text, out string value)
    {
        value = text;
        return text.Length > 0;
    }

    public static bool TrySize(string text, out (int Width, int Height) size)
    {
        size = default;
        string[] parts = text.Split('x', 'X');
        // Both sides must be bare digits from 64 to 8192: "540x960" gives (540, 960), while "540x"
        // and "540x960x2" fail.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
        {
            size = (width, height);
            return true;
        }
        return false;
    }

    // Ascending and distinct, so the window run can walk the list once.
    public static bool TryFrameList(string text, out int[] frames)
    {
        frames = [];
        var parsed = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            // An empty part fails to parse, so "5," is refused rather than read as frame 5.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                return false;
            }
            parsed.Add(frame);
        }
        frames = [.. parsed];
        return true;
    }

    // Each edge at most once, in any order; an edge left out has no margin.
    public static bool TrySafeArea(string text, out SafeAreaInsets insets)
    {
        insets = default;
        // -1 marks an edge not given yet. Parsed pixels cannot be negative, so 0 counts as given
        // and "top=0,top=5" is refused.
        int top = -1, bottom = -1, left = -1, right = -1;
        foreach (string part in text.Split(','))
        {
            int equals = part.IndexOf('=');
            if (equals < 0 || !int.TryParse(part.AsSpan(equals + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pixels))
            {
                return false;
            }
            switch (part[..equals])
            {
                case "top" when top < 0:
                    top = pixels;
                    break;
                case "bottom" when bottom < 0:
                    bottom = pixels;
                    break;
                case "left" when left < 0:
                    left = pixels;
                    break;
                case "right" when right < 0:
                    right = pixels;
                    break;
                // An unknown name lands here, and so does a repeated edge, because its guard no
                // longer holds.
                default:
                    return false;
            }
        }
        insets = new SafeAreaInsets(Math.Max(0, top), Math.Max(0, bottom), Math.Max(0, left), Math.Max(0, right));
        return true;
    }

    public static bool TryScene(string text, out LaunchScene scene)
    {
        // An unknown name leaves null in scene despite its type, so the result must be checked
        // first.
        scene = LaunchScene.Find(text)!;
        return scene is not null;
    }
}

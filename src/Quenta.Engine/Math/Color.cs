/*
 * Holds an immutable four-float colour and converts it to and from hex text, blends it and does
 * channel-wise arithmetic. Hex input runs through TryParseHex, which reads digit pairs as bytes
 * and hands them to FromBytes; FromHex wraps the same path but throws on bad text. Output goes
 * back through ToByte, the one place where channels are clamped. Constructor and operators store
 * results as they come, so values outside 0..1 survive until formatting.
 */
using System;
using System.Globalization;

namespace Quenta.Engine;

/// <summary>A linear RGBA colour, each channel nominally in 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }

    public float G { get; }

    public float B { get; }

    public float A { get; }

    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 1f, 0f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; the '#' is optional and digits are case-insensitive.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Assigned up front so that each failing return leaves the colour with all channels zero,
        // equal to Clear.
        color = default;
        if (text is null)
        {
            return false;
        }
        ReadOnlySpan<char> digits = text.AsSpan();
        if (digits.Length > 0 && digits[0] == '#')
        {
            digits = digits[1..];
        }
        // Checking the length here keeps the fixed offsets below in range; a three-digit short
        // form such as "#FFF" is rejected.
        if (digits.Length != 6 && digits.Length != 8)
        {
            return false;
        }
        if (!TryParseByte(digits, 0, out byte r)
            || !TryParseByte(digits, 2, out byte g)
            || !TryParseByte(digits, 4, out byte b))
        {
            return false;
        }
        // Six digits mean opaque; the short-circuit reads offset 6 only when eight digits are
        // present.
        byte a = 255;
        if (digits.Length == 8 && !TryParseByte(digits, 6, out a))
        {
            return false;
        }
        color = FromBytes(r, g, b, a);
        return true;
    }

    public static Color FromHex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryParseHex(text, out Color color))
        {
            throw new FormatException($"'{text}' is not a hex colour; expected #RRGGBB or #RRGGBBAA.");
        }
        return color;
    }

    /// <summary>Formats as "#RRGGBBAA"; channels are clamped to 0..1 and rounded to the nearest byte.</summary>
    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, FloatMath.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is half transparent; use WithAlpha afterwards to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(float k, Color c) => c * k;

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike the float == operator, so equality stays
    /// reflexive as hashing needs.
    /// </summary>
    public bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");

    /// <summary>
    /// The caller must ensure that start + 1 is within digits.
    /// </summary>
    private static bool TryParseByte(ReadOnlySpan<char> digits, int start, out byte value)
    {
        int high = HexValue(digits[start]);
        int low = HexValue(digits[start + 1]);
        if (high < 0 || low < 0)
        {
            value = 0;
            return false;
        }
        // The first digit is the high half: "8F" gives 8 * 16 + 15 = 143.
        value = (byte)((high << 4) | low);
        return true;
    }

    /// <summary>
    /// The -1 for a non-hex character lets TryParseByte detect failure by sign.
    /// </summary>
    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Clamping first keeps the cast within 0..255; 0.5 gives 127.5, which rounds to 128, or "80"
    /// in hex.
    /// </summary>
    private static byte ToByte(float channel) =>
        (byte)MathF.Round(FloatMath.Clamp01(channel) * 255f, MidpointRounding.AwayFromZero);
}

/*
 * Checks colour parsing, formatting, interpolation and arithmetic on float channels. Hex text is
 * compared with colours built from bytes, so the parser and FromBytes must agree exactly. Only
 * ToHex is shown to clamp; the operators and LerpUnclamped may leave the 0 to 1 range.
 */
using System;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class ColorTests
{
    /// <summary>
    /// Six digits imply alpha 255, and eight digits carry alpha last: ff800080 reads as 255, 128, 0
    /// and alpha 128. Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#aBcDeF", 171, 205, 239, 255)]
    [InlineData("123456FE", 18, 52, 86, 254)]
    public void TryParseHex_ReadsBothLengthsWithOrWithoutHash(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(text, out Color parsed));
        Assert.Equal(Color.FromBytes(r, g, b, a), parsed);
        Assert.Equal(parsed, Color.FromHex(text));
    }

    /// <summary>
    /// The last row has eight characters after the hash, but two are Arabic-Indic digits, so a
    /// check that accepts any Unicode digit would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF00001")]
    [InlineData("#FF0000FF00")]
    [InlineData("#GG0000")]
    [InlineData("##FF0000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF 000")]
    [InlineData("#FF0000\u0661\u0662")]
    public void BadHexText_IsRejectedWithAMessageNamingIt(string text)
    {
        Assert.False(Color.TryParseHex(text, out Color parsed));
        // A failed parse must leave the default colour in the out parameter, not the channels read
        // so far.
        Assert.Equal(default, parsed);
        FormatException error = Assert.Throws<FormatException>(() => Color.FromHex(text));
        Assert.Contains($"'{text}'", error.Message);
    }

    [Fact]
    public void NullHexText_IsRejected()
    {
        Assert.False(Color.TryParseHex(null, out _));
        Assert.Throws<ArgumentNullException>(() => Color.FromHex(null!));
    }

    /// <summary>
    /// Rounding is to the nearest byte after scaling by 255: 0.0019 gives 0.48 and becomes 00,
    /// while 0.002 gives 0.51 and becomes 01. Out-of-range channels clamp first, so 2 becomes FF
    /// and -1 becomes 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "#FF8000FF")]
    [InlineData(0f, 0f, 0f, 0f, "#00000000")]
    [InlineData(2f, -1f, 0.2f, 0.999f, "#FF0033FF")]
    [InlineData(0.0019f, 0.002f, 0.998f, 0.9981f, "#0001FEFF")]
    public void ToHex_ClampsAndRoundsEachChannelToTheNearestByte(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b, a).ToHex());
    }

    [Theory]
    [InlineData(255, 128, 0, 255)]
    [InlineData(1, 2, 254, 0)]
    [InlineData(17, 34, 51, 68)]
    public void ToHex_RoundTripsThroughFromHex(byte r, byte g, byte b, byte a)
    {
        Color color = Color.FromBytes(r, g, b, a);

        Assert.Equal(color, Color.FromHex(color.ToHex()));
    }

    [Fact]
    public void ToString_UsesThreeDecimalsWithAPoint()
    {
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", new Color(1f, 0.5f, 0f).ToString());
    }

    [Fact]
    public void Lerp_ClampsTButLerpUnclampedExtrapolates()
    {
        Color from = new(0f, 0.25f, 0.5f, 0f);
        Color to = new(1f, 0.5f, 1f, 1f);

        // A t of 3 is clamped to 1 and lands exactly on the end colour. Unclamped, t = 2 carries
        // green to 0.25 + 2 * 0.25 = 0.75.
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        Assert.Equal(new Color(0.5f, 0.375f, 0.75f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(new Color(2f, 0.75f, 1.5f, 2f), Color.LerpUnclamped(from, to, 2f));
    }

    [Fact]
    public void Operators_WorkPerChannelIncludingAlpha()
    {
        Color a = new(0.5f, 0.25f, 1f, 0.5f);

        Assert.Equal(new Color(0.25f, 0.0625f, 1f, 0.25f), a * a);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), a * 2f);
        Assert.Equal(a * 2f, 2f * a);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), a + a);
        Assert.Equal(Color.Clear, a - a);
        // Alpha is added like the other channels, 1 + 1 = 2, and is not clamped, hence the unusual
        // alpha on the expected yellow.
        Assert.Equal(Color.Yellow.WithAlpha(2f), Color.Red + Color.Green);
        Assert.True(Color.Red != Color.Red.WithAlpha(0.5f));
        Assert.Equal(Color.Red.GetHashCode(), new Color(1f, 0f, 0f).GetHashCode());
    }
}

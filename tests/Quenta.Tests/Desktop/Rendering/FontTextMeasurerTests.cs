/*
 * Checks the widths and heights that text layout takes from the two bundled fonts, mostly by
 * comparing measurements with each other instead of with fixed numbers.
 */
using System.IO;
using Quenta.Desktop.Rendering;
using Xunit;

namespace Quenta.Tests.Desktop.Rendering;

/// <summary>The bundled font's layout metrics; reading glyphs needs no window.</summary>
[Collection("Engine")]
public sealed class FontTextMeasurerTests
{
    /// <summary>
    /// Static, so the font files are read once and shared by the tests.
    /// </summary>
    private static readonly FontFace s_Regular = new(Path.Combine(System.AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"));
    private static readonly FontFace s_Bold = new(Path.Combine(System.AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"));

    /// <summary>
    /// The height is the ascent plus the depth of the descent: 1901 + 483 = 2384 units, about 1.164
    /// em.
    /// </summary>
    [Fact]
    public void TheFontIsSizedByItsOwnVerticalMetrics()
    {
        // DejaVu Sans: ascent 1901 and descent -483 in 2048 units to the em.
        Assert.Equal(2384f / 2048f, s_Regular.Metrics.HeightInEms, 4);
    }

    [Fact]
    public void WidthsAddUpScaleWithTheSizeAndFollowTheGlyphs()
    {
        var measurer = new FontTextMeasurer(s_Regular);
        float arrow = measurer.MeasureWidth("Arrow", 20f);
        Assert.Equal(arrow * 2f, measurer.MeasureWidth("Arrow", 40f), 3);
        // The sum holds only if no kerning is applied between the letters on either side of the
        // cut.
        Assert.Equal(measurer.MeasureWidth("Arr", 20f) + measurer.MeasureWidth("ow", 20f), arrow, 3);
        Assert.True(measurer.MeasureWidth("W", 20f) > measurer.MeasureWidth("i", 20f) * 2f);
        Assert.InRange(measurer.MeasureWidth("n", 100f), 55f, 70f);
        Assert.Equal(0f, measurer.MeasureWidth("", 20f));
        // The bare metrics would give 20 * 2384 / 2048 = 23.28, so the line height is more than
        // the plain product.
        Assert.Equal(24f, measurer.LineHeight(20f), 4);
    }

    [Fact]
    public void TabsMeasureAsSpacesAndMissingCharactersAsOneQuestionMark()
    {
        var measurer = new FontTextMeasurer(s_Regular);
        Assert.Equal(measurer.MeasureWidth(" ", 30f), measurer.MeasureWidth("\t", 30f), 4);
        Assert.Equal(measurer.MeasureWidth("?", 30f), measurer.MeasureWidth("\u4E00", 30f), 4);
        // A character outside the 16-bit range is one glyph, not two halves.
        Assert.Equal(measurer.MeasureWidth("?", 30f), measurer.MeasureWidth("\U0001F3F9", 30f), 4);
    }

    /// <summary>
    /// The factor asks for at least 5 percent more width, so loading the regular file twice would
    /// fail.
    /// </summary>
    [Fact]
    public void TheBoldFaceIsWiderThanTheRegularOne()
        => Assert.True(FontTextMeasurer.MeasureEms(s_Bold, "Renderer showcase") > FontTextMeasurer.MeasureEms(s_Regular, "Renderer showcase") * 1.05f);
}

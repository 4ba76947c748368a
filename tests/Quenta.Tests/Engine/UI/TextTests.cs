/*
 * Checks how a Text label turns its value into runs and lines: rich text tags, sprites, wrapping,
 * alignment and reuse of the layout. CreateLabel builds a label of font size 10 with a
 * three-sprite asset, the test sets its value, and Describe flattens the resulting lines and runs
 * into one string to compare. Widths follow from the default measurer's 5.5 units per character at
 * that size. The registered sprite assets and the current measurer are reached through static
 * members, so a test that swaps the measurer puts it back.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Engine.UI;

[Collection("Engine")]
public sealed class TextTests
{
    private const float c_Tolerance = 1e-3f;

    // Runs are written "value", "value{#RRGGBBAA}" for a tag colour, "value*" for bold and "[sprite]" for sprites,
    // joined by '|'; lines are joined by '¶'. The label's asset has sprites s0..s2, the registered "Icons" i0..i1.
    [Theory]
    [InlineData("Hello world", "Hello world")]
    [InlineData("a<sprite index=2>b", "a|[s2]|b")]
    [InlineData("x <sprite=\"Icons\" index=1>", "x |[i1]")]
    [InlineData("<sprite=Icons index=0><sprite name=\"s1\">", "[i0]|[s1]")]
    [InlineData("<sprite=\"Nope\" index=1>", "<sprite=\"Nope\" index=1>")]
    [InlineData("<sprite index=9>", "<sprite index=9>")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<sprite index=x>", "<sprite index=x>")]
    [InlineData("<sprite index=1 tint=1>", "<sprite index=1 tint=1>")]
    [InlineData("a <sprite index=1", "a <sprite index=1")]
    [InlineData("1 < 2 <foo>bar</foo>", "1 < 2 <foo>bar</foo>")]
    [InlineData("<color=#FF0000>red</color> plain", "red{#FF0000FF}| plain")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<b>bold</b> thin", "bold*| thin")]
    [InlineData("one<br>two\nthree", "one¶two¶three")]
    public void RichTextBecomesRunsAndSpritesAndUnknownTagsStayAsTyped(string value, string expected)
    {
        using var host = UiScene.StartHost();
        // The box is wide enough for every value here, so a line break in the result can only come
        // from the text itself.
        Text label = CreateLabel(new Vector2(2000f, 500f));
        TextSpriteAsset.Register(Asset("Icons", "i", 2));
        label.Value = value;

        Assert.Equal(expected, Describe(label));
    }

    /// <summary>
    /// Spaces at a break are dropped, so "ab  abcdefghijkl" gives "ab" and then the twelve-letter
    /// word split ten and two. In the last case nine letters and a space take 55 units, and the
    /// 20-wide sprite would reach 75, so it moves to the next line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc dd", true, "aaaa bbbb¶cccc dd")]
    [InlineData("aaaa bbbb cccc", false, "aaaa bbbb cccc")]
    [InlineData("abcdefghijklmn", true, "abcdefghij¶klmn")]
    [InlineData("ab  abcdefghijkl", true, "ab¶abcdefghij¶kl")]
    [InlineData("aaaa\n\nbb", true, "aaaa¶¶bb")]
    [InlineData("aaaaaaaaa <sprite index=0>", true, "aaaaaaaaa¶[s0]")]
    public void LinesWrapAtSpacesAndSplitWordsTooWideForTheBox(string value, bool wrap, string expected)
    {
        using var host = UiScene.StartHost();
        // 10 units per font size 10 is 5.5 per character: ten fit in 60, eleven do not.
        Text label = CreateLabel(new Vector2(60f, 200f));
        label.Wrap = wrap;
        label.Value = value;

        Assert.Equal(expected, Describe(label));
    }

    [Fact]
    public void LinesAlignInTheBoxAndSpritesTakeTheFontSize()
    {
        // Half the reference width with a match of 0 gives a scale factor of 0.5, so local and
        // screen values differ and can't be mistaken for each other.
        using var host = UiScene.StartHost(540, 960);
        Text label = CreateLabel(new Vector2(100f, 100f), scaled: true);
        label.Alignment = BoxAlignment.MiddleCenter;
        label.LineSpacing = 1.5f;
        label.Value = "ab <sprite index=2>\nabcd";

        ReadOnlySpan<TextLine> lines = label.Lines;
        Assert.Equal(2, lines.Length);
        // Line height 12 and advance 18: a block of 30 centred on the box's centre (its pivot, at 0).
        float firstWidth = 3 * 5.5f + 20f;
        // The block's top is at 15, so the first line covers y 3..15. The second starts one
        // advance lower and covers y -15..-3.
        AssertRect(new Rect(-firstWidth / 2f, 15f - 12f, firstWidth, 12f), lines[0].LocalRect);
        AssertRect(new Rect(-11f, 15f - 12f - 18f, 22f, 12f), lines[1].LocalRect);
        TextRun sprite = label.Runs[1];
        Assert.Equal(TextRunKind.Sprite, sprite.Kind);
        // The 20 x 10 sprite is drawn 10 high, centred in its line.
        AssertRect(new Rect(-firstWidth / 2f + 16.5f, 4f, 20f, 10f), sprite.LocalRect);

        // The canvas halves everything on this screen.
        Assert.Equal(5f, label.ScreenFontSize, c_Tolerance);
        Rect onScreen = label.RectTransform.LocalRectToScreen(lines[1].LocalRect);
        // The box's centre is at pixel (270, 480). The line's local corner (-11, -15) is halved to
        // (-5.5, -7.5) and added to it.
        AssertRect(new Rect(270f - 5.5f, 480f + (15f - 30f) / 2f, 11f, 6f), onScreen);

        // The run was taken before this change, so ColorOf has to combine it with the label's
        // present colour for the new alpha to show.
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        Assert.Equal(0.5f, label.ColorOf(sprite).A, c_Tolerance);
    }

    [Fact]
    public void LayoutIsKeptUntilTheTextTheBoxOrTheMeasurerChanges()
    {
        using var host = UiScene.StartHost();
        Text label = CreateLabel(new Vector2(60f, 200f));
        label.Value = "aaaa bbbb cccc";
        string first = label.Runs[0].Value;

        host.StepFrames(2);
        label.Color = Color.Red;
        // Assert.Same compares references: a second layout that built an equal string would fail
        // here. Neither passing frames nor a new colour may cause one.
        Assert.Same(first, label.Runs[0].Value);

        // At 200 units the 14 characters need only 77, so the wrapped text returns to one line
        // once the new size is noticed.
        label.RectTransform.SizeDelta = new Vector2(200f, 200f);
        Assert.Equal("aaaa bbbb cccc", Describe(label));

        label.Value = "dd";
        Assert.Equal("dd", Describe(label));

        ITextMeasurer previous = TextMeasurer.Current;
        try
        {
            TextMeasurer.Current = new WideMeasurer();
            // The label itself is untouched; only the measurer differs. Two characters at 10 units
            // each give 20, against 11 with the default one.
            Assert.Equal(20f, label.Lines[0].LocalRect.Width, c_Tolerance);
        }
        finally
        {
            // The measurer is static, so leaving the wide one in place after a failed assertion
            // would change the widths in later tests.
            TextMeasurer.Current = previous;
        }
        Assert.Equal(11f, label.Lines[0].LocalRect.Width, c_Tolerance);
    }

    private static Text CreateLabel(Vector2 size, bool scaled = false)
    {
        // A match of 0 adds a scaler that follows the screen width; null leaves the canvas at one
        // unit per pixel.
        Canvas canvas = UiScene.CreateCanvas(scaled ? 0f : null);
        RectTransform box = UiScene.CreateBox("label", canvas.Transform, Vector2.Zero, size);
        Text label = UiScene.Add<Text>(box);
        label.FontSize = 10f;
        label.SpriteAsset = Asset("Label", "s", 3);
        return label;
    }

    /// <summary>
    /// Lays the sprites side by side in one texture, 20 x 10 each, and names them by prefix and
    /// index: prefix "s" with count 3 gives s0, s1 and s2.
    /// </summary>
    private static TextSpriteAsset Asset(string name, string prefix, int count)
    {
        var texture = new Texture2D(20 * count, 10);
        var asset = new TextSpriteAsset(name);
        for (int i = 0; i < count; i++)
        {
            asset.Add(new Sprite(prefix + i, texture, new Rect(20f * i, 0f, 20f, 10f), new Vector2(0.5f, 0.5f)));
        }
        return asset;
    }

    /// <summary>
    /// Walks each line's slice of the label's runs, from FirstRun for RunCount entries. An empty
    /// line becomes an empty string, which is why a blank line shows as two '¶' in a row.
    /// </summary>
    private static string Describe(Text label)
    {
        var lines = new List<string>();
        ReadOnlySpan<TextRun> runs = label.Runs;
        foreach (TextLine line in label.Lines)
        {
            var parts = new List<string>();
            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                TextRun run = runs[i];
                // A run's colour is null unless a tag set it, so the label's own colour does not
                // appear in the description.
                parts.Add(run.Kind == TextRunKind.Sprite
                    ? "[" + run.Sprite!.Name + "]"
                    : run.Value + (run.Color is Color color ? "{" + color.ToHex() + "}" : "") + (run.Bold ? "*" : ""));
            }
            lines.Add(string.Join("|", parts));
        }
        return string.Join("¶", lines);
    }

    private static void AssertRect(Rect expected, Rect actual) => RectTransformTests.AssertRect(expected, actual);

    /// <summary>
    /// Gives each character the full font size as its width, so its results can't be confused with
    /// the default 5.5 per character.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}

/*
 * Checks how numbers become sprite tags for a text label. GetRichNumber writes one tag per digit
 * without the sign, GetRichSign writes the sign's tag or gives null, and SetSpriteNumber puts both
 * on the label, where the parsed runs show which sprites were found.
 */
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class RichTextExTests
{
    /// <summary>
    /// A blank or null asset name leaves the name out of the tag. The magnitude of int.MinValue,
    /// 2147483648, does not fit in an int, so it is a case of its own.
    /// </summary>
    [Theory]
    [InlineData(-42, "", "<sprite index=4><sprite index=2>")]
    [InlineData(907, "Digits", "<sprite=\"Digits\" index=9><sprite=\"Digits\" index=0><sprite=\"Digits\" index=7>")]
    [InlineData(0, null, "<sprite index=0>")]
    [InlineData(int.MinValue, " ", "<sprite index=2><sprite index=1><sprite index=4><sprite index=7><sprite index=4>"
        + "<sprite index=8><sprite index=3><sprite index=6><sprite index=4><sprite index=8>")]
    public void GetRichNumberTagsEachDigitOfTheMagnitude(int number, string? asset, string expected)
    {
        using var host = TestHosts.Start();
        Assert.Equal(expected, Label().GetRichNumber(number, asset));
    }

    /// <summary>
    /// A negative number gets the tag even when needSign is false; zero and positive numbers get it
    /// only on request.
    /// </summary>
    [Theory]
    [InlineData(-42, false, "<sprite index=10>")]
    [InlineData(42, true, "<sprite index=10>")]
    [InlineData(42, false, null)]
    [InlineData(0, false, null)]
    public void GetRichSignGivesTheSignTagForNegativesOrWhenAsked(int number, bool needSign, string? expected)
    {
        using var host = TestHosts.Start();
        Assert.Equal(expected, Label().GetRichSign(number, "", needSign, 10));
    }

    [Fact]
    public void SetSpriteNumberShowsTheSignAndDigitsAsSpritesOfTheNamedAsset()
    {
        using var host = TestHosts.Start();
        var digits = new TextSpriteAsset("Digits");
        var texture = new Texture2D(11, 1);
        // Sprites d0 to d9 stand at the index of their digit, and d10 is the sign that signIndex
        // points to below.
        for (int i = 0; i < 11; i++)
        {
            digits.Add(new Sprite("d" + i, texture, new Rect(i, 0, 1, 1), new Vector2(0.5f, 0.5f)));
        }
        // The tags refer to the asset by name, so it has to be registered before the label
        // resolves them.
        TextSpriteAsset.Register(digits);
        Text label = Label();

        label.SetSpriteNumber(-305, "Digits", needSign: false, signIndex: 10);

        // -305 shows its sign although needSign is false, then 3, 0 and 5, with the inner zero
        // kept.
        Assert.Equal(["d10", "d3", "d0", "d5"], label.Runs.ToArray().Select(static r => r.Sprite?.Name));
        Assert.Null(((Text?)null).GetRichNumber(1, ""));
    }

    private static Text Label()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var labelObject = new GameObject("label");
        labelObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        Text label = labelObject.AddComponent<Text>();
        RectTransform.Of(labelObject).SizeDelta = new Vector2(1000f, 100f);
        return label;
    }
}

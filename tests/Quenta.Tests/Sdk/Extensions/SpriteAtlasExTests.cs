/*
 * Checks how sprites are named, looked up and drawn at random from an atlas. Atlas builds four
 * sprites, star_red_0 to star_red_3, whose number equals their place, so a lookup by keyed name
 * and one by place can be checked against the same names. Requests that the atlas cannot meet give
 * null.
 */
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class SpriteAtlasExTests
{
    /// <summary>
    /// Blank keys are skipped, so \"a\", \" \" and \"b\" give a_b_2 without a double underscore.
    /// The index must lie within the four sprites, 0 to 3, even though only a name is built.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "a", " ", "b" }, "a_b_2")]
    [InlineData(3, new[] { "star", "red" }, "star_red_3")]
    [InlineData(2, new string[0], "2")]
    [InlineData(2, null, "2")]
    [InlineData(4, new[] { "a" }, null)]
    [InlineData(-1, new[] { "a" }, null)]
    public void GetSpriteNameJoinsTheNonBlankKeysBeforeTheIndex(int index, string[]? keys, string? expected)
        => Assert.Equal(expected, Atlas().GetSpriteName(index, keys));

    [Fact]
    public void GetSpriteFindsByKeyedNameOrByPlaceInTheAtlas()
    {
        SpriteAtlas atlas = Atlas();

        Assert.Equal("star_red_1", atlas.GetSprite(1, "star", "red")?.Name);
        Assert.Equal("star_red_0", atlas.GetSprite(0)?.Name);
        Assert.Equal("star_red_3", atlas.GetSprite(3)?.Name);
        // The index is valid but no sprite is called moon_1, so a keyed lookup does not fall back
        // to the place.
        Assert.Null(atlas.GetSprite(1, "moon"));
        Assert.Null(atlas.GetSprite(4));
        Assert.Null(new SpriteAtlas("empty").GetSprite(0));
    }

    [Fact]
    public void RandomDrawsStayBelowMaxAndRefuseWhatTheAtlasCannotGive()
    {
        using var host = TestHosts.Start();
        SpriteAtlas atlas = Atlas();
        string[] firstTwo = ["star_red_0", "star_red_1"];

        // Repeated because a single draw could land below the limit by chance.
        for (int i = 0; i < 50; i++)
        {
            Assert.Contains(atlas.Random(2, "star", "red")!.Name, firstTwo);
            Assert.NotNull(atlas.Random("star", "red"));
        }
        Assert.Null(atlas.Random(0));
        Assert.Null(atlas.Random(5));
        Assert.Null(new SpriteAtlas("empty").Random());
    }

    [Fact]
    public void RandomSetsAreDistinctSpritesBelowMaxSortedWhenAsked()
    {
        using var host = TestHosts.Start();
        SpriteAtlas atlas = Atlas();

        for (int i = 0; i < 20; i++)
        {
            // Three distinct sprites out of the first three leave only one possible set, so the
            // sorted result is fixed whatever is drawn.
            Sprite[] sorted = atlas.Random(3, 3, isSort: true)!;
            Assert.Equal(["star_red_0", "star_red_1", "star_red_2"], sorted.Select(static s => s.Name));
            Sprite[] two = atlas.Random(4, 2, isSort: false)!;
            Assert.Equal(2, two.Distinct().Count());
        }
        // Three distinct sprites cannot come from the first two, so the result is null and not a
        // shorter array.
        Assert.Null(atlas.Random(2, 3, isSort: true));
        // A count of zero gives null, not an empty array.
        Assert.Null(atlas.Random(4, 0, isSort: true));
        // Above the sprite count there are not enough sprites to give.
        Assert.Null(atlas.Random(5, 2, isSort: true));
    }

    private static SpriteAtlas Atlas()
    {
        var texture = new Texture2D(4, 1);
        var atlas = new SpriteAtlas("stars");
        for (int i = 0; i < 4; i++)
        {
            atlas.Add(new Sprite("star_red_" + i, texture, new Rect(i, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f)));
        }
        return atlas;
    }
}

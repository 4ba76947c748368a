using System;
using System.Linq;
using System.Numerics;
using Quenta.Platform.Geometry;
using Xunit;

namespace Quenta.Tests.Platform.Geometry;

[Collection("Engine")]
public sealed class Polygon2Tests
{
    private static readonly Vector2[] s_Square = [new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f)];

    // An L: the notch above (1, 1) to the right is outside.
    private static readonly Vector2[] s_Ell = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1.999f, 0.001f, true)]
    [InlineData(1f, 0f, true)] // on an edge
    [InlineData(2f, 2f, true)] // on a corner
    [InlineData(2.001f, 1f, false)]
    [InlineData(-1f, 0f, false)] // level with an edge, beyond it
    [InlineData(1f, 2.0001f, false)]
    public void ConvexContainment(float x, float y, bool inside)
    {
        Assert.Equal(inside, new Polygon2(s_Square).Contains(new Vector2(x, y)));
        Assert.Equal(inside, new Polygon2(s_Square.Reverse().ToArray()).Contains(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 2.5f, true)]
    [InlineData(2.5f, 0.5f, true)]
    [InlineData(2f, 2f, false)] // in the notch
    [InlineData(0.5f, 1f, true)] // level with the inner edge, the ray passes the reflex corner
    [InlineData(-1f, 1f, false)] // level with the inner edge, outside
    [InlineData(2f, 1f, true)] // on the inner edge
    [InlineData(1f, 2f, true)] // on the other inner edge
    [InlineData(1f, 1f, true)] // on the reflex corner
    [InlineData(3.5f, 0.5f, false)]
    public void ConcaveContainment(float x, float y, bool inside)
    {
        Assert.Equal(inside, new Polygon2(s_Ell).Contains(new Vector2(x, y)));
        Assert.Equal(inside, new Polygon2(s_Ell.Reverse().ToArray()).Contains(new Vector2(x, y)));
    }

    [Fact]
    public void SignedAreaFollowsTheWinding()
    {
        Assert.Equal(4f, new Polygon2(s_Square).SignedArea, 5);
        Assert.Equal(5f, new Polygon2(s_Ell).SignedArea, 5);
        Assert.Equal(-5f, new Polygon2(s_Ell.Reverse().ToArray()).SignedArea, 5);
    }

    [Fact]
    public void APolygonNeedsThreeCorners()
        => Assert.Throws<ArgumentException>(() => new Polygon2([Vector2.Zero, Vector2.One]));
}

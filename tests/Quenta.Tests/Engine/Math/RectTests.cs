/*
 * Checks the rectangle's edge rules and derived values. Containment is half-open, so rectangles
 * that share an edge do not both claim a point on it, and overlap likewise needs common interior.
 */
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class RectTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 4.99f, true)]
    [InlineData(10f, 2f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(-0.01f, 2f, false)]
    [InlineData(5f, -0.01f, false)]
    public void Contains_IncludesMinEdgesButNotMaxEdges(float x, float y, bool expected)
    {
        Vector2 point = new(x, y);

        Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Contains(point));
        // A negative size describes the same area from the opposite corner: 10 - 10 = 0 and 5 - 5
        // = 0. The min and max edges must not swap roles.
        Assert.Equal(expected, new Rect(10f, 5f, -10f, -5f).Contains(point));
    }

    [Theory]
    [InlineData(5f, 2f, 10f, 10f, true)]
    [InlineData(2f, 1f, 1f, 1f, true)]
    [InlineData(-5f, -5f, 20f, 20f, true)]
    [InlineData(10f, 0f, 5f, 5f, false)]
    [InlineData(0f, 5f, 5f, 5f, false)]
    [InlineData(20f, 20f, 1f, 1f, false)]
    public void Overlaps_NeedsSharedInteriorNotJustAnEdge(float x, float y, float width, float height, bool expected)
    {
        Rect a = new(0f, 0f, 10f, 5f);
        Rect b = new(x, y, width, height);

        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void MinMaxRect_DerivesPositionSizeAndCenter()
    {
        // The arguments are the min corner and then the max corner, so the width is 4 - (-2) = 6
        // and the height is 3 - 1 = 2.
        Rect rect = Rect.MinMaxRect(-2f, 1f, 4f, 3f);

        Assert.Equal(new Rect(new Vector2(-2f, 1f), new Vector2(6f, 2f)), rect);
        Assert.Equal(new Vector2(1f, 2f), rect.Center);
        Assert.Equal((-2f, 1f, 4f, 3f), (rect.XMin, rect.YMin, rect.XMax, rect.YMax));
        Assert.Equal("Rect(X: -2.00, Y: 1.00, Width: 6.00, Height: 2.00)", rect.ToString());
    }
}

/*
 * Checks the axis-aligned box by small cases with exact numbers: growing, containing, intersecting
 * and transforming. Sizes are full widths, so a box of size 2 reaches 1 from its centre.
 */
using System.Numerics;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class BoundsTests
{
    [Fact]
    public void EncapsulateGrowsToTakeInPointsAndBoxes()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f));
        bounds.Encapsulate(new Vector3(3f, 0f, 0f));
        // This box spans y from -5 to -3, which pulls the minimum down to -5. The point before it
        // had already moved the maximum x to 3.
        bounds.Encapsulate(new Bounds(new Vector3(0f, -4f, 0f), new Vector3(2f)));

        Assert.Equal(new Vector3(-1f, -5f, -1f), bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), bounds.Max);
        Assert.Equal(new Vector3(4f, 6f, 2f), bounds.Size);
        Assert.Equal(bounds.Size * 0.5f, bounds.Extents);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.01f, 0.5f, 0.5f, false)]
    [InlineData(0.5f, -0.01f, 0.5f, false)]
    public void ContainsCountsTheFacesAsInside(float x, float y, float z, bool inside)
    {
        var bounds = default(Bounds);
        bounds.SetMinMax(Vector3.Zero, Vector3.One);
        Assert.Equal(inside, bounds.Contains(new Vector3(x, y, z)));
    }

    /// <summary>
    /// Both boxes reach 1 from their centres, so they touch at a distance of 2. The last row
    /// overlaps on x and y, yet the gap on z alone keeps them apart.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1f, 1f, 2.5f, false)]
    public void BoxesIntersectWhenTheyOverlapOrTouch(float x, float y, float z, bool intersects)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2f));
        var b = new Bounds(new Vector3(x, y, z), new Vector3(2f));
        Assert.Equal(intersects, a.Intersects(b));
        Assert.Equal(intersects, b.Intersects(a));
    }

    [Fact]
    public void TransformedEnclosesTheMovedCorners()
    {
        var bounds = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 4f, 6f));
        Matrix4x4 turnAndMove = Matrix4x4.CreateRotationY(System.MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 10f, 0f);

        Bounds moved = bounds.Transformed(turnAndMove);

        // The quarter turn takes the centre to (0, 10, -1) and swaps the x and z sizes, 2 and 6.
        Assert.Equal(Vector3.Transform(bounds.Center, turnAndMove), moved.Center);
        Assert.Equal(6f, moved.Size.X, 1e-5f);
        Assert.Equal(4f, moved.Size.Y, 1e-5f);
        Assert.Equal(2f, moved.Size.Z, 1e-5f);
    }
}

using System;
using System.Numerics;
using Quenta.Platform.Geometry;
using Xunit;

namespace Quenta.Tests.Platform.Geometry;

[Collection("Engine")]
public sealed class DistanceTests
{
    private static readonly float s_Root2 = MathF.Sqrt(2f);

    private static readonly OrientedBox3 s_UnitBox = new(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One);

    // A box of half extents (2, 1, 1) at (10, 0, 5), turned 45 degrees about Z.
    private static readonly OrientedBox3 s_TurnedBox = new(new Vector3(10f, 0f, 5f),
        new Vector3(1f, 1f, 0f) / MathF.Sqrt(2f), new Vector3(-1f, 1f, 0f) / MathF.Sqrt(2f), Vector3.UnitZ, new Vector3(2f, 1f, 1f));

    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3> Cases => new()
    {
        // Through the box: the line point nearest the centre is taken, inside the box.
        { "through", new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 0f, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, 0f) },
        // Parallel to the +Y face, 2 above it: the face centre is nearest the box centre.
        { "parallel", new Vector3(-5f, 3f, 0f), Vector3.UnitX, 2f, new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 0f) },
        // Skew past the edge x = y = 1: the common perpendicular runs from (2, 2, 0) to (1, 1, 0).
        { "skew past an edge", new Vector3(1f, 3f, -1f), new Vector3(1f, -1f, 1f), s_Root2, new Vector3(2f, 2f, 0f), new Vector3(1f, 1f, 0f) },
        // Past the corner (1, 1, 1), across the corner's diagonal.
        { "past a corner", new Vector3(0f, 4f, 2f), new Vector3(1f, -1f, 0f), MathF.Sqrt(3f), new Vector3(2f, 2f, 2f), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LineToBoxGivesTheDistanceAndBothClosestPoints(string name, Vector3 origin, Vector3 direction, float distance,
        Vector3 onLine, Vector3 onBox)
    {
        LineBoxDistance result = Distance.LineToBox(new Line3(origin, direction), s_UnitBox);

        Assert.True(MathF.Abs(distance - result.Distance) < 1e-5f, $"{name}: distance {result.Distance}");
        AssertClose(onLine, result.ClosestOnLine, name);
        AssertClose(onBox, result.ClosestOnBox, name);
        AssertClose(origin + Vector3.Normalize(direction) * result.LineParameter, result.ClosestOnLine, name);
    }

    [Fact]
    public void LineToBoxWorksInTheBoxFrame()
    {
        Vector3 across = s_TurnedBox.Axis1;
        // Parallel to the long axis, 3 out along the short one: 2 from the face.
        LineBoxDistance parallel = Distance.LineToBox(new Line3(s_TurnedBox.Center + across * 3f - s_TurnedBox.Axis0 * 7f,
            s_TurnedBox.Axis0), s_TurnedBox);
        Assert.True(MathF.Abs(parallel.Distance - 2f) < 1e-5f);
        AssertClose(s_TurnedBox.Center + across, parallel.ClosestOnBox, "turned face");

        // Straight at the centre along world X, which crosses the turned box.
        LineBoxDistance through = Distance.LineToBox(new Line3(new Vector3(0f, 0f, 5f), Vector3.UnitX), s_TurnedBox);
        Assert.Equal(0f, through.Distance);
        AssertClose(s_TurnedBox.Center, through.ClosestOnLine, "turned centre");
    }

    [Fact]
    public void ALineNeedsADirection()
        => Assert.Throws<ArgumentException>(() => new Line3(Vector3.One, Vector3.Zero));

    private static void AssertClose(Vector3 expected, Vector3 actual, string name)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{name}: expected {expected}, got {actual}");
}

/*
 * Checks the dot position calculators for circles, arcs, polygons, segments and parabolas against
 * vectors worked out by hand, without placing objects in a scene. A test passes the returned array
 * to VectorAssert.Near, or to an exact assert where the result must be the centre itself. Polygon
 * corners are checked against the circle calculator with the same arguments. With no dots to give,
 * circle, arc and polygon return an empty array and log a message, while segment and parabola
 * return null.
 */
using System;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Module;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class DotLayoutTests
{
    /// <summary>
    /// Three different non-zero coordinates make a forgotten centre or a swapped axis show up as a
    /// wrong position.
    /// </summary>
    private static readonly Vector3 sr_Center = new(1f, 2f, 3f);

    public enum Axis
    {
        Forward,
        Up,
        Right,
    }

    // Offsets of a 4-dot circle of radius 2 from the centre, counter-clockwise then clockwise.
    public static TheoryData<Axis, bool, Vector3[]> FourDotCircles => new()
    {
        { Axis.Forward, false, [new(2, 0, 0), new(0, 2, 0), new(-2, 0, 0), new(0, -2, 0)] },
        { Axis.Forward, true, [new(2, 0, 0), new(0, -2, 0), new(-2, 0, 0), new(0, 2, 0)] },
        { Axis.Up, false, [new(2, 0, 0), new(0, 0, 2), new(-2, 0, 0), new(0, 0, -2)] },
        { Axis.Up, true, [new(2, 0, 0), new(0, 0, -2), new(-2, 0, 0), new(0, 0, 2)] },
        { Axis.Right, false, [new(0, 2, 0), new(0, 0, 2), new(0, -2, 0), new(0, 0, -2)] },
        { Axis.Right, true, [new(0, 2, 0), new(0, 0, -2), new(0, -2, 0), new(0, 0, 2)] },
    };

    [Theory]
    [MemberData(nameof(FourDotCircles))]
    public void CircleDotsStartAtTheInitialAngleAndRunEitherWayAboutEachAxis(Axis axis, bool isClockwise, Vector3[] offsets)
    {
        Vector3[] dots = DotsCircle.CreateCircleDots(sr_Center, 2f, 4, UnitOf(axis), 0f, isClockwise);

        VectorAssert.Near(Array.ConvertAll(offsets, offset => sr_Center + offset), dots);
    }

    /// <summary>
    /// Two dots lie 180 degrees apart, so from 90 degrees they fall at 90 and 270.
    /// </summary>
    [Fact]
    public void CircleDotsHonourTheInitialAngle()
    {
        Vector3[] dots = DotsCircle.CreateCircleDots(Vector3.Zero, 1f, 2, Vector3.UnitZ, 90f, false);

        VectorAssert.Near([new(0, 1, 0), new(0, -1, 0)], dots);
    }

    /// <summary>
    /// A negated, a slanted and an over-long axis collapse the layout onto the centre, so the axis
    /// is not normalised before it is matched.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.7071f, 0.7071f, 0f)]
    [InlineData(0f, 2f, 0f)]
    public void ForeignAxisPutsEveryDotAtTheCentre(float x, float y, float z)
    {
        Vector3[] dots = DotsCircle.CreateCircleDots(sr_Center, 2f, 3, new Vector3(x, y, z), 0f, false);

        Assert.Equal([sr_Center, sr_Center, sr_Center], dots);
    }

    /// <summary>
    /// NaN needs its own case because it fails ordered comparisons, so a plain radius &lt;= 0 test
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void PointOfANonPositiveRadiusIsTheCentre(float radius)
    {
        Assert.Equal(sr_Center, Circle.GetPoint(sr_Center, radius, 45f, Vector3.UnitZ));
    }

    [Fact]
    public void InvalidCountsAreReportedAndGiveNoDots()
    {
        using var log = new LogCapture();

        Assert.Empty(DotsCircle.CreateCircleDots(sr_Center, 1f, 0, Vector3.UnitZ, 0f, false));
        Assert.Empty(DotsCircle.CreateCircleDots(sr_Center, 1f, -3, Vector3.UnitZ, 0f, false));
        Assert.Empty(DotsArc.CreateArcDots(sr_Center, 1f, -1, 0f, 90f, Vector3.UnitZ));
        Assert.Empty(DotsPolygon.CreatePolygonDots(sr_Center, 1f, 3, -2, Vector3.UnitZ, 0f, false));
        Assert.Equal(4, log.Messages.Count);
    }

    /// <summary>
    /// With both ends included, three dots over 180 degrees have two gaps of 90. A single dot has
    /// no gap to divide by and takes the start angle.
    /// </summary>
    [Fact]
    public void ArcDotsIncludeBothEndsAndASingleDotSitsAtTheStart()
    {
        VectorAssert.Near([new(0, 1, 0)], DotsArc.CreateArcDots(Vector3.Zero, 1f, 1, 90f, 180f, Vector3.UnitZ));
        VectorAssert.Near([new(1, 0, 0), new(0, 1, 0), new(-1, 0, 0)],
            DotsArc.CreateArcDots(Vector3.Zero, 1f, 3, 0f, 180f, Vector3.UnitZ));
    }

    [Fact]
    public void PolygonDotsFollowEachCornerWithTheCutsOfItsSideIncludingTheClosingOne()
    {
        Vector3[] corners = DotsCircle.CreateCircleDots(sr_Center, 2f, 3, Vector3.UnitZ, 0f, false);

        // Three corners with one cut per side give 3 * (1 + 1) = 6 dots; the last one lies on the
        // side back to the first corner.
        Vector3[] dots = DotsPolygon.CreatePolygonDots(sr_Center, 2f, 3, 1, Vector3.UnitZ, 0f, false);

        VectorAssert.Near(
            [
                corners[0], (corners[0] + corners[1]) / 2f, corners[1], (corners[1] + corners[2]) / 2f,
                corners[2], (corners[2] + corners[0]) / 2f,
            ],
            dots);
    }

    [Fact]
    public void PolygonCutsDivideEachSideEvenly()
    {
        Vector3[] dots = DotsPolygon.CreatePolygonDots(Vector3.Zero, 1f, 4, 3, Vector3.UnitZ, 0f, false);

        Assert.Equal(16, dots.Length);
        // Indexes 1 to 4 hold three cuts at quarter steps from (1, 0, 0) to (0, 1, 0), then the
        // next corner.
        VectorAssert.Near([new(0.75f, 0.25f, 0), new(0.5f, 0.5f, 0), new(0.25f, 0.75f, 0), new(0, 1, 0)], dots[1..5]);
    }

    /// <summary>
    /// The count is length / spacing rounded by the mode, halves going to even: 7.5 / 3 = 2.5 gives
    /// 2, but 10.5 / 3 = 3.5 gives 4. The first dot is one spacing past the start, and rounding up
    /// may overshoot the end, as 12 does for length 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, RoundingMode.Round, new[] { 3f, 6f, 9f })]
    [InlineData(10f, 3f, RoundingMode.Floor, new[] { 3f, 6f, 9f })]
    [InlineData(10f, 3f, RoundingMode.Ceiling, new[] { 3f, 6f, 9f, 12f })]
    [InlineData(7.5f, 3f, RoundingMode.Round, new[] { 3f, 6f })]
    [InlineData(10.5f, 3f, RoundingMode.Round, new[] { 3f, 6f, 9f, 12f })]
    [InlineData(2f, 3f, RoundingMode.Ceiling, new[] { 3f })]
    public void SegmentDotsAreSpacedFromTheStartAndCountedByTheRoundingMode(float length, float spacing, RoundingMode mode,
        float[] expectedZ)
    {
        Vector3 start = new(1f, 1f, 0f);

        Vector3[]? dots = DotsSegment.CreateSegmentDots(start, start + new Vector3(0f, 0f, length), spacing, mode);

        Assert.NotNull(dots);
        VectorAssert.Near(Array.ConvertAll(expectedZ, z => start + new Vector3(0f, 0f, z)), dots);
    }

    /// <summary>
    /// Null follows from a spacing that is not positive, a count that rounds to zero (1 / 3 under
    /// Round) or an undefined mode.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, RoundingMode.Round)]
    [InlineData(10f, -1f, RoundingMode.Ceiling)]
    [InlineData(0f, 3f, RoundingMode.Ceiling)]
    [InlineData(1f, 3f, RoundingMode.Round)]
    [InlineData(2f, 3f, RoundingMode.Floor)]
    [InlineData(10f, 3f, (RoundingMode)7)]
    public void SegmentWithoutADotGivesNone(float length, float spacing, RoundingMode mode)
    {
        Assert.Null(DotsSegment.CreateSegmentDots(Vector3.Zero, new Vector3(0f, 0f, length), spacing, mode));
    }

    [Fact]
    public void ParabolaDotsRunFromStartToEndPeakingHalfwayAboveTheLine()
    {
        Vector3[]? dots = DotsParabola.CreateParabolaDots(new(0, 0, 0), new(4, 2, 0), 3f, 5);

        Assert.NotNull(dots);
        // At a quarter of the way the line is at y = 0.5 and the arc adds 4 * 3 * 0.25 * 0.75 =
        // 2.25, giving 2.75.
        VectorAssert.Near([new(0, 0, 0), new(1, 2.75f, 0), new(2, 4, 0), new(3, 3.75f, 0), new(4, 2, 0)], dots);
        VectorAssert.Near([new(1, 1, 1)], DotsParabola.CreateParabolaDots(new(1, 1, 1), new(5, 0, 0), 2f, 1)!);
        Assert.Null(DotsParabola.CreateParabolaDots(Vector3.Zero, Vector3.One, 1f, 0));
    }

    private static Vector3 UnitOf(Axis axis) => axis switch
    {
        Axis.Forward => Vector3.UnitZ,
        Axis.Up => Vector3.UnitY,
        _ => Vector3.UnitX,
    };
}

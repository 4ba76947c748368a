/*
 * Checks how CurveMath measures a curve and walks it by distance, against hand-worked shapes and
 * slower reference measures kept here. A test starts a headless host, gets a curve from NewMath,
 * adds points and reads lengths, positions and tangents straight away, with no frame stepped in
 * between. ReferenceLength integrates the speed and ReferenceWalk sums many tiny chords, so these
 * two judge accuracy. ReferenceSplit repeats the adaptive splitting itself and pins down the exact
 * samples, so a change to the splitting rule in CurveMath has to be made there as well.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Curves;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because game objects are
/// created here without naming the host they belong to.
/// </summary>
[Collection("Engine")]
public sealed class CurveMathTests
{
    // Handle length that makes a cubic Bézier the usual close fit of a quarter circle.
    private static readonly float s_CircleHandle = 4f / 3f * (MathF.Sqrt(2f) - 1f);

    [Fact]
    public void StraightCurveIsMeasuredAndWalkedInWorldUnits()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        CurveMath math = NewMath(parent.Transform);
        // The local length is 5 and the parent's scale of 2 makes it 10 in the world. Distance 5
        // is then halfway, local (1.5, 2, 0), which scales to (3, 4, 0) and moves to (13, 4, 0).
        // The tangent stays a unit vector, (3, 4, 0) / 5, in spite of the scale.
        math.Curve!.AddPoint(Vector3.Zero);
        math.Curve.AddPoint(new Vector3(3f, 4f, 0f));

        Assert.Equal(10f, math.Length, 5);
        Vector3 position = math.PositionAndTangentAt(5f, out Vector3 tangent);
        VectorAssert.Near(new Vector3(13f, 4f, 0f), position);
        VectorAssert.Near(new Vector3(0.6f, 0.8f, 0f), tangent);
    }

    [Fact]
    public void QuarterCircleBezierHasTheCirclesLengthAndIsWalkedAtEvenSpeed()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        const float radius = 2f;
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        // Handles are offsets from their own point, so the control points are (2, 0), (2, 1.105),
        // (1.105, 2) and (0, 2). The two outer handles are zero because an open curve has no
        // section there to shape.
        curve.AddPoint(new Vector3(radius, 0f, 0f), CurveHandleMode.IndependentBezier, Vector3.Zero, new Vector3(0f, radius * s_CircleHandle, 0f));
        curve.AddPoint(new Vector3(0f, radius, 0f), CurveHandleMode.IndependentBezier, new Vector3(radius * s_CircleHandle, 0f, 0f), Vector3.Zero);

        double reference = ReferenceLength(curve);
        Assert.True(Math.Abs(math.Length - reference) <= 1e-4 * reference, $"length {math.Length}, reference {reference}");
        // The tolerance against the true arc, here pi, is ten times wider than the one above,
        // since the Bézier only approximates the circle.
        Assert.True(Math.Abs(math.Length - MathF.PI * radius / 2f) <= 1e-3 * math.Length);

        // The fit strays from the circle by under 0.03 % of the radius; at even speed angle = distance / radius.
        for (int i = 0; i <= 8; i++)
        {
            float distance = math.Length * i / 8f;
            Vector3 position = math.PositionAndTangentAt(distance, out Vector3 tangent);
            float angle = distance / radius;
            VectorAssert.Near(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius, position, 2e-3f);
            // The expected tangent is the derivative of the circle point by its angle, so it also
            // checks that the walk runs from the first point to the second.
            VectorAssert.Near(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f), tangent, 2e-3f);
        }
    }

    [Theory]
    [InlineData(1f, 3f, -2f, 6f, -4f, 7f)]
    [InlineData(0f, 0.2f, 0f, 9f, 8f, 2f)]
    [InlineData(-4f, 1f, 3f, 2f, 1f, -9f)]
    public void UnevenSpeedFlightsAreWalkedAtEvenSpeedWithinAThousandth(float hx, float hy, float hz, float ex, float ey, float ez)
    {
        // Star flights: the start's handle pulls far aside, the end's is the mirror of it.
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        var end = new Vector3(ex, ey, ez);
        curve.AddPoint(Vector3.Zero, CurveHandleMode.IndependentBezier, Vector3.Zero, new Vector3(hx, hy, hz));
        // The end handle is the start handle with X and Z swapped: (1, 3, -2) gives (-2, 3, 1).
        curve.AddPoint(end, CurveHandleMode.IndependentBezier, new Vector3(hz, hy, hx), Vector3.Zero);

        (double[] lengths, Vector3[] points) = ReferenceWalk(Vector3.Zero, new Vector3(hx, hy, hz), end + new Vector3(hz, hy, hx), end);
        double total = lengths[^1];
        Assert.True(Math.Abs(math.Length - total) <= 1e-4 * total, $"length {math.Length}, reference {total}");
        for (int i = 0; i <= 40; i++)
        {
            double distance = total * i / 40;
            // When the distance is not in the table, BinarySearch returns the complement of the
            // index of the first larger entry, so ~at is the next reference point along the curve.
            // Past the last entry it equals the array length, hence the Min.
            int at = Array.BinarySearch(lengths, distance);
            Vector3 expected = points[at >= 0 ? at : Math.Min(~at, points.Length - 1)];
            // Taking the next reference point instead of interpolating costs little, as neighbours
            // lie on average 1/200000 of the length apart, far below the tolerance.
            VectorAssert.Near(expected, math.PositionAt((float)distance), 1e-3f);
        }
    }

    /// <summary>Cumulative lengths and points of a cubic Bézier finely cut into chords.</summary>
    private static (double[] Lengths, Vector3[] Points) ReferenceWalk(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        const int steps = 200000;
        var lengths = new double[steps + 1];
        var points = new Vector3[steps + 1];
        points[0] = p0;
        // The sum runs in rising t and adds no negative amount, so the lengths are sorted as the
        // binary search needs. Entry 0 keeps its default of zero and belongs to the start point.
        for (int i = 1; i <= steps; i++)
        {
            points[i] = Bezier.Point(p0, p1, p2, p3, (float)((double)i / steps));
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        return (lengths, points);
    }

    [Fact]
    public void ClosedCurveHasASectionBackToItsFirstPoint()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        curve.AddPoint(Vector3.Zero);
        curve.AddPoint(new Vector3(2f, 0f, 0f));
        curve.AddPoint(new Vector3(2f, 2f, 0f));
        curve.AddPoint(new Vector3(0f, 2f, 0f));
        // Four points on an open curve give three sections, and closing it adds a fourth from (0,
        // 2, 0) back to the origin.
        Assert.Equal(3, math.SectionCount);

        curve.IsClosed = true;

        Assert.Equal(4, math.SectionCount);
        Assert.Equal(8f, math.Length, 5);
        Assert.Equal([0f, 2f, 4f, 6f], new[] { 0, 1, 2, 3 }.Select(i => math.GetSection(i).StartDistance));
        Assert.All(new[] { 0, 1, 2, 3 }, i => Assert.Equal(2f, math.GetSection(i).Length, 5));
        // The closing section starts at distance 6, so 7 is one unit down from (0, 2, 0).
        VectorAssert.Near(new Vector3(0f, 1f, 0f), math.PositionAt(7f));
    }

    [Fact]
    public void ReadsFollowPointHandleAndTransformChangesWithinTheFrame()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        curve.AddPoint(Vector3.Zero, CurveHandleMode.IndependentBezier);
        CurvePoint end = curve.AddPoint(new Vector3(4f, 0f, 0f), CurveHandleMode.IndependentBezier);
        // This first read matters: it gives CurveMath a measured result that the changes below
        // must make stale, with no frame in between to refresh it.
        Assert.Equal(4f, math.Length, 5);

        end.LocalPosition = new Vector3(6f, 0f, 0f);
        Assert.Equal(6f, math.Length, 5);

        end.FirstHandle = new Vector3(0f, 3f, 0f);
        Assert.True(math.Length > 6.5f);

        // Without a handle mode the end's handle no longer bends the section, so the length
        // returns to that of the straight line.
        end.HandleMode = CurveHandleMode.None;
        Assert.Equal(6f, math.Length, 5);

        curve.Transform.Position = new Vector3(0f, 0f, 5f);
        // Distance 100 is beyond the length of 6, so the read gives the end point, now shifted by
        // the transform.
        VectorAssert.Near(new Vector3(6f, 0f, 5f), math.PositionAt(100f));

        // With one point left there is no section, and a read gives that point. With none left it
        // gives the curve's own position.
        curve.DeletePoint(0);
        Assert.Equal(0, math.SectionCount);
        VectorAssert.Near(new Vector3(6f, 0f, 5f), math.PositionAt(1f));
        curve.ClearPoints();
        VectorAssert.Near(new Vector3(0f, 0f, 5f), math.PositionAt(1f));
    }

    /// <summary>
    /// Distances outside the curve go to the nearer end. NaN has its own row because it fails every
    /// ordered comparison, so a plain clamp would let it through, while here it must count as the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(9f, 5f)]
    public void DistancesAreClampedToTheCurve(float distance, float expectedX)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        math.Curve!.AddPoint(Vector3.Zero);
        math.Curve.AddPoint(new Vector3(5f, 0f, 0f));
        VectorAssert.Near(new Vector3(expectedX, 0f, 0f), math.PositionAt(distance));
    }

    [Fact]
    public void TangentAtAZeroLengthHandleStillPointsAlongTheCurveAndCanBeSwitchedOff()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        // The start has zero handles, so its first two control points coincide and the derivative
        // at t = 0 is zero. The direction must then come from the next control point, (4, 2, 0),
        // which is why X and Y are both expected to be positive.
        curve.AddPoint(Vector3.Zero, CurveHandleMode.IndependentBezier);
        curve.AddPoint(new Vector3(4f, 0f, 0f), CurveHandleMode.IndependentBezier, new Vector3(0f, 2f, 0f), Vector3.Zero);

        math.PositionAndTangentAt(0f, out Vector3 tangent);
        Assert.Equal(1f, tangent.Length(), 4);
        Assert.True(tangent.X > 0f && tangent.Y > 0f, $"tangent {tangent}");

        math.ComputeTangents = false;
        // Distance 1 lies inside the curve, where a direction exists, so the zero vector comes
        // from the switch and not from a degenerate spot.
        math.PositionAndTangentAt(1f, out tangent);
        Assert.Equal(Vector3.Zero, tangent);
    }

    [Fact]
    public void SteadyReadsAllocateNothing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, new Vector3(-1f, 0f, 0f));
        curve.AddPoint(new Vector3(4f, 1f, 0f), CurveHandleMode.SymmetricBezier, new Vector3(0f, 0f, 2f));
        curve.AddPoint(new Vector3(8f, 0f, 0f));
        // Reading the length before counting starts lets the measuring, which may allocate, happen
        // outside the counted stretch.
        float length = math.Length;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 1000; i++)
        {
            // One read walks forward over the whole curve and the other creeps back from its end,
            // so the reads alternate between distant places instead of moving one way.
            sum += math.PositionAndTangentAt(length * i / 1000f, out Vector3 tangent) + tangent;
            sum += math.PositionAt(length - i * 0.001f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The sum uses the results of the reads, and a finite X shows that none of them put NaN or
        // infinity there.
        Assert.True(float.IsFinite(sum.X));
    }

    /// <summary>
    /// Each row holds a name for the failure message and the four control points of one section.
    /// The named rows are hard cases for splitting: equal ends make the first chord zero, and near
    /// 1e6 neighbouring floats are 0.0625 apart, so midpoints are visibly rounded.
    /// </summary>
    public static TheoryData<string, Vector3[]> SplitSections()
    {
        var data = new TheoryData<string, Vector3[]>
        {
            { "flight's first frame: end on its start", [new(1f, 2f, 3f), new(1.5f, 2.8f, 3f), new(1.2f, 2.9f, 2.6f), new(1f, 2f, 3f)] },
            { "a loop about its chord", [Vector3.Zero, new(6f, 5f, 0f), new(-6f, 5f, 0f), new(0.5f, 0f, 0f)] },
            { "a cusp", [Vector3.Zero, new(4f, 4f, 0f), new(0f, 4f, 0f), new(4f, 0f, 0f)] },
            { "far from the origin", [new(1e6f, -3e5f, 2e5f), new(1e6f + 3f, -3e5f, 2e5f + 1f), new(1e6f + 4f, -3e5f + 2f, 2e5f), new(1e6f + 5f, -3e5f, 2e5f)] },
            { "tiny handles", [Vector3.Zero, new(1e-7f, 0f, 0f), new(1f, 1e-7f, 0f), new(1f, 0f, 0f)] },
            { "a NaN handle", [Vector3.Zero, new(float.NaN, 0f, 0f), new(2f, 1f, 0f), new(3f, 0f, 0f)] },
        };
        // The fixed seed gives the same 24 sections on each run, so a failing name such as random
        // 7 can be repeated.
        var random = new Random(11);
        for (int i = 0; i < 24; i++)
        {
            Vector3 Next() => new((float)(random.NextDouble() * 16 - 8), (float)(random.NextDouble() * 16 - 8), (float)(random.NextDouble() * 16 - 8));
            data.Add($"random {i}", [Next(), Next(), Next(), Next()]);
        }
        return data;
    }

    /// <summary>
    /// Compares samples and lengths exactly, without tolerance, so CurveMath has to do the same
    /// arithmetic in the same order as ReferenceSplit, including where it rounds from double to
    /// float.
    /// </summary>
    [Theory]
    [MemberData(nameof(SplitSections))]
    public void SectionsAreSplitIntoThePiecesSamplesAndSumsOfSplittingDepthFirst(string name, Vector3[] controls)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = NewMath(null);
        Curve curve = math.Curve!;
        curve.AddPoint(controls[0], CurveHandleMode.IndependentBezier, Vector3.Zero, controls[1] - controls[0]);
        curve.AddPoint(controls[3], CurveHandleMode.IndependentBezier, controls[2] - controls[3], Vector3.Zero);
        // A second section behind the first: its samples follow the first's in the same table.
        curve.AddPoint(controls[3] + new Vector3(2f, 1f, 0f), CurveHandleMode.IndependentBezier, new Vector3(0f, 1f, 1f), Vector3.Zero);
        var expectedT = new List<float>();
        var expectedDistance = new List<float>();
        var lengths = new List<double>();
        for (int i = 0; i < curve.SectionCount; i++)
        {
            // The controls are read back from the curve instead of taken from the row, because
            // turning them into handles and back can round them, and an exact comparison would
            // notice.
            curve.GetSectionControls(i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
            lengths.Add(ReferenceSplit(p0, p1, p2, p3, expectedT, expectedDistance));
        }

        // SequenceEqual compares floats with Equals, for which NaN equals NaN, so the row with the
        // NaN handle can match too.
        Assert.True(expectedT.SequenceEqual(math.SampleParameters.ToArray()), $"{name}: parameters");
        Assert.True(expectedDistance.SequenceEqual(math.SampleDistances.ToArray()), $"{name}: distances");
        Assert.Equal((float)lengths[0], math.GetSection(0).Length);
        // The sections are added in double and rounded once. Adding two rounded floats could
        // differ in the last bit.
        Assert.Equal((float)(lengths[0] + lengths[1]), math.Length);
    }

    /// <summary>The section split recursively, left half first, as the measure has always split it.</summary>
    private static double ReferenceSplit(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, List<float> sampleT, List<float> sampleDistance)
    {
        // The running length starts at zero for each section, so the sample distances count from
        // the section's start and not from the curve's.
        double length = 0.0;
        void Split(float t0, float t1, Vector3 a, Vector3 b, double chord, int depth)
        {
            float tm = 0.5f * (t0 + t1);
            Vector3 m = Bezier.Point(p0, p1, p2, p3, tm);
            double first = Vector3.Distance(a, m);
            double second = Vector3.Distance(m, b);
            double halves = first + second;
            // Splitting stops once the two halves are barely longer than their chord. MinDepth
            // guards against an S shape whose midpoint lies on its chord, which would look
            // straight at once. MaxDepth ends the recursion for NaN, where the flatness comparison
            // is never true.
            if (depth >= CurveMath.MaxDepth || (depth >= CurveMath.MinDepth && halves - chord <= CurveMath.Flatness * halves))
            {
                // Halving a chord cuts its error to about a quarter, so (4 * halves - chord) / 3
                // is a better length. With chord 1 and halves 1.03 it gives 1.04, and both halves
                // are stretched by 1.04 / 1.03 to add up to it. Zero or NaN halves take a scale of
                // 1, which avoids 0 / 0.
                double scale = halves > 0.0 ? (4.0 * halves - chord) / 3.0 / halves : 1.0;
                length += first * scale;
                // A finished piece adds its middle and its end but not its start, which is the end
                // of the piece before. The section's own start at t = 0 is therefore not in the
                // table.
                sampleT.Add(tm);
                sampleDistance.Add((float)length);
                length += second * scale;
                sampleT.Add(t1);
                sampleDistance.Add((float)length);
                return;
            }
            // The left half must go first: the running length and the rising order of the samples
            // both depend on it.
            Split(t0, tm, a, m, first, depth + 1);
            Split(tm, t1, m, b, second, depth + 1);
        }
        Split(0f, 1f, p0, p3, Vector3.Distance(p0, p3), 0);
        return length;
    }

    /// <summary>
    /// Keeping the local transform while parenting makes the curve take on the parent's position
    /// and scale. Tests use Curve right after this call without adding one themselves.
    /// </summary>
    private static CurveMath NewMath(Transform? parent)
    {
        var gameObject = new GameObject("curve");
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        return gameObject.AddComponent<CurveMath>();
    }

    /// <summary>Simpson's rule on the speed of the first section, in double, far finer than needed.</summary>
    private static double ReferenceLength(Curve curve)
    {
        CurvePoint a = curve.GetPoint(0);
        CurvePoint b = curve.GetPoint(1);
        Vector3 p0 = a.LocalPosition, p1 = p0 + a.SecondHandle, p3 = b.LocalPosition, p2 = p3 + b.FirstHandle;
        // Simpson's rule needs an even number of steps.
        const int steps = 20000;
        double sum = 0.0;
        for (int i = 0; i <= steps; i++)
        {
            double t = (double)i / steps;
            double u = 1.0 - t;
            // This is the derivative of the cubic by t, one axis at a time; its length is the
            // speed that gets integrated.
            double dx = 3 * (u * u * (p1.X - p0.X) + 2 * u * t * (p2.X - p1.X) + t * t * (p3.X - p2.X));
            double dy = 3 * (u * u * (p1.Y - p0.Y) + 2 * u * t * (p2.Y - p1.Y) + t * t * (p3.Y - p2.Y));
            double dz = 3 * (u * u * (p1.Z - p0.Z) + 2 * u * t * (p2.Z - p1.Z) + t * t * (p3.Z - p2.Z));
            // The weights run 1, 4, 2, 4, ..., 2, 4, 1, and the step width of 1 / steps enters in
            // the division at the end.
            double weight = i == 0 || i == steps ? 1 : i % 2 == 1 ? 4 : 2;
            sum += weight * Math.Sqrt(dx * dx + dy * dy + dz * dz);
        }
        return sum / (3.0 * steps);
    }
}

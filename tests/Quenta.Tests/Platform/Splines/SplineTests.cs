/*
 * Checks Spline and SplineCurve: when node edits reach the curves, how curves are reused and
 * versioned, and how samples are found by curve time and by distance. Nodes are added first, and
 * RefreshCurves then turns each neighbouring pair into a curve, so a test that skips the refresh
 * sees the old curves. Straight and Fill build straight splines on Z, where distance equals the Z
 * coordinate, and MeshBenderTests uses them too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Splines;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Splines;

[Collection("Engine")]
public sealed class SplineTests
{
    [Fact]
    public void AddingANodeRaisesTheChangeAndCurvesWaitForARefresh()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = NewSpline();
        // Keeps sender, index and node for each event, so one comparison covers count, order and
        // content.
        var changes = new List<(object? Sender, int Index, SplineNode Node)>();
        spline.NodeListChanged += (sender, args) => changes.Add((sender, args.Index, args.Node));
        var a = new SplineNode(Vector3.Zero, Vector3.UnitZ);
        var b = new SplineNode(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f));
        var c = new SplineNode(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 5f));

        spline.AddNode(a);
        spline.AddNode(b);
        spline.AddNode(c);

        Assert.Equal([(spline, 0, a), (spline, 1, b), (spline, 2, c)], changes);
        Assert.Empty(spline.Curves);

        spline.RefreshCurves();
        Assert.Equal(2, spline.Curves.Count);
        // Three nodes give two curves, and the middle node is the same object in both, not a copy.
        Assert.Same(b, spline.Curves[0].End);
        Assert.Same(b, spline.Curves[1].Start);

        spline.ClearNodes();
        Assert.Empty(spline.Nodes);
        // Clearing raises no event, so there are still the three from adding. The two curves also
        // stay until the next refresh.
        Assert.Equal(3, changes.Count);
        Assert.Equal(2, spline.Curves.Count);
    }

    [Fact]
    public void APooledCopyStartsWithItsTemplatesNodesAndLaysItsOwnWithoutTouchingThem()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject template = GameObject.CreateTemplate("outline");
        Spline configured = template.AddComponent<Spline>();
        var a = new SplineNode(Vector3.Zero, Vector3.UnitZ);
        var b = new SplineNode(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f));
        configured.AddNode(a);
        configured.AddNode(b);
        var pool = new TemplatePool<Spline>(configured);
        var c = new SplineNode(new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 5f));

        // The second round matters: the copy went back holding c and a, and must come out again
        // with the template's a and b.
        for (int life = 0; life < 2; life++)
        {
            Spline copy = pool.Take();
            Assert.Equal([a, b], copy.Nodes);
            copy.ClearNodes();
            copy.ReserveNodes(3);
            copy.AddNode(c);
            copy.AddNode(a);
            Assert.Equal([c, a], copy.Nodes);
            pool.Return(copy);
            host.Step();
        }

        Assert.Equal([a, b], configured.Nodes);
        // One spare after two rounds means the same copy served both.
        Assert.Equal(1, pool.SpareCount);
    }

    [Fact]
    public void RefreshReusesCurvesAndCountsOnlyRealChanges()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = Straight(0f, 2f, 5f);
        SplineCurve first = spline.Curves[0];
        SplineCurve second = spline.Curves[1];
        // The versions are saved before any refill, so the later checks can tell which curve
        // really changed.
        int version = spline.Version;
        int firstVersion = first.Version;
        int secondVersion = second.Version;

        // The same shapes again, as fresh node objects.
        Fill(spline, 0f, 2f, 5f);
        Assert.Equal(version, spline.Version);

        // Moving the last point from 5 to 6 touches only the second curve. The first keeps its
        // version, and both curve objects are kept.
        Fill(spline, 0f, 2f, 6f);
        Assert.Same(first, spline.Curves[0]);
        Assert.Same(second, spline.Curves[1]);
        Assert.Equal(firstVersion, first.Version);
        Assert.True(second.Version > secondVersion);
        Assert.True(spline.Version > version);

        // The remaining curve is unchanged, yet losing the other one is a change of the spline
        // too. Its version must therefore end at least two above the saved one.
        Fill(spline, 0f, 2f);
        Assert.Single(spline.Curves);
        Assert.True(spline.Version > version + 1);
    }

    [Fact]
    public void NeighbouringCurvesJoinSmoothlyThroughTheMirroredHandle()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = NewSpline();
        spline.AddNode(new SplineNode(Vector3.Zero, new Vector3(0f, 0f, 1f)));
        spline.AddNode(new SplineNode(new Vector3(2f, 0f, 2f), new Vector3(3f, 0f, 3f)));
        spline.AddNode(new SplineNode(new Vector3(4f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        spline.RefreshCurves();

        // The two samples approach the joint from either side: the end of the first curve and the
        // start of the second.
        CurveSample end = spline.Curves[0].GetSample(1f);
        CurveSample start = spline.Curves[1].GetSample(0f);

        VectorAssert.Near(new Vector3(2f, 0f, 2f), end.Location);
        VectorAssert.Near(start.Location, end.Location);
        // Arriving along the middle node's handle, not against it.
        VectorAssert.Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), end.Tangent);
        VectorAssert.Near(start.Tangent, end.Tangent);
    }

    /// <summary>
    /// The curve is 4 long, so distances within it map to the same X, and those outside are
    /// clamped: -1 gives 0 and 9 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(4f, 4f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 4f)]
    public void DistanceSamplingIsEvenWhereCurveTimeIsNot(float distance, float expectedX)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        // Control points 0, 3, 3.5, 4 on X: the curve rushes out and crawls in.
        SplineCurve curve = new(new SplineNode(Vector3.Zero, new Vector3(3f, 0f, 0f)),
            new SplineNode(new Vector3(4f, 0f, 0f), new Vector3(4.5f, 0f, 0f)));

        CurveSample sample = curve.GetSampleAtDistance(distance);

        Assert.Equal(4f, curve.Length, 3);
        // Allows 0.002 of error, looser than the helper's default used for the tangent.
        VectorAssert.Near(new Vector3(expectedX, 0f, 0f), sample.Location, 2e-3f);
        VectorAssert.Near(Vector3.UnitX, sample.Tangent);
        // Shows that curve time really is uneven here: half time gives (0 + 3*3 + 3*3.5 + 4) / 8 =
        // 2.9375, while half the distance would be 2.
        Assert.True(curve.GetSample(0.5f).Location.X > 2.9f);
    }

    [Fact]
    public void SplineDistancesRunOnAcrossCurves()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = Straight(0f, 2f, 5f);

        Assert.Equal(5f, spline.Length, 4);
        VectorAssert.Near(new Vector3(0f, 0f, 1f), spline.GetSampleAtDistance(1f).Location);
        VectorAssert.Near(new Vector3(0f, 0f, 2f), spline.GetSampleAtDistance(2f).Location);
        // The first curve is 2 long, so 3.5 falls 1.5 into the second.
        VectorAssert.Near(new Vector3(0f, 0f, 3.5f), spline.GetSampleAtDistance(3.5f).Location);
        // 7 is past the end and gives the end point at 5.
        VectorAssert.Near(new Vector3(0f, 0f, 5f), spline.GetSampleAtDistance(7f).Location);
        // Without any curve there is no point to return, so sampling throws instead of giving a
        // default.
        Assert.Throws<InvalidOperationException>(() => NewSpline().GetSampleAtDistance(0f));
    }

    [Fact]
    public void ANewSplineBuiltFromADestroyedOnesCurvesMeasuresAsAFreshOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline gone = Straight(0f, 2f, 5f);
        // The list is copied because the destroyed spline's own list is empty afterwards.
        var old = new List<SplineCurve>(gone.Curves);
        EngineObject.Destroy(gone.GameObject);
        host.Step();

        // Needs two curves and takes both freed ones, which leaves none for the spline built after
        // it.
        Spline reused = Straight(0f, 2f, 3f);
        Spline fresh = Straight(0f, 2f, 3f);

        Assert.Empty(gone.Curves);
        Assert.All(reused.Curves, curve => Assert.Contains(curve, old));
        Assert.DoesNotContain(fresh.Curves[0], old);
        // The second old curve was 3 long and is now 1 long, so a measurement left over from its
        // earlier life would make the totals differ.
        Assert.Equal(fresh.Length, reused.Length);
        // 0.25 is exact in binary, so the loop really reaches 3 and compares 13 samples, both ends
        // included.
        for (float distance = 0f; distance <= 3f; distance += 0.25f)
        {
            Assert.Equal(fresh.GetSampleAtDistance(distance), reused.GetSampleAtDistance(distance));
        }
    }

    /// <summary>A spline of straight curves through points on the Z axis.</summary>
    internal static Spline Straight(params float[] zs)
    {
        Spline spline = NewSpline();
        Fill(spline, zs);
        return spline;
    }

    /// <summary>
    /// Replaces all nodes with new objects and refreshes once at the end. Calling it again with the
    /// same values gives equal shapes from different nodes, which tests use to tell a real change
    /// from a mere rewrite.
    /// </summary>
    internal static void Fill(Spline spline, params float[] zs)
    {
        spline.ClearNodes();
        foreach (float z in zs)
        {
            // Handles along the axis keep every curve straight; each node's shape is its own.
            spline.AddNode(new SplineNode(new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + 0.5f)));
        }
        spline.RefreshCurves();
    }

    /// <summary>
    /// Spline is a component and needs an object to live on. It starts without nodes or curves.
    /// </summary>
    private static Spline NewSpline() => new GameObject("spline").AddComponent<Spline>();
}

/*
 * Checks how a SplineFigure turns a corner count and a radius into the nodes of a closed spline,
 * and when it does so again. Nodes appear during a host step, so each test configures a FigureRig,
 * steps, and inspects the spline. Whether a rebuild took place is read from node identity: the
 * same SplineNode instance at index 0 means the nodes were left alone. With live updates off, a
 * setter such as SetDotCount switches them on for one redraw.
 */
using System.Numerics;
using Quenta.Engine.Hosting;
using Quenta.Platform.Splines;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Splines;

[Collection("Engine")]
public sealed class SplineFigureTests
{
    [Fact]
    public void ATriangleOfRadiusHalfClosesOnItsFirstCorner()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig();

        host.Step();

        // Corner i lies at angle i · 120° in the XZ plane: 0.5 · cos 120° = -0.25 and 0.5 · sin
        // 120° = 0.4330127. The first corner is repeated to close the outline, so three corners
        // make four nodes.
        var corners = new Vector3[] { new(0.5f, 0f, 0f), new(-0.25f, 0f, 0.4330127f), new(-0.25f, 0f, -0.4330127f), new(0.5f, 0f, 0f) };
        Assert.Equal(4, rig.Spline.Nodes.Count);
        for (int i = 0; i < corners.Length; i++)
        {
            VectorAssert.Near(corners[i], rig.Spline.Nodes[i].Position);
        }
        // Both copies of the first corner take the chord between corners 2 and 1 as their tangent.
        VectorAssert.Near(corners[0] + new Vector3(0f, 0f, 0.001f), rig.Spline.Nodes[0].Direction);
        VectorAssert.Near(corners[0] + new Vector3(0f, 0f, 0.001f), rig.Spline.Nodes[3].Direction);
        // Direction is a point, not a vector: the node's position plus 0.001 along the chord
        // between its neighbours. For corner 1 that chord runs from corner 0 to corner 2, (-0.75,
        // 0, -0.433), which has unit length as (-0.866, 0, -0.5).
        VectorAssert.Near(corners[1] + new Vector3(-0.8660254f, 0f, -0.5f) * 0.001f, rig.Spline.Nodes[1].Direction);
        Assert.Equal(3, rig.Spline.Curves.Count);
        Assert.Equal(0.5f, rig.Figure.GetRadius());
        Assert.Equal(3, rig.Figure.GetDotCount());
    }

    [Fact]
    public void EqualFiguresShareTheirNodesAndADifferentOneLaysItsOwn()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var first = new FigureRig(dotCount: 5);
        var second = new FigureRig(dotCount: 5);
        var larger = new FigureRig(dotCount: 5);
        // Set after the rig has woken but before its first frame, which is still early enough to
        // shape the first layout.
        larger.Figure.Radius = 0.75f;

        host.Step();

        Assert.Equal(first.Spline.Nodes, second.Spline.Nodes);
        // Equal figures hold the very same node objects, not just equal positions.
        Assert.Same(first.Spline.Nodes[2], second.Spline.Nodes[2]);
        Assert.Equal(6, larger.Spline.Nodes.Count);
        VectorAssert.Near(new Vector3(0.75f, 0f, 0f), larger.Spline.Nodes[0].Position);
        // The closing node still lies at 0.5, so the larger figure has not altered the shared
        // nodes.
        VectorAssert.Near(new Vector3(0.5f, 0f, 0f), second.Spline.Nodes[5].Position);
    }

    /// <summary>
    /// The cases are fewer than three corners, or a radius that is zero, negative or not a number.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(0, 0.5f)]
    [InlineData(3, 0f)]
    [InlineData(3, -1f)]
    [InlineData(3, float.NaN)]
    public void AFigureThatCannotCloseLeavesTheNodesAlone(int dotCount, float radius)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(dotCount);
        rig.Figure.Radius = radius;
        var marker = new SplineNode(Vector3.One, Vector3.One);
        rig.Spline.AddNode(marker);

        host.Step();

        // The marker must survive alone: the figure may neither clear the list nor add to it.
        Assert.Same(marker, Assert.Single(rig.Spline.Nodes));
    }

    [Fact]
    public void ALiveTilingMakesSetRadiusOnlyStoreAndTheNextFrameRebuilds()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(updateInPlayMode: true);
        host.Step();
        SplineNode before = rig.Spline.Nodes[0];

        rig.Figure.SetRadius(2f);

        // Storing the radius touches no node until the next frame.
        Assert.Same(before, rig.Spline.Nodes[0]);
        host.Step();
        VectorAssert.Near(new Vector3(2f, 0f, 0f), rig.Spline.Nodes[0].Position);
        host.Step();
        // Both flags were on from the start, so they must stay on, unlike after a one-off change.
        Assert.True(rig.Figure.UpdateInPlayMode);
        Assert.True(rig.Tiling.UpdateInPlayMode);
    }

    /// <summary>
    /// The tolerance lies somewhere between 1e-6 and 2e-5 and applies in both directions, while one
    /// corner more is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(1e-6f, 0, false)]
    [InlineData(2e-5f, 0, true)]
    [InlineData(-2e-5f, 0, true)]
    [InlineData(0f, 1, true)]
    public void ALiveFigureRebuildsWhenTheRadiusMovesPastTheToleranceOrTheCornersChange(float radiusChange, int dotCountChange,
        bool rebuilds)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(updateInPlayMode: true);
        host.Step();
        SplineNode before = rig.Spline.Nodes[0];

        rig.Figure.Radius += radiusChange;
        rig.Figure.DotCount += dotCountChange;
        host.Step();

        Assert.Equal(rebuilds, !ReferenceEquals(before, rig.Spline.Nodes[0]));
    }

    /// <summary>
    /// Both component orders are run, because the figure and the tiling each have to see the change
    /// before live updates end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AOneOffChangeRedrawsTheOutlineOnceThenLiveUpdatesStop(bool tilingFirst)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(tilingFirst: tilingFirst);
        host.Step();
        Assert.Equal(3, rig.Segments.Transform.ChildCount);

        rig.Figure.SetDotCount(5);
        // The rig was not live, so the setter itself has to switch both components on.
        Assert.True(rig.Figure.UpdateInPlayMode);
        Assert.True(rig.Tiling.UpdateInPlayMode);
        host.Step();
        host.Step();

        Assert.Equal(6, rig.Spline.Nodes.Count);
        Assert.Equal(5, rig.Segments.Transform.ChildCount);
        Assert.False(rig.Figure.UpdateInPlayMode);
        Assert.False(rig.Tiling.UpdateInPlayMode);
        SplineNode built = rig.Spline.Nodes[0];
        // Written directly and with live updates off again, the new radius must not reach the
        // nodes.
        rig.Figure.Radius = 3f;
        host.Step();
        Assert.Same(built, rig.Spline.Nodes[0]);
    }
}

/*
 * Checks how a MeshFilterBoundsGizmo draws the bounds of the mesh beside it and what it reports
 * without one. Each test starts a headless host, builds an object, steps frames and then reads the
 * result, either from the shared DebugLines list or from recorded error events.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class MeshFilterBoundsGizmoTests
{
    [Fact]
    public void TheTwelveEdgesOfTheMeshBoundsAreDrawnInLocalCoordinatesEveryFrame()
    {
        using HeadlessHost host = TestHosts.Start();
        DebugLines.Enabled = true;
        var gameObject = new GameObject("box");
        // The move and the scale must not show in the lines: in world space the corners would lie
        // at x = 10 ± 3 instead of ±1.
        gameObject.Transform.Position = new Vector3(10f, 0f, 0f);
        gameObject.Transform.LocalScale = new Vector3(3f);
        gameObject.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(2f, 4f, 6f));
        MeshFilterBoundsGizmo gizmo = gameObject.AddComponent<MeshFilterBoundsGizmo>();
        gizmo.color = Color.Magenta;

        // Two frames are stepped but 12 lines expected, so the list must hold one frame's lines
        // and not pile up to 24.
        host.StepFrames(2);

        DebugLine[] lines = DebugLines.Current.ToArray();
        Assert.Equal(12, lines.Length);
        Assert.All(lines, static line => Assert.Equal(Color.Magenta, line.Color));
        // Every edge joins two corners of the unmoved (±1, ±2, ±3) box that differ on exactly one axis.
        var edges = new HashSet<(Vector3, Vector3)>();
        foreach (DebugLine line in lines)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), Vector3.Abs(line.Start));
            Assert.Equal(new Vector3(1f, 2f, 3f), Vector3.Abs(line.End));
            Vector3 difference = line.End - line.Start;
            Assert.Equal(1, new[] { difference.X, difference.Y, difference.Z }.Count(static d => d != 0f));
            // Order makes both drawing directions equal, so a repeated edge fails here and twelve
            // passes cover the whole box.
            Assert.True(edges.Add(Order(line.Start, line.End)));
        }
    }

    [Fact]
    public void AnObjectWithoutAMeshIsReportedOnce()
    {
        using HeadlessHost host = TestHosts.Start();
        var errors = RecordErrors();
        new GameObject("empty").AddComponent<MeshFilterBoundsGizmo>();

        // Five frames without a mesh must still give one error, not five.
        host.StepFrames(5);

        Assert.Single(errors);
    }

    private static (Vector3, Vector3) Order(Vector3 a, Vector3 b)
        => (a.X, a.Y, a.Z).CompareTo((b.X, b.Y, b.Z)) <= 0 ? (a, b) : (b, a);
}

/*
 * Checks the mask that sweeps over a goal's outline with one fan per side, for three to eight
 * sides. It shows the mask, looks at the fans at the start of the sweep, steps past the end and
 * then tests that every vertex of the outline's segments is hidden. IsCovered does that last part
 * from the meshes and transforms alone, so it also works once the fans' objects are inactive.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Quenta.Platform.Geometry;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class PolygonMaskTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheFansSweepInOverEverySideAndReportOnceEach(int dotCount)
    {
        using var host = PolygonRig.Start();
        // A small goal, where the outline's thickness is largest against the mask.
        PolygonTestGoal goal = PolygonRig.Goal(new Vector3(1f, -1f, 5f), 0.3f, dotCount, degrees: 20f);
        host.Step();
        MeshRenderer[] segments = goal.Polygon!.GetSegmentMeshRenderers();
        // The callback runs once for each fan, not once for the whole mask, so the total must end
        // equal to dotCount.
        int completed = 0;

        PolygonMask mask = PolygonMask.ShowPolygonMask(goal.Polygon, 0.3f, dotCount, goal.Transform, () => completed++)!;

        Assert.Equal(dotCount, mask.PolygonFans.Length);
        Material maskMaterial = AssetTree.Singleton!.PolygonMaskMaterial!;
        Assert.Equal(MaterialKind.Mask, maskMaterial.Kind);
        Assert.All(mask.PolygonFans, f => Assert.Same(maskMaterial, f.FanTrans!.GetComponent<MeshRenderer>()!.SharedMaterial));
        host.Step();
        Assert.All(segments, static s => Assert.Equal(3002, s.RenderedMaterial!.RenderQueue));
        // A fan part starts its sweep at local Y 1 and comes to rest at 0, where the coverage
        // check below needs it.
        Assert.All(mask.PolygonFans, static f => Assert.Equal(1f, f.FanTrans!.LocalPosition.Y));
        Assert.Equal(0, completed);

        host.StepFrames(62);

        Assert.Equal(dotCount, completed);
        Assert.All(mask.PolygonFans, static f => Assert.False(f.GameObject.ActiveSelf));
        Assert.All(mask.PolygonFans, static f => Assert.Equal(0f, f.FanTrans!.LocalPosition.Y));
        foreach (MeshRenderer segment in segments)
        {
            foreach (Vector3 vertex in segment.Mesh!.Vertices)
            {
                Vector3 point = segment.Transform.TransformPoint(vertex);
                Assert.True(IsCovered(mask, point), "a point of the outline the mask leaves visible");
            }
        }
    }

    /// <summary>Whether a fan at rest lies over the point in the goal plane and nearer the camera.</summary>
    private static bool IsCovered(PolygonMask mask, Vector3 point)
    {
        foreach (PolygonFan fan in mask.PolygonFans)
        {
            Transform part = fan.FanTrans!;
            Mesh mesh = part.GetComponent<MeshFilter>()!.Mesh!;
            // The mesh vertices are used as the polygon's corners in their stored order, so this
            // relies on a fan listing them around its edge.
            var corners = new Vector2[mesh.VertexCount];
            float depth = float.PositiveInfinity;
            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 world = part.TransformPoint(mesh.Vertices[i]);
                corners[i] = new Vector2(world.X, world.Y);
                // Smaller Z is nearer the camera. The fan's nearest vertex stands for its depth,
                // and a point at exactly that depth does not count as covered.
                depth = float.Min(depth, world.Z);
            }
            if (depth < point.Z && new Polygon2(corners).Contains(new Vector2(point.X, point.Y)))
            {
                return true;
            }
        }
        return false;
    }
}

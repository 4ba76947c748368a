/*
 * Checks the filled background of a goal polygon for three to eight corners: its parent, scale,
 * colour, depth and shape, and then its removal. The goal is moved and turned, so the rim matches
 * the outline only if the background follows its parent's transform.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class PolygonBGTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheBackgroundFillsTheOutlineInTheFixedPurpleJustBehindIt(int dotCount)
    {
        using var host = PolygonRig.Start();
        PolygonTestGoal goal = PolygonRig.Goal(new Vector3(0.4f, 1f, 5f), 0.7f, dotCount, degrees: 40f);

        PolygonBG background = PolygonBG.CreateBackground(0.7f, dotCount, goal.Transform)!;

        Assert.Same(goal.Transform, background.Transform.Parent);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), background.Transform.LocalScale);
        Material material = background.MeshRenderer!.RenderedMaterial!;
        Assert.Equal(new Color(185f / 255f, 142f / 255f, 251f / 255f, 100f / 255f), material.Color);
        Assert.Equal(MaterialKind.Transparent, material.Kind);
        // The local depth is read only after a frame has been stepped.
        host.Step();
        Assert.Equal(0.015f, background.MeshRenderer.Transform.LocalPosition.Z);

        // The fill's rim is the outline's corners.
        Vector2[] corners = PolygonRig.WorldCorners(goal.Polygon!);
        Mesh mesh = background.MeshRenderer.Mesh!;
        // The mesh has one vertex more than the outline has corners. Vertex 0 is left out of the
        // rim, so corner i is compared with vertex i + 1; a triangle has four vertices and uses 1
        // to 3.
        Assert.Equal(dotCount + 1, mesh.VertexCount);
        for (int i = 0; i < dotCount; i++)
        {
            Vector3 rim = background.Transform.TransformPoint(mesh.Vertices[i + 1]);
            Assert.True(Vector2.Distance(corners[i], new Vector2(rim.X, rim.Y)) < 1e-4f);
        }

        // The second call checks that destroying the same background again does no harm.
        PolygonBG.DestroyPolygonBG(background);
        PolygonBG.DestroyPolygonBG(background);
        host.Step();
        Assert.False(EngineObject.IsAlive(background.GameObject));
    }
}

/*
 * Checks how DrawRun gathers several pieces into one set of vertices and indices for a single
 * texture. Begin opens a run, pieces are added as meshes or as loose vertices, and the arrays are
 * then read back and compared with values worked out by hand.
 */
using System.Numerics;
using Quenta.Desktop.Rendering;
using Quenta.Engine.Rendering;
using Xunit;
using EngineColor = Quenta.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Quenta.Tests.Desktop.Rendering;

/// <summary>What a run gathers is what each piece would have drawn with by itself.</summary>
[Collection("Engine")]
public sealed class DrawRunTests
{
    [Fact]
    public void PiecesArePlacedInWorldSpaceWithTheirMaterialInTheVerticesAndIndexedAfterEachOther()
    {
        using var host = TestHosts.Start();
        var run = new DrawRun();
        run.Begin(texture: 7);
        var lit = new Material { Lit = true, Color = new EngineColor(1f, 0.5f, 0f, 0.2f), Kind = MaterialKind.Opaque };
        var plain = new Material
        {
            Color = new EngineColor(0.5f, 1f, 1f, 0.5f), Kind = MaterialKind.Transparent,
            TextureScale = new Vector2(2f, 2f), TextureOffset = new Vector2(0.25f, 0f),
        };
        // Scale is applied before translation, so the corner at x = 1 goes to 2 and then to 12.
        Matrix4x4 place = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        run.AddMesh(Triangle(withUV: false, colors: null), place, lit);
        run.AddMesh(Triangle(withUV: true, colors: new EngineColor(1f, 1f, 1f, 0.5f)), Matrix4x4.Identity, plain);

        Assert.Equal(new Vector3(12f, 0f, 0f), run.Positions[1]);
        // Each mesh numbers its corners 0 to 2; the second is shifted by the three vertices
        // already in the run.
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, run.Indices.ToArray());
        // Lit: the normal turned with the piece (unnormalised, the shader normalises); unlit: no normal at all.
        Assert.Equal(-Vector3.UnitZ, Vector3.Normalize(run.Normals[0]));
        Assert.Equal(Vector3.Zero, run.Normals[3]);
        // Opaque pieces are written whole; blended ones keep their alpha, vertex colour times material colour.
        Assert.Equal(new RaylibColor(255, 128, 0, 255), run.Colors[0]);
        // Alpha is 0.5 from the vertex times 0.5 from the material: 0.25 of 255, rounded to 64.
        Assert.Equal(new RaylibColor(128, 255, 255, 64), run.Colors[3]);
        // A mesh without coordinates samples where the placement puts zero; others are placed.
        Assert.Equal(Vector2.Zero, run.UV[0]);
        // Vertex 4 is the second corner of the second mesh: (1, 0) times 2, plus the offset 0.25,
        // gives 2.25.
        Assert.Equal(new Vector2(2.25f, 0f), run.UV[4]);
        Assert.Equal(7u, run.Texture);
    }

    [Fact]
    public void AQuadIsDrawnFromBothSidesInTheBatchesSplitAndARunKnowsWhenItIsFull()
    {
        var run = new DrawRun();
        run.Begin(texture: 1);
        for (int corner = 0; corner < 4; corner++)
        {
            run.AddVertex(new Vector3(corner, 0f, 0f), Vector2.Zero, RaylibColor.White);
        }
        // Uses the four vertices just added. Each half of the quad is written twice, the second
        // time with its last two corners swapped, so one of the two faces either side.
        run.AddDoubleSidedQuad();

        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 1, 0, 2, 3, 0, 3, 2 }, run.Indices.ToArray());
        // Four vertices are taken, so exactly MaxVertices - 4 more fit and one beyond that does
        // not.
        Assert.True(run.HasRoomFor(DrawRun.MaxVertices - 4));
        Assert.False(run.HasRoomFor(DrawRun.MaxVertices - 3));
        // Beginning again empties a run that was in use, so one object can serve many batches.
        run.Begin(texture: 2);
        Assert.True(run.IsEmpty);
    }

    private static Mesh Triangle(bool withUV, EngineColor? colors)
    {
        var mesh = new Mesh("Triangle")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Triangles = new[] { 0, 1, 2 },
        };
        if (withUV)
        {
            mesh.UV = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
        }
        // Colours stay unset when null is passed, which tries a mesh that has none of its own.
        if (colors is EngineColor color)
        {
            mesh.Colors = new[] { color, color, color };
        }
        return mesh;
    }
}

using System.Numerics;
using Quenta.Desktop.Rendering;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;
using EngineColor = Quenta.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Quenta.Tests.Desktop.Rendering;

[Collection("Engine")]
public sealed class MeshBatchesTests
{
    // A batch let go is taken back for the next group: what it merged must be of that group only,
    // down to the colours the old group had and the new one lacks.
    [Fact]
    public void ABatchTakenBackForAnotherGroupMergesOnlyThatGroupsPieces()
    {
        using var host = TestHosts.Start();
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        var batches = new MeshBatches();
        var material = new Material();
        MeshRenderer[] painted = Group("painted", Triangle(colored: true), material, x: 0f);
        MeshBatch first = Fill(batches, camera, painted, material);
        Assert.Equal(new RaylibColor(255, 0, 0, 255), first.Colors[5]);

        // Unused long enough to be let go.
        for (int frame = 0; frame < 300; frame++)
        {
            batches.EndFrame();
        }
        MeshRenderer[] plain = Group("plain", Triangle(colored: false), material, x: 5f);
        MeshBatch second = Fill(batches, camera, plain, material);

        Assert.Same(first, second);
        Assert.Same(plain[0].Transform.Parent, second.Parent);
        Assert.Equal(2, second.PieceCount);
        Assert.Equal(6, second.VertexCount);
        // White is what the pieces draw with alone.
        Assert.All(second.Colors.ToArray(), color => Assert.Equal(RaylibColor.White, color));
        Assert.Equal(new Vector3(1f, 2f, 0f), second.Positions[4]);
        second.Dispose();
    }

    private static MeshBatch Fill(MeshBatches batches, Camera camera, MeshRenderer[] pieces, Material material)
    {
        foreach (MeshRenderer piece in pieces)
        {
            batches.Add(camera, piece, material, piece.LocalToWorldMatrix * piece.Transform.Parent!.WorldToLocalMatrix, piece.Bounds);
        }
        MeshBatch batch = Assert.Single(batches.TakeFilled());
        batch.Merge();
        batches.TakeFilled().Clear();
        return batch;
    }

    private static MeshRenderer[] Group(string name, Mesh mesh, Material material, float x)
    {
        var parent = new GameObject(name);
        parent.Transform.Position = new Vector3(x, 0f, 0f);
        var pieces = new MeshRenderer[2];
        for (int i = 0; i < pieces.Length; i++)
        {
            var child = new GameObject(name + " piece");
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(0f, i * 2f, 0f);
            child.AddComponent<MeshFilter>().Mesh = mesh;
            pieces[i] = child.AddComponent<MeshRenderer>();
            pieces[i].SharedMaterial = material;
        }
        return pieces;
    }

    private static Mesh Triangle(bool colored)
    {
        var mesh = new Mesh("triangle")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Triangles = new[] { 0, 2, 1 },
        };
        if (colored)
        {
            mesh.UV = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
            mesh.Colors = new[] { EngineColor.Red, EngineColor.Red, EngineColor.Red };
        }
        return mesh;
    }
}

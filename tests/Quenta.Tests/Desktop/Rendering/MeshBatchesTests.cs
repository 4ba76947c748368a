using System.Collections.Generic;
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
        var batches = new MeshBatches();
        var material = new Material();
        MeshRenderer[] painted = Group("painted", Triangle(colored: true), material, x: 0f);
        MeshBatch first = Fill(batches, painted, material);
        Assert.Equal(new RaylibColor(255, 0, 0, 255), first.Colors[5]);

        // Unused long enough to be let go.
        for (int frame = 0; frame < 300; frame++)
        {
            batches.EndFrame();
        }
        MeshRenderer[] plain = Group("plain", Triangle(colored: false), material, x: 5f);
        MeshBatch second = Fill(batches, plain, material);

        Assert.Same(first, second);
        Assert.Same(plain[0].Transform.Parent, second.Parent);
        Assert.Equal(2, second.PieceCount);
        Assert.Equal(6, second.VertexCount);
        // White is what the pieces draw with alone.
        Assert.All(second.Colors.ToArray(), color => Assert.Equal(RaylibColor.White, color));
        Assert.Equal(new Vector3(1f, 2f, 0f), second.Positions[4]);
        second.Dispose();
    }

    // A piece remembers the batch it joined; that must not send it into a batch let go or now serving another
    // group, nor keep it beside a sibling once its sorting order sets it apart.
    [Fact]
    public void APieceLooksForItsBatchAgainOnceTheOneItJoinedIsLetGoOrItsOrderChanged()
    {
        using var host = TestHosts.Start();
        var material = new Material();
        var batches = new MeshBatches();
        MeshRenderer[] first = Group("first", Triangle(colored: false), material, x: 0f);
        MeshRenderer[] other = Group("other", Triangle(colored: false), material, x: 5f);
        MeshBatch firstBatch = Join(batches, first, material);
        LetGo(batches);
        Assert.Same(firstBatch, Join(batches, other, material));
        MeshBatch again = Join(batches, first, material);
        Assert.NotSame(firstBatch, again);
        Assert.Same(first[0].Transform.Parent, again.Parent);
        Assert.Equal(2, again.PieceCount);

        // Let go and not taken yet: the next group to need a batch would take it from under the piece.
        var fresh = new MeshBatches();
        MeshRenderer[] lone = Group("lone", Triangle(colored: false), material, x: 10f);
        Join(fresh, lone, material);
        LetGo(fresh);
        MeshBatch mine = Join(fresh, lone, material);
        Assert.NotSame(mine, Join(fresh, first, material));
        Assert.Same(lone[0].Transform.Parent, mine.Parent);

        lone[1].SortingOrder = 1;
        foreach (MeshRenderer piece in lone)
        {
            fresh.IsStill(piece, piece.Mesh!, material, out Matrix4x4 local);
            fresh.Add(piece, material, local, piece.Bounds);
        }
        List<MeshBatch> split = fresh.TakeFilled();
        Assert.Equal(2, split.Count);
        Assert.Same(lone[1], split[1].FirstRenderer);
        split.Clear();
    }

    // Children of a goal that keeps turning hold still under it: the world matrices change every frame and
    // their rounding must not make the children look moved, or the group is never merged.
    [Fact]
    public void PiecesStillUnderATurningParentAreStillAndOneThatMovesUnderItIsNot()
    {
        using var host = TestHosts.Start();
        var batches = new MeshBatches();
        var material = new Material();
        MeshRenderer[] pieces = Group("turning", Triangle(colored: false), material, x: 3f);
        Transform parent = pieces[0].Transform.Parent!;
        bool firstStill = false, secondStill = false;
        for (int frame = 0; frame < 40; frame++)
        {
            parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 0.2f, 1f)), frame * 0.0731f);
            pieces[1].Transform.LocalPosition = new Vector3(frame * 0.01f, 2f, 0f);
            firstStill = batches.IsStill(pieces[0], pieces[0].Mesh!, material, out Matrix4x4 local);
            secondStill = batches.IsStill(pieces[1], pieces[1].Mesh!, material, out _);
            Assert.Equal(Matrix4x4.CreateTranslation(0f, 0f, 0f), local);
            batches.EndFrame();
        }

        Assert.True(firstStill);
        Assert.False(secondStill);
    }

    // A material that changes (an outline fading) leaves the batch; set back to rest it joins again later.
    [Fact]
    public void APieceWhoseMaterialChangesIsNotStillUntilItRestsAgain()
    {
        using var host = TestHosts.Start();
        var batches = new MeshBatches();
        var material = new Material();
        MeshRenderer piece = Group("fading", Triangle(colored: false), material, x: 0f)[0];
        bool Still() => batches.IsStill(piece, piece.Mesh!, material, out _);
        for (int frame = 0; frame < 40; frame++)
        {
            Still();
            batches.EndFrame();
        }
        Assert.True(Still());

        material.Color = new EngineColor(1f, 1f, 1f, 0.5f);
        Assert.False(Still());
        for (int frame = 0; frame < 40; frame++)
        {
            batches.EndFrame();
            Still();
        }
        Assert.True(Still());
    }

    // As the renderer fills batches: each piece looked at, then added.
    private static MeshBatch Join(MeshBatches batches, MeshRenderer[] pieces, Material material)
    {
        foreach (MeshRenderer piece in pieces)
        {
            batches.IsStill(piece, piece.Mesh!, material, out Matrix4x4 local);
            batches.Add(piece, material, local, piece.Bounds);
        }
        MeshBatch batch = Assert.Single(batches.TakeFilled());
        batches.TakeFilled().Clear();
        return batch;
    }

    // Unused long enough to be let go.
    private static void LetGo(MeshBatches batches)
    {
        for (int frame = 0; frame < 300; frame++)
        {
            batches.EndFrame();
        }
    }

    private static MeshBatch Fill(MeshBatches batches, MeshRenderer[] pieces, Material material)
    {
        foreach (MeshRenderer piece in pieces)
        {
            batches.Add(piece, material, piece.LocalToWorldMatrix * piece.Transform.Parent!.WorldToLocalMatrix, piece.Bounds);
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

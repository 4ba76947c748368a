using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using EngineColor = Quenta.Engine.Color;
using EngineMesh = Quenta.Engine.Rendering.Mesh;
using Material = Quenta.Engine.Rendering.Material;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// The pieces of one <see cref="MeshBatches"/> group in one frame, and their merged mesh in the parent's
/// space, rebuilt only when a piece, its mesh's version or its place under the parent changed.
/// </summary>
internal sealed class MeshBatch
{
    private readonly List<Piece> m_Pieces = new();
    private readonly List<Piece> m_Built = new();
    private readonly EngineMesh m_Merged = new("Merged pieces");

    // Working buffers shared by every batch: the merged mesh keeps a copy of what they held.
    private static Vector3[] s_Vertices = [];
    private static Vector3[] s_Normals = [];
    private static Vector2[] s_UV = [];
    private static EngineColor[] s_Colors = [];
    private static int[] s_Triangles = [];
    private Bounds m_Bounds;

    public Transform Parent { get; private set; } = null!;

    /// <summary>The frame it was last filled in.</summary>
    public int LastUsed { get; private set; }

    /// <summary>Between the first piece of a frame's fill and <see cref="Finish"/>.</summary>
    public bool IsCollecting { get; private set; }

    /// <summary>The first piece's material; every piece's draws the same.</summary>
    public Material Material { get; private set; } = null!;

    public int PieceCount => m_Pieces.Count;

    /// <summary>The one piece's renderer, for a batch of a single piece, which draws as it is.</summary>
    public MeshRenderer FirstRenderer => m_Pieces[0].Renderer;

    /// <summary>Smallest instance id of the pieces, so ties in the draw order keep falling the same way.</summary>
    public int Id { get; private set; }

    /// <summary>The world box around every piece.</summary>
    public Bounds Bounds => m_Bounds;

    public EngineMesh Mesh => m_Merged;

    /// <summary>Makes the batch one for <paramref name="parent"/>'s group, holding nothing yet.</summary>
    public void Reset(Transform parent)
    {
        Parent = parent;
        IsCollecting = false;
        m_Pieces.Clear();
        m_Built.Clear();
    }

    public void Begin(int frame, Material material)
    {
        LastUsed = frame;
        IsCollecting = true;
        Material = material;
        Id = int.MaxValue;
        m_Pieces.Clear();
    }

    /// <summary>A piece with its place relative to the parent, unchanged while it stays put under it however the parent moves.</summary>
    public void Add(MeshRenderer renderer, EngineMesh mesh, Matrix4x4 local, Bounds bounds)
    {
        if (m_Pieces.Count == 0)
        {
            m_Bounds = bounds;
        }
        else
        {
            m_Bounds.Encapsulate(bounds);
        }
        Id = Math.Min(Id, renderer.InstanceId);
        m_Pieces.Add(new Piece(renderer, mesh, mesh.Version, local));
    }

    /// <summary>Ends the frame's fill.</summary>
    public void Close() => IsCollecting = false;

    /// <summary>Merges the pieces again if they differ from those last merged; only batches in view need it.</summary>
    public void Merge()
    {
        if (m_Pieces.Count < 2 || SameAsBuilt())
        {
            return;
        }
        m_Built.Clear();
        m_Built.AddRange(m_Pieces);
        Build();
    }


    private bool SameAsBuilt()
    {
        if (m_Built.Count != m_Pieces.Count)
        {
            return false;
        }
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            if (m_Pieces[i] != m_Built[i])
            {
                return false;
            }
        }
        return true;
    }

    private void Build()
    {
        int vertexCount = 0, indexCount = 0;
        bool anyUV = false, anyColors = false;
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            EngineMesh mesh = m_Pieces[i].Mesh;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
            anyUV |= mesh.UV.Length != 0;
            anyColors |= mesh.Colors.Length != 0;
        }
        Grow(ref s_Vertices, vertexCount);
        Grow(ref s_Normals, vertexCount);
        Grow(ref s_UV, anyUV ? vertexCount : 0);
        Grow(ref s_Colors, anyColors ? vertexCount : 0);
        Grow(ref s_Triangles, indexCount);
        int vertexAt = 0, indexAt = 0;
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            Piece piece = m_Pieces[i];
            EngineMesh mesh = piece.Mesh;
            ReadOnlySpan<Vector3> vertices = mesh.Vertices;
            ReadOnlySpan<Vector3> normals = mesh.Normals;
            ReadOnlySpan<Vector2> uv = mesh.UV;
            ReadOnlySpan<EngineColor> colors = mesh.Colors;
            ReadOnlySpan<int> triangles = mesh.Triangles;
            // Normals go through the inverse transpose, unnormalised: the shader's own normal matrix then
            // yields what it would have for the piece drawn alone.
            Matrix4x4.Invert(piece.Local, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < vertices.Length; v++)
            {
                s_Vertices[vertexAt + v] = Vector3.Transform(vertices[v], piece.Local);
                s_Normals[vertexAt + v] = Vector3.TransformNormal(normals[v], normalMatrix);
                if (anyUV)
                {
                    s_UV[vertexAt + v] = uv.Length == vertices.Length ? uv[v] : Vector2.Zero;
                }
                if (anyColors)
                {
                    s_Colors[vertexAt + v] = colors.Length == vertices.Length ? colors[v] : EngineColor.White;
                }
            }
            for (int t = 0; t < triangles.Length; t++)
            {
                s_Triangles[indexAt + t] = triangles[t] + vertexAt;
            }
            vertexAt += vertices.Length;
            indexAt += triangles.Length;
        }
        // A batch taken back for another group may have held colours or coordinates this one lacks.
        if (m_Merged.VertexCount != vertexCount || m_Merged.UV.Length != (anyUV ? vertexCount : 0)
            || m_Merged.Colors.Length != (anyColors ? vertexCount : 0))
        {
            m_Merged.Clear();
        }
        m_Merged.Vertices = s_Vertices.AsSpan(0, vertexCount);
        m_Merged.Normals = s_Normals.AsSpan(0, vertexCount);
        if (anyUV)
        {
            m_Merged.UV = s_UV.AsSpan(0, vertexCount);
        }
        if (anyColors)
        {
            m_Merged.Colors = s_Colors.AsSpan(0, vertexCount);
        }
        m_Merged.Triangles = s_Triangles.AsSpan(0, indexCount);
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[Math.Max(size, buffer.Length * 2)];
        }
    }

    private readonly record struct Piece(MeshRenderer Renderer, EngineMesh Mesh, int Version, Matrix4x4 Local);
}

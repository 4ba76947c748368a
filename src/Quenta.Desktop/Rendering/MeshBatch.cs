using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Raylib_cs;
using Transform = Quenta.Engine.Transform;
using EngineColor = Quenta.Engine.Color;
using EngineMesh = Quenta.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;
using Material = Quenta.Engine.Rendering.Material;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// The pieces of one <see cref="MeshBatches"/> group in one frame, and their merged mesh in the parent's
/// space, rebuilt only when a piece, its mesh's version or its place under the parent changed, and kept in
/// the batch's own buffers, which later rebuilds write into.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>What 16-bit indices reach; a bigger group is drawn piece by piece.</summary>
    private const int c_MostVertices = ushort.MaxValue + 1;

    private const int c_FirstCapacity = 256;

    // raylib's slots for a mesh's buffers.
    private const int c_PositionBuffer = 0, c_TexCoordBuffer = 1, c_NormalBuffer = 2, c_ColorBuffer = 3, c_IndexBuffer = 6;

    private readonly Pieces m_Pieces = new();
    private readonly Pieces m_Built = new();
    private GpuMesh m_Gpu;
    private bool m_Uploaded;
    private bool m_Sent;
    private bool m_Merged;
    private int m_VertexCount;
    private int m_IndexCount;
    private Bounds m_Bounds;

    public Transform Parent { get; private set; } = null!;

    /// <summary>Grows each time the batch is let go, before it can serve another group.</summary>
    public int Generation { get; private set; }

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

    public int VertexCount => m_VertexCount;

    public ReadOnlySpan<Vector3> Positions => m_Gpu.VertexCount == 0 ? default : m_Gpu.VerticesAs<Vector3>()[..m_VertexCount];

    public ReadOnlySpan<Raylib_cs.Color> Colors => m_Gpu.VertexCount == 0 ? default : m_Gpu.ColorsAs<Raylib_cs.Color>()[..m_VertexCount];

    /// <summary>The merged mesh sent to the GPU as it last changed, sized to what it holds.</summary>
    public GpuMesh Upload()
    {
        if (!m_Uploaded)
        {
            Raylib.UploadMesh(ref m_Gpu, true);
            m_Uploaded = true;
            m_Sent = true;
        }
        else if (!m_Sent)
        {
            Raylib.UpdateMeshBuffer(m_Gpu, c_PositionBuffer, m_Gpu.VerticesAs<Vector3>()[..m_VertexCount], 0);
            Raylib.UpdateMeshBuffer(m_Gpu, c_TexCoordBuffer, m_Gpu.TexCoordsAs<Vector2>()[..m_VertexCount], 0);
            Raylib.UpdateMeshBuffer(m_Gpu, c_NormalBuffer, m_Gpu.NormalsAs<Vector3>()[..m_VertexCount], 0);
            Raylib.UpdateMeshBuffer(m_Gpu, c_ColorBuffer, m_Gpu.ColorsAs<Raylib_cs.Color>()[..m_VertexCount], 0);
            Raylib.UpdateMeshBuffer(m_Gpu, c_IndexBuffer, m_Gpu.IndicesAs<ushort>()[..m_IndexCount], 0);
            m_Sent = true;
        }
        GpuMesh draw = m_Gpu;
        draw.VertexCount = m_VertexCount;
        draw.TriangleCount = m_IndexCount / 3;
        return draw;
    }

    public void Dispose() => FreeBuffers();

    /// <summary>Makes the batch one for <paramref name="parent"/>'s group, holding nothing yet.</summary>
    public void Reset(Transform parent)
    {
        Parent = parent;
        IsCollecting = false;
        m_Pieces.Release();
        m_Built.Release();
        m_Merged = false;
    }

    /// <summary>Let go: renderers that found it before look for their batch again.</summary>
    public void Retire() => Generation++;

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

    /// <summary>
    /// Merges the pieces again if they differ from those last merged; only batches in view need it. False when
    /// the pieces are too many to merge, and are to be drawn each by itself.
    /// </summary>
    public bool Merge()
    {
        if (m_Pieces.Count < 2 || SameAsBuilt())
        {
            return m_Merged;
        }
        m_Built.CopyFrom(m_Pieces);
        m_Merged = Build();
        return m_Merged;
    }

    public MeshRenderer PieceRenderer(int index) => m_Pieces[index].Renderer;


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

    // Written straight into the batch's own buffers: no engine mesh and no cache copy in between.
    private bool Build()
    {
        int vertexCount = 0, indexCount = 0;
        for (int i = 0; i < m_Pieces.Count; i++)
        {
            EngineMesh mesh = m_Pieces[i].Mesh;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
        }
        if (vertexCount > c_MostVertices)
        {
            return false;
        }
        EnsureCapacity(vertexCount, indexCount);
        Span<Vector3> positions = m_Gpu.VerticesAs<Vector3>();
        Span<Vector3> gpuNormals = m_Gpu.NormalsAs<Vector3>();
        Span<Vector2> gpuUV = m_Gpu.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> gpuColors = m_Gpu.ColorsAs<Raylib_cs.Color>();
        Span<ushort> indices = m_Gpu.IndicesAs<ushort>();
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
            bool hasUV = uv.Length == vertices.Length, hasColors = colors.Length == vertices.Length;
            // Normals go through the inverse transpose, unnormalised: the shader's own normal matrix then
            // yields what it would have for the piece drawn alone.
            Matrix4x4.Invert(piece.Local, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < vertices.Length; v++)
            {
                positions[vertexAt + v] = Vector3.Transform(vertices[v], piece.Local);
                gpuNormals[vertexAt + v] = Vector3.TransformNormal(normals[v], normalMatrix);
                gpuUV[vertexAt + v] = hasUV ? uv[v] : Vector2.Zero;
                // White is what a mesh without colours draws with.
                gpuColors[vertexAt + v] = hasColors ? RaylibConvert.ToRaylib(colors[v]) : Raylib_cs.Color.White;
            }
            for (int t = 0; t < triangles.Length; t++)
            {
                indices[indexAt + t] = (ushort)(triangles[t] + vertexAt);
            }
            vertexAt += vertices.Length;
            indexAt += triangles.Length;
        }
        m_VertexCount = vertexCount;
        m_IndexCount = indexCount;
        m_Sent = false;
        return true;
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexCount <= m_Gpu.VertexCount && indexCount <= m_Gpu.TriangleCount * 3)
        {
            return;
        }
        FreeBuffers();
        int vertices = Math.Min(c_MostVertices, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertexCount, c_FirstCapacity)));
        int triangles = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(indexCount / 3, c_FirstCapacity));
        var gpu = new GpuMesh(vertices, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        m_Gpu = gpu;
    }

    private void FreeBuffers()
    {
        if (m_Gpu.VertexCount == 0)
        {
            return;
        }
        if (m_Uploaded)
        {
            // Frees the CPU copies too.
            Raylib.UnloadMesh(m_Gpu);
        }
        else
        {
            Raylib.MemFree(m_Gpu.Vertices);
            Raylib.MemFree(m_Gpu.Normals);
            Raylib.MemFree(m_Gpu.TexCoords);
            Raylib.MemFree(m_Gpu.Colors);
            Raylib.MemFree(m_Gpu.Indices);
        }
        m_Gpu = default;
        m_Uploaded = false;
    }

    private readonly record struct Piece(MeshRenderer Renderer, EngineMesh Mesh, int Version, Matrix4x4 Local);

    /// <summary>
    /// A list of pieces whose arrays are handed between batches by size: a batch let go and taken for a group
    /// larger than its last one (an outline's 48 bars after a lone star) takes a larger array that some other
    /// batch gave back, instead of growing its own.
    /// </summary>
    private sealed class Pieces
    {
        private const int c_SizeClasses = 17;

        // Arrays of 4 << index pieces given back. Per thread, as windows of tests may run side by side.
        [ThreadStatic]
        private static Stack<Piece[]>?[]? t_Free;

        private Piece[] m_Items = [];

        public int Count { get; private set; }

        public Piece this[int index] => m_Items[index];

        public void Clear() => Count = 0;

        /// <summary>Empties the list and gives its array back, for a batch taken over by another group.</summary>
        public void Release()
        {
            Give(m_Items);
            m_Items = [];
            Count = 0;
        }

        public void Add(Piece piece)
        {
            if (Count == m_Items.Length)
            {
                Piece[] larger = Take(Math.Max(4, m_Items.Length * 2));
                m_Items.AsSpan(0, Count).CopyTo(larger);
                Give(m_Items);
                m_Items = larger;
            }
            m_Items[Count++] = piece;
        }

        public void CopyFrom(Pieces source)
        {
            Count = 0;
            for (int i = 0; i < source.Count; i++)
            {
                Add(source.m_Items[i]);
            }
        }

        private static Piece[] Take(int length)
        {
            int index = BitOperations.Log2((uint)length / 4);
            Stack<Piece[]>? free = index < c_SizeClasses ? (t_Free ??= new Stack<Piece[]>?[c_SizeClasses])[index] : null;
            return free is { Count: > 0 } ? free.Pop() : new Piece[length];
        }

        private static void Give(Piece[] items)
        {
            if (items.Length < 4)
            {
                return;
            }
            // Cleared, so an array given back keeps no renderer or mesh alive.
            Array.Clear(items);
            int index = BitOperations.Log2((uint)items.Length / 4);
            if (index < c_SizeClasses)
            {
                Stack<Piece[]>?[] sizes = t_Free ??= new Stack<Piece[]>?[c_SizeClasses];
                (sizes[index] ??= new Stack<Piece[]>()).Push(items);
            }
        }
    }
}

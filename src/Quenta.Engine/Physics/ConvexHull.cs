using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>
/// A mesh reduced to what the collision routines need, in the mesh's own space: its distinct corners,
/// its triangles over them, and one triangle per distinct face direction and one corner pair per
/// distinct edge direction (the candidate separating axes). Built once per mesh version.
/// </summary>
internal sealed class ConvexHull
{
    // Directions closer than this (as 1 - |cos|) count as one axis.
    private const float c_ParallelTolerance = 1e-6f;

    private ConvexHull()
    {
    }

    // The arrays keep their length when a hull is rebuilt in place; the counts say how much of them is the hull.
    public Vector3[] Vertices { get; private set; } = [];

    /// <summary>The corners' coordinates, one array per axis, for placing many corners at once.</summary>
    public float[] CornerX { get; private set; } = [];

    public float[] CornerY { get; private set; } = [];

    public float[] CornerZ { get; private set; } = [];

    /// <summary>Three corner indices per triangle.</summary>
    public int[] Triangles { get; private set; } = [];

    /// <summary>Index of one triangle for each distinct face direction.</summary>
    public int[] FaceTriangles
    {
        get
        {
            FindAxesOnce();
            return m_FaceTriangles;
        }
    }

    /// <summary>Two corner indices for each distinct edge direction.</summary>
    public int[] EdgePairs
    {
        get
        {
            FindAxesOnce();
            return m_EdgePairs;
        }
    }

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public int FaceCount
    {
        get
        {
            FindAxesOnce();
            return m_FaceCount;
        }
    }

    public int EdgeCount
    {
        get
        {
            FindAxesOnce();
            return m_EdgeCount;
        }
    }

    /// <summary>World shapes made from this hull and not yet let go: while any holds it, it must not change.</summary>
    internal int Users { get; set; }

    // Colliders on one mesh (copies of one outline) share the hull of its current version.
    private static readonly ConditionalWeakTable<Mesh, CachedHull> s_Cache = new();

    [ThreadStatic]
    private static Scratch? s_Scratch;

    // Found at the first test that needs axes: comparing every direction with every other is the dear part,
    // and most hulls (outlines bent anew each frame) are only ever seen by the broad phase.
    private bool m_AxesFound;
    private int[] m_FaceTriangles = [];
    private int[] m_EdgePairs = [];
    private int m_FaceCount;
    private int m_EdgeCount;

    /// <summary>The hull of a mesh, or none when it has no triangle with an area; built once per mesh version however many colliders use the mesh.</summary>
    public static ConvexHull? Of(Mesh mesh)
    {
        if (!s_Cache.TryGetValue(mesh, out CachedHull? cached))
        {
            cached = new CachedHull { Version = mesh.Version, Hull = FromMesh(mesh, null) };
            s_Cache.AddOrUpdate(mesh, cached);
            return cached.Hull;
        }
        if (cached.Version != mesh.Version)
        {
            // A hull no world shape holds any more (a recycled mesh's) is rebuilt in place.
            cached.Hull = FromMesh(mesh, cached.Hull is { Users: 0 } unused ? unused : null);
            cached.Version = mesh.Version;
        }
        return cached.Hull;
    }

    private static ConvexHull? FromMesh(Mesh mesh, ConvexHull? into)
    {
        // Every shot builds hulls for its new outlines: the working lists are kept, and a reused hull keeps arrays of the right length.
        Scratch work = s_Scratch ??= new Scratch();
        work.Clear();
        ReadOnlySpan<Vector3> meshVertices = mesh.Vertices;
        ReadOnlySpan<int> meshTriangles = mesh.Triangles;
        List<Vector3> corners = work.Corners;
        if (work.Remap.Length < meshVertices.Length)
        {
            work.Remap = new int[Math.Max(meshVertices.Length, work.Remap.Length * 2)];
        }
        int[] remap = work.Remap;
        int[] slots = work.SlotsFor(meshVertices.Length, out int mask);
        for (int i = 0; i < meshVertices.Length; i++)
        {
            Vector3 vertex = meshVertices[i];
            int x = Key(vertex.X), y = Key(vertex.Y), z = Key(vertex.Z);
            int slot = Hash(x, y, z) & mask;
            int corner;
            while (true)
            {
                int held = slots[slot] - 1;
                if (held < 0)
                {
                    corner = corners.Count;
                    slots[slot] = corner + 1;
                    corners.Add(vertex);
                    break;
                }
                Vector3 known = corners[held];
                if (Key(known.X) == x && Key(known.Y) == y && Key(known.Z) == z)
                {
                    corner = held;
                    break;
                }
                slot = (slot + 1) & mask;
            }
            remap[i] = corner;
        }

        List<int> triangles = work.Triangles;
        for (int i = 0; i + 2 < meshTriangles.Length; i += 3)
        {
            int a = remap[meshTriangles[i]];
            int b = remap[meshTriangles[i + 1]];
            int c = remap[meshTriangles[i + 2]];
            Vector3 normal = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
            if (normal.LengthSquared() <= 0f)
            {
                continue;
            }
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        if (triangles.Count == 0)
        {
            return null;
        }
        ConvexHull hull = into ?? new ConvexHull();
        hull.Vertices = CopyOf(corners, hull.Vertices);
        hull.Triangles = CopyOf(triangles, hull.Triangles);
        hull.VertexCount = corners.Count;
        hull.SplitCorners();
        hull.TriangleCount = triangles.Count / 3;
        hull.m_AxesFound = false;
        return hull;
    }

    // Corners are told apart as vectors compare: a zero of either sign is one zero, and every NaN one NaN.
    private static int Key(float value)
        => value == 0f ? 0 : float.IsNaN(value) ? int.MinValue : BitConverter.SingleToInt32Bits(value);

    private static int Hash(int x, int y, int z)
    {
        uint hash = (uint)x * 0x9E3779B1u;
        hash = (hash ^ (hash >> 15) ^ (uint)y) * 0x85EBCA77u;
        hash = (hash ^ (hash >> 13) ^ (uint)z) * 0xC2B2AE3Du;
        return (int)(hash ^ (hash >> 16));
    }

    private void SplitCorners()
    {
        if (CornerX.Length < VertexCount)
        {
            CornerX = new float[VertexCount];
            CornerY = new float[VertexCount];
            CornerZ = new float[VertexCount];
        }
        for (int i = 0; i < VertexCount; i++)
        {
            CornerX[i] = Vertices[i].X;
            CornerY[i] = Vertices[i].Y;
            CornerZ[i] = Vertices[i].Z;
        }
    }

    private void FindAxesOnce()
    {
        if (m_AxesFound)
        {
            return;
        }
        Scratch work = s_Scratch ??= new Scratch();
        work.Clear();
        List<Vector3> faceDirections = work.FaceDirections;
        List<int> faceTriangles = work.FaceTriangles;
        List<Vector3> edgeDirections = work.EdgeDirections;
        List<int> edgePairs = work.EdgePairs;
        Vector3[] corners = Vertices;
        for (int t = 0; t < TriangleCount; t++)
        {
            int a = Triangles[3 * t];
            int b = Triangles[3 * t + 1];
            int c = Triangles[3 * t + 2];
            Vector3 normal = Vector3.Cross(corners[b] - corners[a], corners[c] - corners[a]);
            if (AddDistinct(faceDirections, Vector3.Normalize(normal)))
            {
                faceTriangles.Add(t);
            }
            AddEdge(corners, edgeDirections, edgePairs, a, b);
            AddEdge(corners, edgeDirections, edgePairs, b, c);
            AddEdge(corners, edgeDirections, edgePairs, c, a);
        }
        m_FaceTriangles = CopyOf(faceTriangles, m_FaceTriangles);
        m_EdgePairs = CopyOf(edgePairs, m_EdgePairs);
        m_FaceCount = faceTriangles.Count;
        m_EdgeCount = edgePairs.Count / 2;
        m_AxesFound = true;
    }

    private static T[] CopyOf<T>(List<T> values, T[] held)
    {
        T[] copy = held.Length >= values.Count ? held : new T[values.Count];
        values.CopyTo(copy);
        return copy;
    }

    private static void AddEdge(Vector3[] corners, List<Vector3> directions, List<int> pairs, int from, int to)
    {
        if (AddDistinct(directions, Vector3.Normalize(corners[to] - corners[from])))
        {
            pairs.Add(from);
            pairs.Add(to);
        }
    }

    private static bool AddDistinct(List<Vector3> directions, Vector3 direction)
    {
        // Newest first: neighbouring triangles of a bent bar mostly repeat the direction found last.
        ReadOnlySpan<Vector3> known = CollectionsMarshal.AsSpan(directions);
        for (int i = known.Length - 1; i >= 0; i--)
        {
            if (1f - MathF.Abs(Vector3.Dot(known[i], direction)) <= c_ParallelTolerance)
            {
                return false;
            }
        }
        directions.Add(direction);
        return true;
    }

    private sealed class CachedHull
    {
        public int Version;
        public ConvexHull? Hull;
    }

    private sealed class Scratch
    {
        public readonly List<Vector3> Corners = new();
        public readonly List<int> Triangles = new();
        public readonly List<Vector3> FaceDirections = new();
        public readonly List<int> FaceTriangles = new();
        public readonly List<Vector3> EdgeDirections = new();
        public readonly List<int> EdgePairs = new();
        public int[] Remap = [];
        // Open addressing over the corners found so far, one past a corner's index per slot (0 is empty).
        private int[] m_Slots = [];

        /// <summary>Empty slots, at least twice as many as there will be corners; the first mask + 1 are used.</summary>
        public int[] SlotsFor(int vertices, out int mask)
        {
            int size = 16;
            while (size < 2 * vertices)
            {
                size *= 2;
            }
            if (m_Slots.Length < size)
            {
                m_Slots = new int[size];
            }
            else
            {
                Array.Clear(m_Slots, 0, size);
            }
            mask = size - 1;
            return m_Slots;
        }

        public void Clear()
        {
            Corners.Clear();
            Triangles.Clear();
            FaceDirections.Clear();
            FaceTriangles.Clear();
            EdgeDirections.Clear();
            EdgePairs.Clear();
        }
    }
}

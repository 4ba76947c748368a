/*
 * Turns engine meshes into raylib meshes ready to draw. A lookup goes through the base cache for
 * the mesh's entry, compares versions and, on a mismatch, rebuilds the entry's buffers from the
 * engine arrays before handing the raylib mesh out. Rebuilding frees the old buffers first, and
 * the base class frees through the same override on eviction and disposal. The drawable flag tells
 * whether an entry owns buffers.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Raylib_cs;
using EngineColor = Quenta.Engine.Color;
using EngineMesh = Quenta.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object: uploaded once and again only when the
/// mesh's <see cref="EngineMesh.Version"/> changed. Meshes gone or undrawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuCache<EngineMesh, GpuMeshCache.Entry>
{
    // raylib indexes with 16-bit numbers; bigger meshes are sent as plain triangle lists.
    private const int c_MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Scratch for computed normals, grown but never shrunk. The next SmoothNormals call overwrites
    /// it, so a returned span must be copied out before then.
    /// </summary>
    private Vector3[] m_Normals = [];

    /// <summary>The uploaded form of <paramref name="mesh"/>; false when it has no triangles to draw.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        Entry entry = Use(mesh);
        if (entry.Version != mesh.Version)
        {
            Upload(mesh, entry);
        }
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    /// <summary>
    /// One behind the mesh's version, so the first TryGet sees a mismatch and uploads.
    /// </summary>
    protected override Entry CreateEntry(EngineMesh mesh) => new() { Version = mesh.Version - 1 };

    private void Upload(EngineMesh mesh, Entry entry)
    {
        Release(entry);
        // Stored before the empty check, so a mesh without triangles is not tried again until its
        // version changes.
        entry.Version = mesh.Version;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        int vertexCount = mesh.VertexCount;
        if (triangles.Length == 0 || vertexCount == 0)
        {
            return;
        }
        ReadOnlySpan<Vector3> normals = mesh.Normals.Length == vertexCount ? mesh.Normals : SmoothNormals(mesh);
        bool indexed = vertexCount <= c_MaxIndexedVertices;
        // With 65,536 vertices the highest index is 65,535 and still fits. A mesh of 70,000
        // vertices and 300,000 indices becomes 300,000 unshared vertices in 100,000 triangles.
        var gpu = new GpuMesh(indexed ? vertexCount : triangles.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        bool hasColors = mesh.Colors.Length == vertexCount;
        if (hasColors)
        {
            gpu.AllocColors();
        }
        if (indexed)
        {
            gpu.AllocIndices();
            Span<ushort> indices = gpu.IndicesAs<ushort>();
            for (int i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }
        }
        Span<Vector3> positions = gpu.VerticesAs<Vector3>();
        Span<Vector3> gpuNormals = gpu.NormalsAs<Vector3>();
        Span<Vector2> gpuUV = gpu.TexCoordsAs<Vector2>();
        Span<Raylib_cs.Color> gpuColors = hasColors ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<Vector2> uv = mesh.UV;
        ReadOnlySpan<EngineColor> colors = mesh.Colors;
        bool hasUV = uv.Length == vertexCount;
        for (int slot = 0; slot < gpu.VertexCount; slot++)
        {
            int source = indexed ? slot : triangles[slot];
            positions[slot] = vertices[source];
            gpuNormals[slot] = normals[source];
            gpuUV[slot] = hasUV ? uv[source] : Vector2.Zero;
            if (hasColors)
            {
                gpuColors[slot] = RaylibConvert.ToRaylib(colors[source]);
            }
        }
        // Writes the GPU buffer ids into the local struct, so the entry must take its copy
        // afterwards.
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.Drawable = true;
    }

    /// <summary>A lit mesh needs normals; one without gets the area-weighted face normals, as the engine computes them.</summary>
    private ReadOnlySpan<Vector3> SmoothNormals(EngineMesh mesh)
    {
        int count = mesh.VertexCount;
        if (m_Normals.Length < count)
        {
            m_Normals = new Vector3[count];
        }
        Span<Vector3> normals = m_Normals.AsSpan(0, count);
        // The array still holds the last mesh's normals, which would add to these sums.
        normals.Clear();
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The cross product is twice the triangle's area long: corners (0,0,0), (2,0,0),
            // (0,2,0) give (0,0,4) for an area of 2.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < count; i++)
        {
            float length = normals[i].Length();
            // A zero sum, from a vertex in no triangle or faces that cancel out, would divide to
            // NaN.
            normals[i] = length > 0f ? normals[i] / length : -Vector3.UnitZ;
        }
        return normals;
    }

    protected override void Release(Entry entry)
    {
        // False for an entry never uploaded or already released, so releasing twice does not free
        // twice.
        if (entry.Drawable)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        entry.Gpu = default;
        entry.Drawable = false;
    }

    internal sealed class Entry : GpuCacheEntry
    {
        public GpuMesh Gpu;
        public int Version;
        public bool Drawable;
    }
}

using System;
using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// GPU buffers a gathered <see cref="DrawRun"/> is written into and drawn from. They grow to the largest
/// run seen and are then only written into, and only as far as the run reaches.
/// </summary>
internal sealed class RunMesh : IDisposable
{
    private const int c_FirstCapacity = 1024;

    // raylib's slots for a mesh's buffers.
    private const int c_PositionBuffer = 0, c_TexCoordBuffer = 1, c_NormalBuffer = 2, c_ColorBuffer = 3, c_IndexBuffer = 6;

    private GpuMesh m_Gpu;
    private int m_Vertices;
    private int m_Indices;

    /// <summary>Sends what <paramref name="run"/> gathered and draws it with <paramref name="material"/> in world space.</summary>
    public void Draw(DrawRun run, Raylib_cs.Material material)
    {
        if (run.IsEmpty)
        {
            return;
        }
        EnsureCapacity(run.VertexCount, run.IndexCount);
        Raylib.UpdateMeshBuffer(m_Gpu, c_PositionBuffer, run.Positions, 0);
        Raylib.UpdateMeshBuffer(m_Gpu, c_TexCoordBuffer, run.UV, 0);
        Raylib.UpdateMeshBuffer(m_Gpu, c_NormalBuffer, run.Normals, 0);
        Raylib.UpdateMeshBuffer(m_Gpu, c_ColorBuffer, run.Colors, 0);
        Raylib.UpdateMeshBuffer(m_Gpu, c_IndexBuffer, run.Indices, 0);
        GpuMesh draw = m_Gpu;
        draw.TriangleCount = run.IndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (m_Vertices > 0)
        {
            Raylib.UnloadMesh(m_Gpu);
        }
        m_Gpu = default;
        m_Vertices = 0;
        m_Indices = 0;
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexCount <= m_Vertices && indexCount <= m_Indices)
        {
            return;
        }
        Dispose();
        int vertices = Math.Min(DrawRun.MaxVertices, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertexCount, c_FirstCapacity)));
        int triangles = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(indexCount / 3 + 1, c_FirstCapacity));
        var gpu = new GpuMesh(vertices, triangles);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        Raylib.UploadMesh(ref gpu, true);
        m_Gpu = gpu;
        m_Vertices = vertices;
        m_Indices = triangles * 3;
    }
}

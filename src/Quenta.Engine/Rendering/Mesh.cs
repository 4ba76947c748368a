using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space. Winding: a triangle (a, b, c) is front-facing where it appears
/// clockwise, so in this left-handed world its front normal is Normalize(Cross(b - a, c - a)).
/// Data is copied in and read back as spans; <see cref="Version"/> grows on every change so the
/// renderer knows when to upload again. Set vertices first, then the per-vertex arrays and triangles;
/// <see cref="Clear"/> empties everything before a mesh is refilled with fewer vertices.
/// </summary>
public sealed class Mesh : EngineObject
{
    // Arrays keep their capacity across refills (a recycled bent mesh gets new data every shot); the counts say how much is in use.
    private Vector3[] m_Vertices = [];
    private Vector3[] m_Normals = [];
    private Vector2[] m_UV = [];
    private Color[] m_Colors = [];
    private int[] m_Triangles = [];
    private int m_VertexCount;
    private int m_NormalCount;
    private int m_UVCount;
    private int m_ColorCount;
    private int m_TriangleCount;
    private string m_Name;

    public Mesh(string name = "Mesh")
    {
        m_Name = name ?? string.Empty;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public int Version { get; private set; }

    public int VertexCount => m_VertexCount;

    /// <summary>Local-space box around the vertices; kept current when vertices are set.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Setting a different count drops normals, UVs and colours (they would no longer match);
    /// it throws if the triangles refer to a vertex that would no longer exist.
    /// </summary>
    public ReadOnlySpan<Vector3> Vertices
    {
        get => m_Vertices.AsSpan(0, m_VertexCount);
        set
        {
            if (value.Length != m_VertexCount)
            {
                int highest = HighestIndex(Triangles);
                if (highest >= value.Length)
                {
                    throw new InvalidOperationException(
                        $"The triangles of mesh '{m_Name}' use vertex {highest}, but only {value.Length} vertices were given; "
                        + "clear the mesh or set smaller triangles first.");
                }
                m_NormalCount = 0;
                m_UVCount = 0;
                m_ColorCount = 0;
            }
            Fill(ref m_Vertices, ref m_VertexCount, value);
            RecalculateBoundsQuietly();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty for none.</summary>
    public ReadOnlySpan<Vector3> Normals
    {
        get => m_Normals.AsSpan(0, m_NormalCount);
        set
        {
            CheckPerVertex(value.Length, "normals");
            Fill(ref m_Normals, ref m_NormalCount, value);
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex (origin bottom left), or empty for none.</summary>
    public ReadOnlySpan<Vector2> UV
    {
        get => m_UV.AsSpan(0, m_UVCount);
        set
        {
            CheckPerVertex(value.Length, "UVs");
            Fill(ref m_UV, ref m_UVCount, value);
            Version++;
        }
    }

    /// <summary>One colour per vertex, multiplied with the material colour; empty draws plain white.</summary>
    public ReadOnlySpan<Color> Colors
    {
        get => m_Colors.AsSpan(0, m_ColorCount);
        set
        {
            CheckPerVertex(value.Length, "colours");
            Fill(ref m_Colors, ref m_ColorCount, value);
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Triangles
    {
        get => m_Triangles.AsSpan(0, m_TriangleCount);
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException(
                    $"Triangles of mesh '{m_Name}' need three indices each; {value.Length} is not a multiple of three.", nameof(value));
            }
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)m_VertexCount)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), value[i],
                        $"Triangle index {i} of mesh '{m_Name}' is {value[i]}, outside its {m_VertexCount} vertices.");
                }
            }
            Fill(ref m_Triangles, ref m_TriangleCount, value);
            Version++;
        }
    }

    /// <summary>
    /// Whether <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> triangle indices fit the
    /// arrays the mesh holds without growing them (the per-vertex arrays grow with the vertices).
    /// </summary>
    public bool Holds(int vertexCount, int indexCount) => m_Vertices.Length >= vertexCount && m_Triangles.Length >= indexCount;

    /// <summary>Empties the mesh; its arrays stay for the next fill.</summary>
    public void Clear()
    {
        m_VertexCount = 0;
        m_NormalCount = 0;
        m_UVCount = 0;
        m_ColorCount = 0;
        m_TriangleCount = 0;
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        RecalculateBoundsQuietly();
        Version++;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted mean of the front normals of its triangles.
    /// A vertex no triangle uses faces -Z, towards a camera at the default orientation.
    /// </summary>
    public void RecalculateNormals()
    {
        if (m_Normals.Length < m_VertexCount)
        {
            m_Normals = new Vector3[m_VertexCount];
        }
        m_NormalCount = m_VertexCount;
        Span<Vector3> normals = m_Normals.AsSpan(0, m_VertexCount);
        normals.Clear();
        ReadOnlySpan<Vector3> vertices = Vertices;
        ReadOnlySpan<int> triangles = Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i];
            int b = triangles[i + 1];
            int c = triangles[i + 2];
            // The cross product's length is twice the area, which gives the weighting.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 0f ? normals[i] / length : -Vector3.UnitZ;
        }
        Version++;
    }

    /// <summary>Copies the values into the held array, growing it only when they do not fit.</summary>
    private static void Fill<T>(ref T[] held, ref int count, ReadOnlySpan<T> values)
    {
        // A refill that outgrows the array doubles it, so a mesh growing a piece at a time stops allocating soon.
        if (held.Length < values.Length)
        {
            held = held.Length == 0 ? new T[values.Length] : new T[Math.Max(values.Length, held.Length * 2)];
        }
        values.CopyTo(held);
        count = values.Length;
    }

    private void CheckPerVertex(int length, string what)
    {
        if (length != 0 && length != m_VertexCount)
        {
            throw new ArgumentException(
                $"Mesh '{m_Name}' has {m_VertexCount} vertices but {length} {what} were given; "
                + "give one per vertex or none.", "values");
        }
    }

    private void RecalculateBoundsQuietly()
    {
        if (m_VertexCount == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = m_Vertices[0];
        Vector3 max = min;
        for (int i = 1; i < m_VertexCount; i++)
        {
            min = Vector3.Min(min, m_Vertices[i]);
            max = Vector3.Max(max, m_Vertices[i]);
        }
        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    private static int HighestIndex(ReadOnlySpan<int> triangles)
    {
        int highest = -1;
        for (int i = 0; i < triangles.Length; i++)
        {
            highest = Math.Max(highest, triangles[i]);
        }
        return highest;
    }
}

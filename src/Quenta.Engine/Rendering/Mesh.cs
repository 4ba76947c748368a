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
    private Vector3[] m_Vertices = [];
    private Vector3[] m_Normals = [];
    private Vector2[] m_UV = [];
    private Color[] m_Colors = [];
    private int[] m_Triangles = [];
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

    public int VertexCount => m_Vertices.Length;

    /// <summary>Local-space box around the vertices; kept current when vertices are set.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Setting a different count drops normals, UVs and colours (they would no longer match);
    /// it throws if the triangles refer to a vertex that would no longer exist.
    /// </summary>
    public ReadOnlySpan<Vector3> Vertices
    {
        get => m_Vertices;
        set
        {
            if (value.Length != m_Vertices.Length)
            {
                int highest = HighestIndex(m_Triangles);
                if (highest >= value.Length)
                {
                    throw new InvalidOperationException(
                        $"The triangles of mesh '{m_Name}' use vertex {highest}, but only {value.Length} vertices were given; "
                        + "clear the mesh or set smaller triangles first.");
                }
                m_Normals = [];
                m_UV = [];
                m_Colors = [];
            }
            m_Vertices = Reuse(m_Vertices, value);
            RecalculateBoundsQuietly();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty for none.</summary>
    public ReadOnlySpan<Vector3> Normals
    {
        get => m_Normals;
        set
        {
            m_Normals = PerVertex(m_Normals, value, "normals");
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex (origin bottom left), or empty for none.</summary>
    public ReadOnlySpan<Vector2> UV
    {
        get => m_UV;
        set
        {
            m_UV = PerVertex(m_UV, value, "UVs");
            Version++;
        }
    }

    /// <summary>One colour per vertex, multiplied with the material colour; empty draws plain white.</summary>
    public ReadOnlySpan<Color> Colors
    {
        get => m_Colors;
        set
        {
            m_Colors = PerVertex(m_Colors, value, "colours");
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Triangles
    {
        get => m_Triangles;
        set
        {
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException(
                    $"Triangles of mesh '{m_Name}' need three indices each; {value.Length} is not a multiple of three.", nameof(value));
            }
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)m_Vertices.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), value[i],
                        $"Triangle index {i} of mesh '{m_Name}' is {value[i]}, outside its {m_Vertices.Length} vertices.");
                }
            }
            m_Triangles = Reuse(m_Triangles, value);
            Version++;
        }
    }

    public void Clear()
    {
        m_Vertices = [];
        m_Normals = [];
        m_UV = [];
        m_Colors = [];
        m_Triangles = [];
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
        // A mesh rebuilt every frame keeps its normals array.
        Vector3[] normals = m_Normals.Length == m_Vertices.Length && m_Normals.Length > 0 ? m_Normals : new Vector3[m_Vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i < m_Triangles.Length; i += 3)
        {
            int a = m_Triangles[i];
            int b = m_Triangles[i + 1];
            int c = m_Triangles[i + 2];
            // The cross product's length is twice the area, which gives the weighting.
            Vector3 face = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 0f ? normals[i] / length : -Vector3.UnitZ;
        }
        m_Normals = normals;
        Version++;
    }

    /// <summary>The values in the array held so far when it has their length (meshes rebuilt each frame keep theirs), else in a new one.</summary>
    private static T[] Reuse<T>(T[] held, ReadOnlySpan<T> values)
    {
        if (held.Length != values.Length || held.Length == 0)
        {
            return values.ToArray();
        }
        values.CopyTo(held);
        return held;
    }

    private T[] PerVertex<T>(T[] held, ReadOnlySpan<T> values, string what)
    {
        if (values.Length != 0 && values.Length != m_Vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{m_Name}' has {m_Vertices.Length} vertices but {values.Length} {what} were given; "
                + "give one per vertex or none.", nameof(values));
        }
        return Reuse(held, values);
    }

    private void RecalculateBoundsQuietly()
    {
        if (m_Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = m_Vertices[0];
        Vector3 max = min;
        for (int i = 1; i < m_Vertices.Length; i++)
        {
            min = Vector3.Min(min, m_Vertices[i]);
            max = Vector3.Max(max, m_Vertices[i]);
        }
        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    private static int HighestIndex(int[] triangles)
    {
        int highest = -1;
        for (int i = 0; i < triangles.Length; i++)
        {
            highest = Math.Max(highest, triangles[i]);
        }
        return highest;
    }
}

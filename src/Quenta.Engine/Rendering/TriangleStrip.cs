using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// A camera-facing ribbon filled by the line and trail renderers; create one and pass it every
/// frame, it only grows. Vertices come in pairs along the ribbon; as a strip, triangle k is
/// (k, k+1, k+2) for even k and (k+1, k, k+2) for odd k, and every triangle is then clockwise as
/// seen from the camera it was built for (front-facing). V is 0 on one edge and 1 on the other.
/// </summary>
public sealed class TriangleStrip
{
    private Vector3[] m_Positions = [];
    private Vector2[] m_UV = [];
    private Color[] m_Colors = [];

    public int VertexCount { get; private set; }

    public int TriangleCount => Math.Max(0, VertexCount - 2);

    /// <summary>World positions.</summary>
    public ReadOnlySpan<Vector3> Positions => m_Positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> UV => m_UV.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => m_Colors.AsSpan(0, VertexCount);

    internal void Reset(int vertexCount)
    {
        if (m_Positions.Length < vertexCount)
        {
            int capacity = Math.Max(vertexCount, m_Positions.Length * 2);
            m_Positions = new Vector3[capacity];
            m_UV = new Vector2[capacity];
            m_Colors = new Color[capacity];
        }
        VertexCount = vertexCount;
    }

    internal void Set(int index, Vector3 position, Vector2 uv, Color color)
    {
        m_Positions[index] = position;
        m_UV[index] = uv;
        m_Colors[index] = color;
    }
}

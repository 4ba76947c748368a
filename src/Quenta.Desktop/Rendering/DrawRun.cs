using System;
using System.Numerics;
using Quenta.Engine.Rendering;
using EngineColor = Quenta.Engine.Color;
using EngineMesh = Quenta.Engine.Rendering.Mesh;
using Material = Quenta.Engine.Rendering.Material;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Consecutive draws sharing one GPU state (material kind and texture), gathered in world space and
/// drawn as one dynamic mesh. The GPU keeps the order of triangles within a draw, so blended pieces come
/// out as if each had been drawn by itself. What differs between materials goes into the vertices: the
/// colour is multiplied in, the texture placement applied to the coordinates, and unlit vertices get a
/// zero normal, which the shader leaves unshaded. One run gathers at a time, so its arrays serve every
/// run of the frame; <see cref="RunMesh"/> takes them to the GPU.
/// </summary>
internal sealed class DrawRun
{
    /// <summary>What 16-bit indices reach.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private const int c_FirstCapacity = 1024;

    // The quad's two triangles as the batch splits it, (0, 1, 2) and (0, 2, 3), each followed by its reverse.
    private static readonly int[] s_DoubleSidedQuad = [0, 1, 2, 0, 2, 1, 0, 2, 3, 0, 3, 2];

    private Vector3[] m_Positions = new Vector3[c_FirstCapacity];
    private Vector3[] m_Normals = new Vector3[c_FirstCapacity];
    private Vector2[] m_UV = new Vector2[c_FirstCapacity];
    private Raylib_cs.Color[] m_Colors = new Raylib_cs.Color[c_FirstCapacity];
    private ushort[] m_Indices = new ushort[c_FirstCapacity * 2];
    private int m_VertexCount;
    private int m_IndexCount;

    public uint Texture { get; private set; }

    public bool IsEmpty => m_IndexCount == 0;

    public int VertexCount => m_VertexCount;

    public int IndexCount => m_IndexCount;

    public ReadOnlySpan<Vector3> Positions => m_Positions.AsSpan(0, m_VertexCount);

    public ReadOnlySpan<Vector3> Normals => m_Normals.AsSpan(0, m_VertexCount);

    public ReadOnlySpan<Vector2> UV => m_UV.AsSpan(0, m_VertexCount);

    public ReadOnlySpan<Raylib_cs.Color> Colors => m_Colors.AsSpan(0, m_VertexCount);

    public ReadOnlySpan<ushort> Indices => m_Indices.AsSpan(0, m_IndexCount);

    public void Begin(uint texture)
    {
        Texture = texture;
        m_VertexCount = 0;
        m_IndexCount = 0;
    }

    public bool HasRoomFor(int vertices) => m_VertexCount + vertices <= MaxVertices;

    /// <summary>
    /// A mesh placed by <paramref name="localToWorld"/>, as it would have drawn with the material. Lit
    /// materials need the mesh's own normals: they go through the inverse transpose unnormalised, as the
    /// shader's normal matrix would have taken them.
    /// </summary>
    public void AddMesh(EngineMesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<Vector2> uv = mesh.UV;
        ReadOnlySpan<EngineColor> colors = mesh.Colors;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        int start = m_VertexCount;
        Reserve(vertices.Length, triangles.Length);
        bool lit = material.Lit && normals.Length == vertices.Length;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (lit)
        {
            Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
        bool hasUV = uv.Length == vertices.Length, hasColors = colors.Length == vertices.Length;
        Vector2 scale = material.TextureScale, offset = material.TextureOffset;
        Raylib_cs.Color tint = RaylibConvert.ToRaylib(material.Color);
        bool opaque = material.Kind == MaterialKind.Opaque;
        Span<Vector3> positions = m_Positions.AsSpan(start, vertices.Length);
        Span<Vector3> worldNormals = m_Normals.AsSpan(start, vertices.Length);
        Span<Vector2> texCoords = m_UV.AsSpan(start, vertices.Length);
        Span<Raylib_cs.Color> vertexColors = m_Colors.AsSpan(start, vertices.Length);
        // One attribute at a time, and a plain copy or fill wherever the material leaves it as it is.
        for (int v = 0; v < vertices.Length; v++)
        {
            positions[v] = Vector3.Transform(vertices[v], localToWorld);
        }
        if (lit)
        {
            for (int v = 0; v < vertices.Length; v++)
            {
                worldNormals[v] = Vector3.TransformNormal(normals[v], normalMatrix);
            }
        }
        else
        {
            worldNormals.Clear();
        }
        if (!hasUV)
        {
            texCoords.Fill(offset);
        }
        else if (scale == Vector2.One && offset == Vector2.Zero)
        {
            uv.CopyTo(texCoords);
        }
        else
        {
            for (int v = 0; v < vertices.Length; v++)
            {
                texCoords[v] = uv[v] * scale + offset;
            }
        }
        if (opaque)
        {
            tint.A = 255;
        }
        if (!hasColors)
        {
            vertexColors.Fill(tint);
        }
        else
        {
            for (int v = 0; v < vertices.Length; v++)
            {
                Raylib_cs.Color color = Modulate(tint, RaylibConvert.ToRaylib(colors[v]));
                if (opaque)
                {
                    color.A = 255;
                }
                vertexColors[v] = color;
            }
        }
        Span<ushort> indices = m_Indices.AsSpan(m_IndexCount, triangles.Length);
        for (int t = 0; t < triangles.Length; t++)
        {
            indices[t] = (ushort)(triangles[t] + start);
        }
        m_VertexCount += vertices.Length;
        m_IndexCount += triangles.Length;
    }

    /// <summary>One corner of a quad that follows; unshaded.</summary>
    public void AddVertex(Vector3 position, Vector2 uv, Raylib_cs.Color color)
    {
        Reserve(1, 0);
        m_Positions[m_VertexCount] = position;
        m_Normals[m_VertexCount] = Vector3.Zero;
        m_UV[m_VertexCount] = uv;
        m_Colors[m_VertexCount] = color;
        m_VertexCount++;
    }

    /// <summary>
    /// The last four vertices as a quad split like the batch splits one, seen from both sides: culling
    /// keeps the winding that faces the camera, so the quad shows whichever way it turns.
    /// </summary>
    public void AddDoubleSidedQuad()
    {
        Reserve(0, 12);
        int first = m_VertexCount - 4;
        Span<ushort> indices = m_Indices.AsSpan(m_IndexCount, 12);
        // Each triangle, then it turned round: one of the two survives culling, and in the same order.
        for (int i = 0; i < 12; i++)
        {
            indices[i] = (ushort)(first + s_DoubleSidedQuad[i]);
        }
        m_IndexCount += 12;
    }

    // Bytes as the shader's vec4 product would round them.
    private static Raylib_cs.Color Modulate(Raylib_cs.Color a, Raylib_cs.Color b)
        => new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255),
            (byte)((a.A * b.A + 127) / 255));

    private void Reserve(int vertices, int indices)
    {
        int vertexCount = m_VertexCount + vertices;
        if (vertexCount > m_Positions.Length)
        {
            int capacity = Math.Max(vertexCount, m_Positions.Length * 2);
            Array.Resize(ref m_Positions, capacity);
            Array.Resize(ref m_Normals, capacity);
            Array.Resize(ref m_UV, capacity);
            Array.Resize(ref m_Colors, capacity);
        }
        int indexCount = m_IndexCount + indices;
        if (indexCount > m_Indices.Length)
        {
            Array.Resize(ref m_Indices, Math.Max(indexCount, m_Indices.Length * 2));
        }
    }
}

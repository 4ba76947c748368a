using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// One mesh draw as submitted: its vertices (no indices for a plain triangle list), the raylib model
/// matrix, the shader's settings and the GPU state it is drawn under.
/// </summary>
internal readonly ref struct MeshDraw
{
    public ReadOnlySpan<Vector3> Positions { get; init; }

    public ReadOnlySpan<Vector3> Normals { get; init; }

    public ReadOnlySpan<Vector2> UV { get; init; }

    /// <summary>Empty when the mesh has none: white.</summary>
    public ReadOnlySpan<Raylib_cs.Color> Colors { get; init; }

    public ReadOnlySpan<ushort> Indices { get; init; }

    public int TriangleCount { get; init; }

    public Matrix4x4 Transform { get; init; }

    public Raylib_cs.Color Tint { get; init; }

    public bool Lit { get; init; }

    public bool Opaque { get; init; }

    public Vector2 TextureScale { get; init; }

    public Vector2 TextureOffset { get; init; }

    public uint Texture { get; init; }

    public MaterialKind State { get; init; }
}

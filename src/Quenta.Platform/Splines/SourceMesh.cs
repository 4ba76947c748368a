using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.Splines;

/// <summary>
/// A mesh to bend, placed first by a translation, then a rotation, then a scale. Its length axis is
/// +Z: a bent copy runs along the path from its lowest Z to its highest. The default holds no mesh.
/// </summary>
public readonly record struct SourceMesh
{
    public SourceMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh = mesh;
        Rotation = Quaternion.Identity;
        Scale = Vector3.One;
    }

    public Mesh? Mesh { get; }

    public Vector3 Translation { get; private init; }

    public Quaternion Rotation { get; private init; }

    public Vector3 Scale { get; private init; }

    public SourceMesh WithTranslation(Vector3 translation) => this with { Translation = translation };

    public SourceMesh WithRotation(Quaternion rotation) => this with { Rotation = rotation };

    public SourceMesh WithScale(Vector3 scale) => this with { Scale = scale };

    internal Vector3 Place(Vector3 vertex) => Vector3.Transform(vertex + Translation, Rotation) * Scale;

    /// <summary>Normals follow the inverse scale so they stay perpendicular under uneven scaling.</summary>
    internal Vector3 PlaceNormal(Vector3 normal) => Vector3.Transform(normal, Rotation) / Scale;

    /// <summary>An odd number of mirrored axes turns the triangles inside out.</summary>
    internal bool IsMirrored => Scale.X * Scale.Y * Scale.Z < 0f;
}

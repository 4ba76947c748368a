using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// What the drawing side saw of a renderer the last time it looked, kept on the renderer itself so telling
/// a piece that held still from one that moved needs no table of its own and makes no garbage.
/// </summary>
internal struct DrawnState
{
    /// <summary>The drawing side that wrote the rest; another one starts afresh.</summary>
    public object? Owner;
    public Mesh? Mesh;
    public int MeshVersion;
    public Transform? Parent;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;
    public Material? Material;
    public int MaterialVersion;

    /// <summary>The owner's frame since which all of the above has stayed the same.</summary>
    public int StillSince;

    /// <summary>The place under <see cref="Parent"/> made from the local position, rotation and scale.</summary>
    public Matrix4x4 Local;

    /// <summary>The owner's group the renderer joined while all of the above stayed the same, and what it was found by.</summary>
    public object? Group;
    public int GroupGeneration;
    public int GroupSortingOrder;
}

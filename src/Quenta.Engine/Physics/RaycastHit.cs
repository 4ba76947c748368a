using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>Where a ray met a collider. The default value is "no hit": no collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    public Transform? Transform => Collider?.Transform;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}

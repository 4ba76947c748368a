using System.Numerics;

namespace Quenta.Platform.Geometry;

/// <summary>
/// A box turned in space: its centre, three unit axes at right angles, and the half extent along each.
/// </summary>
public readonly struct OrientedBox3
{
    public OrientedBox3(Vector3 center, Vector3 axis0, Vector3 axis1, Vector3 axis2, Vector3 extents)
    {
        Center = center;
        Axis0 = axis0;
        Axis1 = axis1;
        Axis2 = axis2;
        Extents = extents;
    }

    public Vector3 Center { get; }

    public Vector3 Axis0 { get; }

    public Vector3 Axis1 { get; }

    public Vector3 Axis2 { get; }

    /// <summary>Half the box's size along Axis0, Axis1 and Axis2.</summary>
    public Vector3 Extents { get; }
}

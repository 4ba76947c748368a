using System.Numerics;

namespace Quenta.Platform.Splines;

/// <summary>
/// A point of a spline and the end of its tangent handle, both in the spline's local space.
/// Immutable, so a spline's curves change only when its node list does.
/// </summary>
public sealed class SplineNode
{
    public SplineNode(Vector3 position, Vector3 direction)
        : this(position, direction, Vector3.UnitY)
    {
    }

    public SplineNode(Vector3 position, Vector3 direction, Vector3 up)
    {
        Position = position;
        Direction = direction;
        Up = up;
    }

    public Vector3 Position { get; }

    /// <summary>The handle's end: the curve leaving this node heads toward it.</summary>
    public Vector3 Direction { get; }

    /// <summary>Where a mesh bent through this node faces up.</summary>
    public Vector3 Up { get; }
}

using System;
using System.Numerics;

namespace Quenta.Platform.Geometry;

/// <summary>An infinite line: a point on it and a unit direction.</summary>
public readonly struct Line3
{
    /// <summary>The direction is normalised; a zero or non-finite direction is refused.</summary>
    public Line3(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentException($"A line needs a non-zero finite direction, not {direction}.", nameof(direction));
        }
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float t) => Origin + Direction * t;
}

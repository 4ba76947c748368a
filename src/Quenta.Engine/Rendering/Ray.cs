using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>The direction is normalised; a zero direction stays zero.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 0f ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

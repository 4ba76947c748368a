using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>A recorded trail point: world position and seconds (scaled) since it was recorded.</summary>
public readonly struct TrailPoint
{
    public TrailPoint(Vector3 position, float age)
    {
        Position = position;
        Age = age;
    }

    public Vector3 Position { get; }

    public float Age { get; }
}

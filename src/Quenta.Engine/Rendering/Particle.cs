using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>One live particle as the renderer reads it; draw it as a camera-facing quad or disc.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space.</summary>
    internal Vector3 SimulatedPosition { readonly get; set; }

    internal Vector3 SimulatedVelocity { readonly get; set; }

    internal float StartSize { readonly get; set; }

    internal Color StartColor { readonly get; set; }

    /// <summary>World position.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Diameter in world units.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since emission.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }
}

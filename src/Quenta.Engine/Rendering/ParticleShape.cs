namespace Quenta.Engine.Rendering;

/// <summary>Where particles start and which way they leave, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, moving outwards.</summary>
    Sphere,

    /// <summary>The +Z half of the sphere.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius in the XY plane, along +Z, spread up to the cone angle.</summary>
    Cone,
}

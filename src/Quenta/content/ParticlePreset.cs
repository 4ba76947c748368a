using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>
/// A burst of particles from a small sphere, fading to <see cref="EndColor"/> and shrinking to
/// <see cref="EndSize"/> of their size as they live, written as a value; <see cref="AddTo"/> sets an
/// object's particle system up to play it, with a new translucent material of <see cref="MaterialName"/>.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>Seconds of one cycle; the burst goes off at its start.</summary>
    public required float Duration { get; init; }

    /// <summary>Whether the burst repeats every cycle; a burst that does not plays once each time its object turns on.</summary>
    public bool Loop { get; init; }

    public required int BurstCount { get; init; }

    public required float ShapeRadius { get; init; }

    public required MinMax StartSpeed { get; init; }

    public required MinMax StartLifetime { get; init; }

    public required MinMax StartSize { get; init; }

    public required MinMaxColor StartColor { get; init; }

    public float GravityModifier { get; init; }

    public required Color EndColor { get; init; }

    public required float EndSize { get; init; }

    public required int MaxParticles { get; init; }

    public required string MaterialName { get; init; }

    public ParticleSystem AddTo(GameObject gameObject)
    {
        ParticleSystem particles = gameObject.AddComponent<ParticleSystem>();
        particles.Duration = Duration;
        particles.Loop = Loop;
        particles.PlayOnAwake = true;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, BurstCount));
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = ShapeRadius;
        particles.StartSpeed = StartSpeed;
        particles.StartLifetime = StartLifetime;
        particles.StartSize = StartSize;
        particles.StartColor = StartColor;
        particles.GravityModifier = GravityModifier;
        particles.ColorOverLifetimeEnabled = true;
        particles.ColorOverLifetimeEnd = EndColor;
        particles.SizeOverLifetimeEnd = EndSize;
        particles.MaxParticles = MaxParticles;
        particles.Material = new Material(MaterialName) { Kind = MaterialKind.Transparent };
        return particles;
    }
}

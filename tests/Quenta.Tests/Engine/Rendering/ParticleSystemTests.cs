/*
 * Runs particle systems on a headless host and checks how many particles live, where they are and
 * how they look after a given number of steps. Nothing calls Play at the start: a system begins by
 * itself once its object is active, and MakeBurst configures it before the first step. The
 * expected counts rest on steps of 1/60 s, so 30 steps are half a second. IsEmitting and IsPlaying
 * are checked apart, since a system plays on for as long as particles are alive.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    [Fact]
    public void ABurstEmitsItsCountOnceAndLifetimeEndsTheParticles()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 30, duration: 0.2f, loop: false, lifetime: 0.5f);

        host.Step();
        Assert.Equal(30, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // Now 21 steps, or 0.35 s, have passed: beyond the duration of 0.2 s but short of the 0.5
        // s lifetime. Emission is over, yet all 30 particles live and the system still counts as
        // playing.
        host.StepFrames(20);
        Assert.Equal(30, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        // After 36 steps, or 0.6 s, the lifetime has run out as well.
        host.StepFrames(15);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void ALoopingSystemFiresItsBurstsAgainEveryCycle()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 5, duration: 0.5f, loop: true, lifetime: 10f);

        // 75 steps are 1.25 s, so cycles start at 0, 0.5 and 1 s, giving three bursts of 5. The 10
        // s lifetime keeps particles from dying and blurring the count.
        host.StepFrames(75);

        Assert.Equal(15, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void StopEndsEmissionButLeavesLiveParticlesUnlessAskedToClear()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 5, duration: 0.5f, loop: true, lifetime: 10f);
        host.Step();

        system.Stop();
        // A full second would have brought two more bursts had emission gone on.
        host.StepFrames(60);
        Assert.Equal(5, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        // Play starts the cycle over, so the burst at time zero fires again and adds 5 to the 5
        // still alive.
        system.Play();
        host.Step();
        Assert.Equal(10, system.ParticleCount);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void RateDelayAndThePoolLimitShapeTheEmission()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 0, duration: 10f, loop: false, lifetime: 10f);
        system.RateOverTime = 60f;
        system.StartDelay = 0.5f;

        // The delay of 0.5 s takes 30 steps, so after 29 nothing has come out. The system reports
        // that it is emitting even while it waits.
        host.StepFrames(29);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsEmitting);
        host.StepFrames(61);
        // 90 steps are 1.5 s; less the delay, that leaves 1 s at 60 per second. One particle
        // either way is allowed for rounding at the edges.
        Assert.InRange(system.ParticleCount, 59, 61);

        // About 60 particles are alive, so the lower limit has to remove some and not just hold
        // back new ones.
        system.MaxParticles = 20;
        host.StepFrames(10);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverEachParticlesLife()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 1, duration: 5f, loop: false, lifetime: 1f);
        system.StartSize = 2f;
        system.SizeOverLifetimeStart = 1f;
        system.SizeOverLifetimeEnd = 0f;
        system.StartColor = new Color(1f, 0.5f, 1f);
        system.ColorOverLifetimeEnabled = true;
        system.ColorOverLifetimeStart = Color.White;
        system.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);

        // Brings the particle to about the middle of its 1 s life, where both curves are well away
        // from their ends.
        host.StepFrames(31);

        Particle particle = system.Particles[0];
        // The expected values use the particle's actual age, so they don't depend on exactly when
        // in the first step it was born. At t = 0.5 the size would be 1 and the alpha 0.5.
        float t = particle.Age / particle.Lifetime;
        Assert.InRange(t, 0.45f, 0.55f);
        Assert.Equal(2f * (1f - t), particle.Size, 1e-4f);
        Assert.Equal(1f - t, particle.Color.A, 1e-4f);
        // The lifetime colour multiplies the start colour: green stays 0.5 times 1, while alpha
        // fades.
        Assert.Equal(0.5f, particle.Color.G, 1e-4f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, false)]
    [InlineData(ParticleSimulationSpace.Local, true)]
    public void LocalParticlesMoveWithTheSystemAndWorldParticlesStayBehind(ParticleSimulationSpace space, bool follows)
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 10, duration: 5f, loop: false, lifetime: 10f);
        // Without speed, any change in position between the two readings comes from moving the
        // system.
        system.StartSpeed = 0f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 0.5f;
        system.SimulationSpace = space;
        host.Step();
        Vector3[] before = Positions(system);

        system.Transform.Position += new Vector3(100f, 0f, 0f);
        host.Step();

        Vector3[] after = Positions(system);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.InRange(before[i].Length(), 0f, 0.5f + 1e-4f);
            // Positions are reported in world space for both modes, so local particles show the
            // whole shift of 100.
            Assert.Equal(follows ? 100f : 0f, after[i].X - before[i].X, 1e-3f);
        }
    }

    [Fact]
    public void ConeParticlesLeaveAlongPlusZWithinTheConeAndGravityPullsThemDown()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 50, duration: 5f, loop: false, lifetime: 10f);
        system.Shape = ParticleShape.Cone;
        // With no radius the particles start at the origin, so the direction to a particle's
        // position is also its direction of travel and can be compared with the cone angle.
        system.ShapeRadius = 0f;
        system.ConeAngle = 30f;
        system.StartSpeed = 1f;
        host.StepFrames(31);

        foreach (Particle particle in system.Particles)
        {
            Assert.True(EulerMath.Angle(Vector3.UnitZ, particle.Position) <= 30f + 1e-2f, $"outside the cone: {particle.Position}");
        }

        // Turned on after the cone check, since falling would bend the paths out of the cone. The
        // particles live 10 s, so none dies between the two readings of index 0.
        system.GravityModifier = 1f;
        float heightBefore = system.Particles[0].Position.Y;
        host.StepFrames(30);
        Assert.True(system.Particles[0].Position.Y < heightBefore - 1f);
    }

    [Fact]
    public void PlayOnAwakeRestartsTheSystemEachTimeItsObjectIsActivated()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 3, duration: 0.1f, loop: false, lifetime: 0.2f);
        // Half a second outlasts the 0.1 s duration plus the 0.2 s lifetime, so the system has
        // finished before it is reactivated.
        host.StepFrames(30);
        Assert.False(system.IsPlaying);

        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        host.Step();

        Assert.Equal(3, system.ParticleCount);
        Assert.Contains(system, ParticleSystem.Active);
    }

    [Fact]
    public void ALoopingSystemAllocatesNothingFrameToFrame()
    {
        using var host = TestHosts.Start();
        ParticleSystem system = MakeBurst(count: 20, duration: 0.5f, loop: true, lifetime: 0.8f);
        system.RateOverTime = 200f;
        system.GravityModifier = 0.5f;
        system.ColorOverLifetimeEnabled = true;
        system.Shape = ParticleShape.Hemisphere;
        // Two seconds cover several cycles, births and deaths, so that buffers reach their working
        // size before measuring.
        host.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass: at 200 per second and 0.8 s of life the rate alone
        // sustains about 160 particles, so the measured frames did real work.
        Assert.True(system.ParticleCount > 100);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The steady rate is set to zero so that counts come from the burst alone. A count of 0 adds
    /// no burst, which leaves a silent system for tests that set a rate themselves.
    /// </summary>
    private static ParticleSystem MakeBurst(int count, float duration, bool loop, float lifetime)
    {
        var system = new GameObject("effect").AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.Duration = duration;
        system.Loop = loop;
        system.StartLifetime = lifetime;
        if (count > 0)
        {
            system.Bursts.Add(new ParticleBurst(0f, count));
        }
        return system;
    }

    /// <summary>
    /// Takes a snapshot, so that positions from before a step can be compared with those after it.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem system)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        var positions = new Vector3[particles.Length];
        for (int i = 0; i < particles.Length; i++)
        {
            positions[i] = particles[i].Position;
        }
        return positions;
    }
}

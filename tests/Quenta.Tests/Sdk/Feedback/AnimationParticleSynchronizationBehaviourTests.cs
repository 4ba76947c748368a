/*
 * Checks the component that fits a particle system's timing to an animation. Synchronize sets the
 * cycle, loop flag and optional delay and leaves the object hidden and silent; Restart then shows
 * and plays it, and Stop reverses that.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class AnimationParticleSynchronizationBehaviourTests
{
    /// <summary>
    /// The expected cycle is duration / (speed × ratio): 2 / (1 × 0.5) = 4, and 3 / (2 × 0.5) = 3.
    /// With the delay asked for, the expected value is the cycle over the ratio, 4 / 0.5 = 8.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f, false, true, 4f, 8f)]
    [InlineData(3f, 2f, 1f, true, true, 1.5f, 1.5f)]
    [InlineData(3f, 2f, 0.5f, true, false, 3f, 0.7f)]
    public void TheCycleFollowsTheAnimationAndTheDelayOnlyWhenAsked(
        float duration, float speed, float ratio, bool isLoop, bool isDelay, float cycle, float delay)
    {
        using HeadlessHost host = TestHosts.Start();
        (AnimationParticleSynchronizationBehaviour sync, ParticleSystem particles) = Make();
        // A delay set beforehand shows in the last row, where it must stay at 0.7 because no delay
        // is asked for.
        particles.StartDelay = 0.7f;

        sync.Synchronize(duration, speed, ratio, isLoop, isDelay);

        Assert.Equal((cycle, delay, isLoop), (particles.Duration, particles.StartDelay, particles.Loop));
        Assert.False(sync.GameObject.ActiveSelf);
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void RestartShowsAndPlaysAndStopStopsAndHides()
    {
        using HeadlessHost host = TestHosts.Start();
        (AnimationParticleSynchronizationBehaviour sync, ParticleSystem particles) = Make();
        sync.Synchronize(1f, 1f, 1f, true, false);

        sync.Restart();
        Assert.True(sync.GameObject.ActiveSelf);
        Assert.True(particles.IsEmitting);

        sync.Stop();
        Assert.False(sync.GameObject.ActiveSelf);
        Assert.False(particles.IsEmitting);
    }

    private static (AnimationParticleSynchronizationBehaviour, ParticleSystem) Make()
    {
        var gameObject = new GameObject("sparks");
        ParticleSystem particles = gameObject.AddComponent<ParticleSystem>();
        // With this off, activating the object does not start the particles by itself, so emission
        // seen later comes from Restart.
        particles.PlayOnAwake = false;
        AnimationParticleSynchronizationBehaviour sync = gameObject.AddComponent<AnimationParticleSynchronizationBehaviour>();
        sync.ParticleSystem = particles;
        return (sync, particles);
    }
}

using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.AnalyticsService;

namespace Quenta.SDK;

/// <summary>Times a particle system to an animation: one cycle per animation pass, optionally held back by a delay.</summary>
public sealed class AnimationParticleSynchronizationBehaviour : Behaviour
{
    public ParticleSystem? ParticleSystem;

    /// <summary>
    /// Stops the particles, then gives them a cycle of <paramref name="animationDuration"/> ÷ <paramref name="durationRatio"/>
    /// ÷ <paramref name="animationSpeed"/> seconds and, with <paramref name="isDelay"/>, a start delay of that cycle ÷ <paramref name="durationRatio"/>.
    /// </summary>
    public void Synchronize(float animationDuration, float animationSpeed, float durationRatio, bool isLoop, bool isDelay)
    {
        try
        {
            Stop();
            ParticleSystem particles = RequireParticleSystem();
            particles.Loop = isLoop;
            float duration = animationDuration / durationRatio / animationSpeed;
            particles.Duration = duration;
            if (isDelay)
            {
                particles.StartDelay = duration / durationRatio;
            }
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public void Restart()
    {
        try
        {
            GameObject.SetActive(true);
            RequireParticleSystem().Play();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public void Stop()
    {
        try
        {
            RequireParticleSystem().Stop();
            GameObject.SetActive(false);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private ParticleSystem RequireParticleSystem()
        => IsAlive(ParticleSystem) ? ParticleSystem : throw new InvalidOperationException($"'{GameObject.Name}' has no particle system to time.");

    private static void Report(Exception exception) => AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
}

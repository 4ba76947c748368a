/*
 * Checks when an effect object is switched off or destroyed after its particle system has run its
 * duration. CreateEffect builds the object under test: a root system with the given duration and a
 * child system that lasts 10 s, so the tests can tell which of the two decides the end. Time moves
 * only when the host is stepped, and the expected frame counts rest on 60 frames to the second.
 * Each test opens its own headless engine and disposes it at the end.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

/// <summary>
/// Engine state is reached through statics, so the shared collection name keeps xUnit from running
/// these tests in parallel with the other engine tests.
/// </summary>
[Collection("Engine")]
public sealed class ParticleSystemDestructTests
{
    [Fact]
    public void EffectIsDeactivatedWhenItsFirstSystemEndsAndAgainAfterEveryEnabling()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        (GameObject effect, ParticleSystem first, ParticleSystem child) = CreateEffect(2f);
        ParticleSystemDestruct destruct = effect.AddComponent<ParticleSystemDestruct>();
        int disabled = 0;
        destruct.Disabled += () => disabled++;

        // 2 s are 120 frames: after 119 the effect must still show, and the very next step must
        // end it.
        host.StepFrames(119);
        Assert.True(effect.ActiveSelf);
        host.Step();
        Assert.False(effect.ActiveSelf);
        Assert.Equal(1, disabled);
        // The child would emit for 10 s on its own, so its stop at frame 120 comes from the root
        // being switched off.
        Assert.False(first.IsEmitting || child.IsEmitting);

        // Enabling starts a fresh count of 120 frames, and its end raises the event a second time.
        effect.SetActive(true);
        host.StepFrames(119);
        Assert.True(effect.ActiveSelf);
        host.Step();
        Assert.False(effect.ActiveSelf);
        Assert.Equal(2, disabled);
        Assert.True(EngineObject.IsAlive(effect));
    }

    [Fact]
    public void EffectWithoutOnlyDeactivateIsDestroyed()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var effect = new GameObject("effect");
        effect.SetActive(false);
        effect.AddComponent<ParticleSystem>().Duration = 0.5f;
        ParticleSystemDestruct destruct = effect.AddComponent<ParticleSystemDestruct>();
        destruct.OnlyDeactivate = false;
        int disabled = 0;
        destruct.Disabled += () => disabled++;
        // Activated only after OnlyDeactivate and the handler are set, so both are in force when
        // the system starts.
        effect.SetActive(true);

        // 0.5 s are 30 frames; the one extra step leaves room for the destruction to take effect.
        host.StepFrames(31);
        Assert.False(EngineObject.IsAlive(effect));
        Assert.Equal(0, disabled);
    }

    [Fact]
    public void CancelDestructDeactivatesAtOnceWithoutTheEvent()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        (GameObject effect, _, _) = CreateEffect(1f);
        ParticleSystemDestruct destruct = effect.AddComponent<ParticleSystemDestruct>();
        int disabled = 0;
        destruct.Disabled += () => disabled++;
        host.StepFrames(10);

        // Only 10 of the 60 frames have passed, so the object goes inactive through this call and
        // not through its duration.
        destruct.CancelDestruct();
        Assert.False(effect.ActiveSelf);
        // Runs well past the 1 s end, where a count that was still pending would raise the event.
        host.StepFrames(120);
        Assert.Equal(0, disabled);
    }

    [Fact]
    public void EffectShownAgainBeforeItsEndRunsItsFullDurationFromTheNewShowing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        (GameObject effect, _, _) = CreateEffect(2f);
        effect.AddComponent<ParticleSystemDestruct>();
        host.StepFrames(60);
        effect.SetActive(false);
        // The hidden frames move the clock to frame 90 but must not count towards the new showing.
        host.StepFrames(30);
        effect.SetActive(true);

        // The first showing would have ended at frame 120; this one ends 2 s after frame 90.
        host.StepFrames(119);
        Assert.True(effect.ActiveSelf);
        host.Step();
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void ObjectWithoutParticleSystemsIsLeftAlone()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var plain = new GameObject("plain");
        plain.AddComponent<ParticleSystemDestruct>();
        // Ten seconds pass; with no system there is no duration to wait for, and the object must
        // not be taken as already finished.
        host.StepFrames(600);
        Assert.True(plain.ActiveSelf);
    }

    private static (GameObject Effect, ParticleSystem First, ParticleSystem Child) CreateEffect(float duration)
    {
        var effect = new GameObject("effect");
        // Kept inactive while it is put together, so that both durations are set before the
        // systems are enabled.
        effect.SetActive(false);
        ParticleSystem first = effect.AddComponent<ParticleSystem>();
        first.Duration = duration;
        var sparks = new GameObject("sparks");
        sparks.Transform.SetParent(effect.Transform);
        ParticleSystem child = sparks.AddComponent<ParticleSystem>();
        // Far longer than the durations the tests pass for the root, so waiting for the child
        // would show up as a late end.
        child.Duration = 10f;
        effect.SetActive(true);
        return (effect, first, child);
    }
}

/*
 * Checks how different tweens react when their object is hidden, shown again, rebuilt or
 * destroyed. Some start over on each enable and others resume where they paused, while
 * RecreateTweener puts the start state back and leaves the new tween paused until the next enable.
 * The last tests cover destruction in mid-run and builds that fail, using the errors collected by
 * RecordErrors.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Platform.AnalyticsService;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk.Effects;

[Collection("Engine")]
public sealed class TweenVariantTests
{
    [Fact]
    public void RestartOnEnableRunsFromTheStartEachTimeTheObjectIsShown()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform hand = Add<TapHandTween>("hand").Transform;

        host.StepFrames(24);
        float first = hand.LocalScale.X;
        // Out-quart halfway: 1 - 0.5^4 of the way from 1 to 0.8.
        Assert.Equal(1f - 0.2f * 0.9375f, first, 3);

        hand.GameObject.SetActive(false);
        host.StepFrames(10);
        // Hiding freezes the scale exactly where it was; the reset comes with the next enable.
        Assert.Equal(first, hand.LocalScale.X);

        hand.GameObject.SetActive(true);
        // The start scale is back as soon as SetActive returns, before a frame runs.
        Assert.Equal(Vector3.One, hand.LocalScale);
        host.StepFrames(24);
        Assert.Equal(first, hand.LocalScale.X, 4);
    }

    [Fact]
    public void PlayOnEnableResumesAtTheAngleWhereItPaused()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform spinner = Add<CycleRotationTween>("spinner").Transform;

        // The spinner turns 90 degrees in 15 frames, or 6 degrees a frame.
        host.StepFrames(15);
        AssertTurned(EulerMath.FromEuler(new Vector3(0f, 0f, 90f)), spinner.LocalRotation);

        spinner.GameObject.SetActive(false);
        host.StepFrames(30);
        AssertTurned(EulerMath.FromEuler(new Vector3(0f, 0f, 90f)), spinner.LocalRotation);

        spinner.GameObject.SetActive(true);
        // 15 more frames lead to 180 degrees. A restart would give 90, and a tween that ran on
        // through the 30 hidden frames would have reached 360.
        host.StepFrames(15);
        AssertTurned(EulerMath.FromEuler(new Vector3(0f, 0f, 180f)), spinner.LocalRotation);
    }

    [Fact]
    public void RecreateTweenerReturnsToTheStartScaleAndBuildsAPausedTweenFromIt()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        HeartbeatScaleTween heart = Add<HeartbeatScaleTween>("heart");
        host.StepFrames(20);
        // Makes sure the beat has moved the scale, as otherwise the return to one below would
        // prove nothing.
        Assert.NotEqual(Vector3.One, heart.Transform.LocalScale);

        heart.RecreateTweener();
        Assert.Equal(Vector3.One, heart.Transform.LocalScale);
        // The rebuilt tween is paused, so 30 frames change nothing until the object is switched
        // off and on.
        host.StepFrames(30);
        Assert.Equal(Vector3.One, heart.Transform.LocalScale);

        heart.GameObject.SetActive(false);
        heart.GameObject.SetActive(true);
        host.StepFrames(55);
        // The new beat peaks at 1.2 of the start scale, not of a pulsed one.
        AssertNear(new Vector3(1.2f), heart.Transform.LocalScale, 2e-3f);
    }

    [Fact]
    public void RecreatingAPopUpKeepsTheRestScaleItGrowsTo()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        AccomplishedScorePanelTween panel = Add<AccomplishedScorePanelTween>("panel", scale: new Vector3(2f));
        // Stops in mid-growth, so a rebuild that took the current scale as its target would end
        // short of 2.
        host.StepFrames(5);

        panel.RecreateTweener();
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        // The pop-up starts at 0.1 whatever the rest scale is; a start relative to the rest scale
        // of 2 would be 0.2.
        Assert.Equal(new Vector3(0.1f), panel.Transform.LocalScale);
        host.StepFrames(20);
        AssertNear(new Vector3(2f), panel.Transform.LocalScale);
    }

    [Fact]
    public void DestroyingTheObjectEndsTheTweenQuietly()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        List<AnalyticsEvent> errors = RecordErrors();
        HeartbeatScaleTween heart = Add<HeartbeatScaleTween>("heart");
        CycleRotationTween spinner = Add<CycleRotationTween>("spinner");
        host.StepFrames(10);

        EngineObject.Destroy(heart.GameObject);
        // Only the component is destroyed here, unlike the whole heart object above, so the
        // spinner's transform remains to be read afterwards.
        EngineObject.Destroy(spinner);
        host.StepFrames(2);
        // Read after two frames for the destruction to take effect; from then on the rotation must
        // not change at all.
        Quaternion stopped = spinner.Transform.LocalRotation;
        host.StepFrames(10);

        Assert.Equal(stopped, spinner.Transform.LocalRotation);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The first case has no renderer at a valid index, the second a renderer that was given no
    /// materials and an index of 1.
    /// </summary>
    public static TheoryData<string, int, bool> InertMaterialEffects => new()
    {
        { "no renderer", 0, false },
        { "second material", 1, true },
    };

    [Theory]
    [MemberData(nameof(InertMaterialEffects))]
    public void AFailedBuildIsReportedAndLeavesTheEffectInert(string why, int materialIndex, bool withRenderer)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        List<AnalyticsEvent> errors = RecordErrors();
        var owner = new GameObject(why);
        owner.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        MeshRenderer renderer = owner.AddComponent<MeshRenderer>();
        // The effect sits on its own object and reaches the renderer by reference, so toggling the
        // effect leaves the renderer's object active.
        MaterialOffsetTween flow = Add<MaterialOffsetTween>("flow", tween =>
        {
            tween.MeshRenderer = withRenderer ? renderer : null;
            tween.MaterialIndex = materialIndex;
        });

        flow.RecreateTweener();
        flow.GameObject.SetActive(false);
        flow.GameObject.SetActive(true);
        host.StepFrames(30);

        // Two errors is the total over creation, the rebuild, the toggle and 30 frames, so a
        // failed build is not reported again on each frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, static e => Assert.Equal(ErrorSeverity.Error, e.Severity));
        // A renderer without a rendered material counts as not offset.
        Assert.Equal(Vector2.Zero, renderer.RenderedMaterial?.TextureOffset ?? Vector2.Zero);
    }
}

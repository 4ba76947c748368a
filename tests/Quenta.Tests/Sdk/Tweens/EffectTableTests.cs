/*
 * Checks the timing and reach of the small tween effects, one or two tests for each. The pattern
 * is to start a host, add the effect to an object, step a number of frames, and compare scale,
 * position, rotation or texture offset with a value worked out from the duration. A frame lasts
 * 1/60 s, so 30 frames are half a second. Effects that shake are checked by range and by their
 * return to rest, as their path is not predicted.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk.Effects;

[Collection("Engine")]
public sealed class EffectTableTests
{
    [Fact]
    public void ScorePanelSpringsFromAUniformTenthToItsOwnScaleEachTimeItIsShown()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform panel = Add<AccomplishedScorePanelTween>("panel", scale: new Vector3(2f, 3f, 1f)).Transform;
        // Checked before a frame has run: enabling the component already sets the small scale,
        // whatever the panel's proportions.
        Assert.Equal(new Vector3(0.1f), panel.LocalScale);

        // 18 frames are 0.3 s, by which time the panel is back at its own scale.
        host.StepFrames(18);
        AssertNear(new Vector3(2f, 3f, 1f), panel.LocalScale);

        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        // The second showing must start from a tenth again, not from the scale where the first one
        // ended.
        Assert.Equal(new Vector3(0.1f), panel.LocalScale);
    }

    /// <summary>
    /// The expected angle is speed · frames / 60, negative when not clockwise. The last case gives
    /// 360 · 75 / 60 = 450°, which is one whole turn and 90° more.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 360f, true, 15, 90f)]
    [InlineData(0f, 1f, 0f, 180f, true, 30, 90f)]
    [InlineData(0f, 1f, 0f, 180f, false, 30, -90f)]
    [InlineData(1f, 0f, 0f, 360f, true, 75, 90f)]
    public void CycleRotationTurnsAboutItsOwnAxisAtTheSpeedAndKeepsGoingPastWholeTurns(
        float x, float y, float z, float speed, bool clockwise, int frames, float expectedDegrees)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var axis = new Vector3(x, y, z);
        var parent = new GameObject("parent").Transform;
        // The tilted parent, together with the spinner's own start angle, makes a turn about a
        // world axis differ from one about the spinner's axis.
        parent.Rotation = EulerMath.FromEuler(new Vector3(0f, 0f, 30f));
        CycleRotationTween spinner = Add<CycleRotationTween>("spinner", tween =>
        {
            tween.Axis = axis;
            tween.Speed = speed;
            tween.Clockwise = clockwise;
        });
        spinner.Transform.SetParent(parent, worldPositionStays: false);
        Quaternion start = EulerMath.FromEuler(new Vector3(10f, 0f, 0f));
        spinner.Transform.LocalRotation = start;

        host.StepFrames(frames);

        // The turn stands on the right of the product, so it is applied in the spinner's own axes,
        // on top of its start rotation.
        AssertTurned(start * EulerMath.FromEuler(axis * expectedDegrees), spinner.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ExplosionShakesTheScaleOnlyOnCallAndEndsWhereItStartedAfterAFifthOfASecond(bool disableOnCompleted)
    {
        // The shake is random, so a fixed seed keeps the measured range the same from run to run.
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 7 });
        ExplosionTween explosion = Add<ExplosionTween>("pickup", tween => tween.DisableOnCompleted = disableOnCompleted,
            new Vector3(2f));
        // Idle frames first, to show that the effect waits for Call.
        host.StepFrames(20);
        Assert.Equal(new Vector3(2f), explosion.Transform.LocalScale);

        explosion.Call();
        float widest = 0f;
        // The shake lasts 0.2 s, or 12 frames, so through 11 frames the object must still be
        // active in both cases.
        for (int frame = 0; frame < 11; frame++)
        {
            host.Step();
            widest = MathF.Max(widest, Vector3.Distance(new Vector3(2f), explosion.Transform.LocalScale));
            Assert.True(explosion.GameObject.ActiveSelf);
        }
        // The lower bound proves a visible shake. The upper one allows 0.7 of the scale of 2,
        // which is 1.4, on all three axes at once: 1.4 · √3 ≈ 2.42.
        Assert.InRange(widest, 0.3f, 2f * 0.7f * MathF.Sqrt(3f));

        // Goes to frame 13, one past the end, where the scale must be back exactly.
        host.StepFrames(2);
        Assert.Equal(new Vector3(2f), explosion.Transform.LocalScale);
        Assert.Equal(!disableOnCompleted, explosion.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Frames per beat are 3600 / heartRate, so 60 gives 60 and 120 gives 30.
    /// </summary>
    [Theory]
    [InlineData(60f, 60)]
    [InlineData(120f, 30)]
    public void HeartbeatPulsesOnlyTheChosenAxesOncePerBeat(float heartRate, int framesPerBeat)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform heart = Add<HeartbeatScaleTween>("heart", tween =>
        {
            tween.Axis = new Vector3(1f, 0f, 1f);
            tween.HeartRate = heartRate;
        }, new Vector3(1f, 2f, 3f)).Transform;

        var firstBeat = new Vector3[framesPerBeat];
        for (int frame = 0; frame < framesPerBeat; frame++)
        {
            host.Step();
            firstBeat[frame] = heart.LocalScale;
            // The axis has 0 for Y, so that scale must not move in any frame.
            Assert.Equal(2f, heart.LocalScale.Y);
        }
        // Near the end of a beat the pulse has settled at 1.2 times the rest scale.
        Assert.Equal(1.2f, firstBeat[^2].X, 2);
        Assert.Equal(3.6f, firstBeat[^2].Z, 2);
        // The second beat must match the first frame by frame. If it grew from the enlarged scale,
        // X would settle near 1.44.
        for (int frame = 0; frame < framesPerBeat; frame++)
        {
            host.Step();
            AssertNear(firstBeat[frame], heart.LocalScale, 1e-3f);
        }
    }

    [Fact]
    public void SlideHandGoesToTwoHundredThirtyAndBackInOneSecondEachWay()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform hand = new GameObject("hand").Transform;
        hand.LocalPosition = new Vector3(10f, 5f, 0f);
        hand.GameObject.AddComponent<HorizontalSlideHandTween>();

        // Every 30 frames is half a way. The target is x = 230 itself, not 230 further on, so
        // halfway is 10 + 220 / 2 = 120.
        float[] expected = [120f, 230f, 120f, 10f];
        foreach (float x in expected)
        {
            host.StepFrames(30);
            Assert.Equal(x, hand.LocalPosition.X, 1);
            Assert.Equal(5f, hand.LocalPosition.Y);
        }
        host.StepFrames(20);
        // The third way has begun: 20 frames are a third of a second, so x = 10 + 220 / 3 ≈ 83.3.
        Assert.Equal(10f + 220f / 3f, hand.LocalPosition.X, 1);
    }

    [Fact]
    public void CameraShakeLivesOnTheMainCameraAndShakesMostlyInDepthAfterItsDelay()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 3 });
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
        cameraObject.AddComponent<Camera>();

        // Nobody has added the shake component; reading Instance puts it on the main camera, and a
        // second read must return that same one.
        MainCameraShakeTween? shake = MainCameraShakeTween.Instance;
        Assert.NotNull(shake);
        Assert.Same(cameraObject, shake.GameObject);
        Assert.Same(shake, MainCameraShakeTween.Instance);

        Vector3 rest = cameraObject.Transform.LocalPosition;
        shake.Call();
        // After 3 frames, 0.05 s, the delay is still running and the camera has not moved.
        host.StepFrames(3);
        Assert.Equal(rest, cameraObject.Transform.LocalPosition);

        Vector3 reach = Vector3.Zero;
        for (int frame = 0; frame < 36; frame++)
        {
            host.Step();
            // Keeps the largest offset seen on each axis separately, since the peaks need not fall
            // in the same frame.
            reach = Vector3.Max(reach, Vector3.Abs(cameraObject.Transform.LocalPosition - rest));
        }
        Assert.InRange(reach.X, 0f, 0.1f + 1e-4f);
        Assert.InRange(reach.Y, 0f, 0.1f + 1e-4f);
        // Depth may reach 0.3, three times the limit of the other two axes, and must pass 0.1 to
        // count as the main direction. The extra 1e-4 allows for rounding.
        Assert.InRange(reach.Z, 0.1f, 0.3f + 1e-4f);
        host.StepFrames(2);
        // The position must match exactly, so that repeated shakes cannot make the camera drift.
        Assert.Equal(rest, cameraObject.Transform.LocalPosition);
    }

    [Fact]
    public void CameraShakeInstanceIsNoneWithoutACameraAndTheFirstOneRegistered()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Assert.Null(MainCameraShakeTween.Instance);

        MainCameraShakeTween first = new GameObject("first").AddComponent<MainCameraShakeTween>();
        new GameObject("second").AddComponent<MainCameraShakeTween>();
        // The earlier component stays the instance when another one is added.
        Assert.Same(first, MainCameraShakeTween.Instance);
    }

    [Fact]
    public void MaterialOffsetFlowsTheRenderersOwnMaterialToTheAxisEveryCycle()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var shared = new Material("shared");
        var owner = new GameObject("belt");
        owner.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        MeshRenderer renderer = owner.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        Add<MaterialOffsetTween>("flow", tween =>
        {
            tween.MeshRenderer = renderer;
            tween.Axis = new Vector2(1f, 2f);
        });

        host.StepFrames(60);
        // A cycle takes 2 s, so 60 frames give half the axis: (0.5, 1).
        AssertNear(new Vector2(0.5f, 1f), renderer.Material.TextureOffset);
        host.StepFrames(90);
        // 150 frames are 1.25 cycles. The offset starts from zero with each cycle, so a quarter of
        // the axis remains: (0.25, 0.5).
        AssertNear(new Vector2(0.25f, 0.5f), renderer.Material.TextureOffset);
        // Renderer.Material is the renderer's own instance; the shared one must stay as it was for
        // others that use it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    [Fact]
    public void OmniSlideHandStartsAtItsParentsOriginAndCurvesThroughTheWaypoints()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("panel").Transform;
        Transform first = new GameObject("first").Transform;
        Transform second = new GameObject("second").Transform;
        first.SetParent(parent, false);
        second.SetParent(parent, false);
        first.LocalPosition = new Vector3(1f, 0f, 0f);
        second.LocalPosition = new Vector3(1f, 1f, 1f);
        OmniSlideHandTween hand = Add<OmniSlideHandTween>("hand", tween =>
        {
            tween.Transform.SetParent(parent, false);
            // Placed away from the origin on purpose, to show that enabling the component moves
            // the hand there before the first frame.
            tween.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
            tween.Waypoints = [first, second];
        });
        Assert.Equal(Vector3.Zero, hand.Transform.LocalPosition);

        float nearestFirst = float.MaxValue;
        for (int frame = 0; frame < 239; frame++)
        {
            host.Step();
            // The frame in which the hand passes the first waypoint is not fixed, so the closest
            // approach is kept.
            nearestFirst = MathF.Min(nearestFirst, Vector3.Distance(first.LocalPosition, hand.Transform.LocalPosition));
        }
        Assert.InRange(nearestFirst, 0f, 0.02f);
        // Frame 239 is just before the end of the path, where the hand has all but reached the
        // last waypoint.
        AssertNear(second.LocalPosition, hand.Transform.LocalPosition, 0.02f);
        host.StepFrames(2);
        // Two frames later the path has started over at the parent's origin; the hand does not
        // travel back.
        AssertNear(Vector3.Zero, hand.Transform.LocalPosition, 0.02f);
    }

    [Fact]
    public void RestartButtonShakesItsScaleForFourTenthsOfASecondEachTimeItIsShown()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform button = Add<RestartButtonTween>("restart").Transform;
        for (int showing = 0; showing < 2; showing++)
        {
            // The shake lasts 24 frames, so frame 12 is its middle and frame 25, checked below, is
            // one past its end.
            host.StepFrames(12);
            Assert.NotEqual(Vector3.One, button.LocalScale);
            host.StepFrames(13);
            Assert.Equal(Vector3.One, button.LocalScale);
            button.GameObject.SetActive(false);
            // Hiding and showing starts the shake again, which the second pass of the loop checks.
            button.GameObject.SetActive(true);
        }
    }
}

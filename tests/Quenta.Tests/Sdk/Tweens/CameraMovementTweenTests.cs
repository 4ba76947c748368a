/*
 * Checks that a CameraMovementTween carries its object from wherever it stands to the position and
 * rotation of a numbered stage. The Camera helper gives each mover the same two stages, index 0
 * near and index 1 far, and tests call Move, step frames and compare the local transform. A frame
 * lasts 1/60 s, so a stage's duration times 60 is its length in frames. A new move replaces the
 * running one, and StopMove leaves the camera in mid-flight.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Tweening;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk.Effects;

[Collection("Engine")]
public sealed class CameraMovementTweenTests
{
    private static readonly CameraMovementStage s_Near = new(0.5f)
    {
        Position = new Vector3(0f, 2f, -4f),
        Rotation = new Vector3(20f, 0f, 0f),
    };

    /// <summary>
    /// The 350° turn is there to test the short way round: from 0° it must go -10°, not +350°.
    /// </summary>
    private static readonly CameraMovementStage s_Far = new(2f)
    {
        Position = new Vector3(3f, 0f, -12f),
        Rotation = new Vector3(0f, 350f, 0f),
        Ease = Ease.InQuad,
    };

    [Fact]
    public void ANewComponentHasOneLinearStageOfOnePointTwoSecondsAndIsTheInstance()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        new GameObject("old camera").AddComponent<CameraMovementTween>();
        CameraMovementTween mover = new GameObject("camera").AddComponent<CameraMovementTween>();

        // The component added last is the instance, although the older one still exists.
        Assert.Same(mover, CameraMovementTween.Instance);
        CameraMovementStage stage = Assert.Single(mover.Stages);
        Assert.Equal(1.2f, stage.Duration);
        Assert.Equal(Vector3.Zero, stage.Position);
        Assert.Equal(Vector3.Zero, stage.Rotation);
        Assert.Equal(Ease.Linear, stage.Ease);
    }

    [Fact]
    public void MoveGoesToTheStagesPlaceAndTurnTogetherWithItsEase()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CameraMovementTween mover = Camera(new Vector3(1f, 0f, -10f));

        mover.Move(1);
        // One second of the two that this stage takes.
        host.StepFrames(60);
        // In-quad halfway: a quarter of the way, and a quarter of the short turn of -10 degrees.
        AssertNear(new Vector3(1.5f, 0f, -10.5f), mover.Transform.LocalPosition);
        AssertTurned(EulerMath.FromEuler(new Vector3(0f, -2.5f, 0f)), mover.Transform.LocalRotation);
        // 121 frames in all, one past the stage's 120, so that rounding of the time cannot leave
        // the move unfinished.
        host.StepFrames(61);
        AssertNear(s_Far.Position, mover.Transform.LocalPosition);
        AssertTurned(EulerMath.FromEuler(s_Far.Rotation), mover.Transform.LocalRotation);
    }

    [Fact]
    public void ALaterMoveTakesOverAndStopMoveHaltsWhereTheCameraStands()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CameraMovementTween mover = Camera(Vector3.Zero);

        mover.Move(1);
        host.StepFrames(30);
        mover.Move(0);
        // Frame 180 counted from the first move, which would have ended at frame 120 had it kept
        // running.
        host.StepFrames(150);
        // The longer first move must not take the camera back once the second has ended.
        AssertNear(s_Near.Position, mover.Transform.LocalPosition);
        AssertTurned(EulerMath.FromEuler(s_Near.Rotation), mover.Transform.LocalRotation);

        mover.Move(1);
        host.StepFrames(30);
        mover.StopMove();
        Vector3 stopped = mover.Transform.LocalPosition;
        host.StepFrames(30);
        Assert.Equal(stopped, mover.Transform.LocalPosition);
        // Shows that the camera had really left the near stage, so the standstill above is not a
        // move that never began.
        Assert.NotEqual(s_Near.Position, stopped);
    }

    [Fact]
    public void AMissingStageIsReportedAndMovesNothing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        List<AnalyticsEvent> errors = RecordErrors();
        CameraMovementTween mover = Camera(new Vector3(1f, 2f, 3f));

        // With two stages, 2 and -1 are the nearest indices outside the range on either side, and
        // each must give its own error.
        mover.Move(2);
        mover.Move(-1);
        host.StepFrames(10);

        Assert.Equal(2, errors.Count);
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.LocalPosition);
    }

    private static CameraMovementTween Camera(Vector3 position)
        => Add<CameraMovementTween>("camera", mover =>
        {
            mover.Transform.LocalPosition = position;
            // The order here sets the numbers passed to Move.
            mover.Stages = [s_Near, s_Far];
        });
}

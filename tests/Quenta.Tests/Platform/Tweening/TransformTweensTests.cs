/*
 * Checks the tweens that move, scale, turn, shake and lead a transform along a path, in world and
 * local space. Each test starts its own headless host, puts a transform into a known pose, creates
 * a tween and steps frames at 1/60 s each, reading the transform midway, at the end or after every
 * frame. Parents with an offset, a scale or a turn make world and local results differ, so a tween
 * working in the wrong space misses its value. Shakes are random, so their tests fix the host's
 * seed and check bounds instead of midway values.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Platform.Tweening;

[Collection("Engine")]
public sealed class TransformTweensTests
{
    public enum Axis
    {
        X,
        Y,
        Z,
    }

    /// <summary>
    /// The parent's offset puts the mover at local (1, 2, 3) but world (11, 22, 33), so each case
    /// shows which space it works in. The value is read through a delegate in the same space that
    /// the tween drives.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, false)]
    [InlineData(Axis.Y, false)]
    [InlineData(Axis.Z, true)]
    [InlineData(Axis.X, true)]
    public void OneAxisMoveDrivesOnlyItsAxisInItsSpace(Axis axis, bool local)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 20f, 30f);
        Transform mover = new GameObject("mover").Transform;
        mover.SetParent(parent, worldPositionStays: false);
        mover.LocalPosition = new Vector3(1f, 2f, 3f);
        Func<Vector3> read = local ? () => mover.LocalPosition : () => mover.Position;
        Vector3 before = read();

        Tween tween = (axis, local) switch
        {
            (Axis.X, false) => mover.MoveXTo(-5f, 1f),
            (Axis.Y, false) => mover.MoveYTo(-5f, 1f),
            (Axis.Z, false) => mover.MoveZTo(-5f, 1f),
            (Axis.X, true) => mover.LocalMoveXTo(-5f, 1f),
            (Axis.Y, true) => mover.LocalMoveYTo(-5f, 1f),
            _ => mover.LocalMoveZTo(-5f, 1f),
        };
        host.StepFrames(20);
        // Someone else moves the other axes meanwhile; the tween leaves them be.
        Vector3 others = Vector3.One - Unit(axis);
        // The vector holds 1 on the two free axes and 0 on the driven one. The parent is only
        // shifted, neither turned nor scaled, so a change in local position is the same change in
        // world position.
        mover.LocalPosition += others;
        host.StepFrames(40);

        Assert.False(tween.IsActive);
        Vector3 after = read();
        Assert.Equal(-5f, Vector3.Dot(after, Unit(axis)), 4);
        // Multiplying by the same vector masks out the driven axis. For a world x move, (11, 22,
        // 33) becomes (0, 23, 34) on both sides. A tween that wrote back the whole position it had
        // read at its start would lose the added 1s.
        AssertNear((before + others) * others, after * others);
    }

    /// <summary>
    /// With the parent at x = 10 and scale 2, world point (1, 2, 3) lies at local (-4.5, 1, 1.5).
    /// Both movers get the same numbers, so mixing up the spaces fails for at least one of them.
    /// </summary>
    [Fact]
    public void MoveToReachesTheWorldPointUnderAParentAndLocalMoveTheLocalOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        Transform world = new GameObject("world").Transform;
        world.SetParent(parent, worldPositionStays: false);
        Transform local = new GameObject("local").Transform;
        local.SetParent(parent, worldPositionStays: false);

        world.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        local.LocalMoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        host.StepFrames(30);
        AssertNear(new Vector3(1f, 2f, 3f), world.Position);
        AssertNear(new Vector3(1f, 2f, 3f), local.LocalPosition);
    }

    [Fact]
    public void ScaleFromTakesItsValueAtOnceAndEndsOnThePresentScale()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform target = new GameObject("target").Transform;
        target.LocalScale = new Vector3(1f, 2f, 3f);

        // The start value has to be written by the call itself, since it is checked before any
        // frame is stepped. The present scale becomes the end value and must be captured before
        // that write.
        target.ScaleFrom(0.1f, 0.3f).SetEase(Ease.OutElastic);
        Assert.Equal(new Vector3(0.1f), target.LocalScale);
        // 18 frames are the full 0.3 s. The comparison is exact, so the elastic curve may leave no
        // remainder at the end.
        host.StepFrames(18);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.LocalScale);
    }

    [Fact]
    public void ScaleToPerAxisAndUniform()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform perAxis = new GameObject("perAxis").Transform;
        Transform uniform = new GameObject("uniform").Transform;
        perAxis.ScaleTo(new Vector3(1.2f, 1f, 1.2f), 1f).SetEase(Ease.Linear);
        uniform.ScaleTo(0.8f, 1f).SetEase(Ease.Linear);
        // Halfway, 1 to 1.2 gives 1.1 and 1 to 0.8 gives 0.9, while the y axis, whose start and
        // end are both 1, must not move.
        host.StepFrames(30);
        AssertNear(new Vector3(1.1f, 1f, 1.1f), perAxis.LocalScale);
        AssertNear(new Vector3(0.9f), uniform.LocalScale);
    }

    [Fact]
    public void RotateToTurnsTheShortestWay()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform target = new GameObject("target").Transform;
        target.EulerAngles = new Vector3(0f, 10f, 0f);

        target.RotateTo(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        // Blending the angles as plain numbers would give (10 + 270) / 2 = 140 at this point.
        host.StepFrames(30);
        // From 10 to 270 the short way is 100 degrees back, through 320.
        Assert.Equal(320f, target.EulerAngles.Y, 2);
        host.StepFrames(30);
        // The end is compared as a rotation, because one rotation can be written as several sets
        // of Euler angles.
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(new Vector3(0f, 270f, 0f)), target.Rotation) < 0.01f);
    }

    /// <summary>
    /// The parent's quarter turn separates the spaces: a tween that set the world rotation would
    /// leave the inverse of that turn in the child's local rotation.
    /// </summary>
    [Fact]
    public void LocalRotateToEndsOnLocalAnglesUnderATurnedParent()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        Transform child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);

        child.LocalRotateTo(new Vector3(30f, 0f, 0f), 0.5f);
        host.StepFrames(30);
        Assert.True(EulerMath.Angle(EulerMath.FromEuler(new Vector3(30f, 0f, 0f)), child.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// At 360 degrees a second from 30, frame 15 gives 30 + 90 = 120 and frame 30 gives 210. Frame
    /// 90 is 1.5 s, 30 + 540 = 570, which is 210 again. Frame 615 is 10.25 s, 30 + 3690 = 3720,
    /// which is 120. A blend between the start and end rotations would stand still, since a whole
    /// turn ends where it began.
    /// </summary>
    [Theory]
    [InlineData(15, 120f)]
    [InlineData(30, 210f)]
    [InlineData(90, 210f)]
    [InlineData(615, 120f)]
    public void RotateByTurnsThroughAWholeTurnAndIncrementalLoopsCarryOn(int frames, float expectedZ)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform target = new GameObject("target").Transform;
        target.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        target.RotateBy(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.StepFrames(frames);
        Assert.Equal(expectedZ, target.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(Space.Self, 0f, -1f, 0f)]
    [InlineData(Space.World, 1f, 0f, 0f)]
    public void RotateAboutAxisUsesTheObjectsOwnOrTheWorldsAxis(Space space, float x, float y, float z)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform target = new GameObject("target").Transform;
        // Yawed a quarter turn: forward is world +x, own x is world -z.
        target.EulerAngles = new Vector3(0f, 90f, 0f);

        // About its own x axis the object pitches until forward points straight down, (0, -1, 0).
        // About the world's x axis forward is itself the axis and stays (1, 0, 0).
        target.RotateAboutAxis(Vector3.UnitX, 90f, 0.5f, space);
        host.StepFrames(30);
        AssertNear(new Vector3(x, y, z), target.Forward);
    }

    // A chain of handle-less turns must move exactly like the same chain built from handles and options.
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, true)]
    public void HandlelessTurnsMatchTheChainedOptionsFrameByFrame(float delay, bool killMidway)
    {
        // Negative and NaN delays are included because both forms must treat them alike. The test
        // fixes no meaning for such a delay beyond that: the two chains have to agree on every
        // frame.
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform chained = new GameObject("chained").Transform;
        Transform handleless = new GameObject("handleless").Transform;
        float[] turns = [40f, -75f, 10f];
        int chainedTurns = 0, handlelessTurns = 0;
        void NextChained()
        {
            // The counter moves on as a turn is created, not when it ends, so it counts turns
            // begun. Each completion calls this function again until the three angles are used up.
            if (chainedTurns < turns.Length)
            {
                chained.RotateAboutAxis(Vector3.UnitZ, turns[chainedTurns++], 0.4f).SetDelay(delay).SetEase(Ease.OutCubic).OnComplete(NextChained);
            }
        }
        void NextHandleless()
        {
            if (handlelessTurns < turns.Length)
            {
                handleless.TurnAboutAxis(Vector3.UnitZ, turns[handlelessTurns++], 0.4f, delay, Ease.OutCubic, NextHandleless);
            }
        }
        NextChained();
        NextHandleless();

        // With a 0.3 s delay, three turns of 0.4 s need 2.1 s, or 126 frames, so 150 frames let
        // the longest chain finish.
        for (int frame = 0; frame < 150; frame++)
        {
            if (killMidway && frame == 10)
            {
                // Each transform has just one turn alive, as the next is created only on
                // completion. Killing does not complete, so neither chain goes on and both
                // counters stay at 1.
                Assert.Equal(1, TweenRunner.Kill(chained));
                Assert.Equal(1, TweenRunner.Kill(handleless));
            }
            host.Step();
            // Equality is exact, without a tolerance, so both forms have to do the same arithmetic
            // and hand over to the next turn on the same frame.
            Assert.Equal(chained.Rotation, handleless.Rotation);
            Assert.Equal(chainedTurns, handlelessTurns);
        }
        Assert.Equal(killMidway ? 1 : turns.Length, handlelessTurns);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    /// <summary>
    /// The path begins where the mover stands, and its legs are 1 and 2 units long. Uneven legs
    /// matter here: given equal time per leg, the mover would be at the corner after 1.5 s instead
    /// of at (1, 0.5).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LinearPathMovesAtEvenSpeedThroughItsWaypoints(bool local)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        Transform mover = new GameObject("mover").Transform;
        mover.SetParent(parent, worldPositionStays: false);
        Vector3 origin = local ? Vector3.Zero : mover.Position;
        Vector3[] waypoints = [origin + new Vector3(1f, 0f, 0f), origin + new Vector3(1f, 2f, 0f)];
        Func<Vector3> read = local ? () => mover.LocalPosition : () => mover.Position;

        Tween path = local
            ? mover.LocalFollowPath(waypoints, 3f).SetEase(Ease.Linear)
            : mover.FollowPath(waypoints, 3f).SetEase(Ease.Linear);
        // 3 units in 3 s: one unit a second along the path.
        host.StepFrames(30);
        AssertNear(origin + new Vector3(0.5f, 0f, 0f), read());
        host.StepFrames(60);
        AssertNear(origin + new Vector3(1f, 0.5f, 0f), read());
        host.StepFrames(90);
        Assert.False(path.IsActive);
        AssertNear(waypoints[1], read());
    }

    /// <summary>
    /// Frames only sample the curve, so a waypoint is seldom hit exactly. The straight legs alone
    /// add up to about 6.2 units over 240 frames, roughly 0.026 a frame, and the closest sample is
    /// normally within about half a step. The 0.03 limit leaves room for that, while the last
    /// waypoint must be met exactly.
    /// </summary>
    [Fact]
    public void CurvedPathPassesThroughEveryWaypointAndEndsOnTheLast()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform mover = new GameObject("mover").Transform;
        Vector3[] waypoints = [new(2f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 1f)];
        float[] nearest = [float.MaxValue, float.MaxValue, float.MaxValue];

        mover.FollowPath(waypoints, 4f, PathType.CatmullRom, resolution: 10).SetEase(Ease.Linear);
        for (int frame = 0; frame < 240; frame++)
        {
            host.Step();
            for (int i = 0; i < waypoints.Length; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(waypoints[i], mover.Position));
            }
        }
        Assert.All(nearest, distance => Assert.True(distance < 0.03f, $"passed {distance} away"));
        Assert.Equal(waypoints[^1], mover.Position);
    }

    /// <summary>
    /// The two legs are 5 units each. Under InOutQuad, 0.25 s has covered 0.125 of the path, on the
    /// first leg, and 0.75 s has covered 0.875, on the second. Frame 75 is back at that second
    /// point on the return pass, where the facing must be reversed instead of staying with the
    /// path's own direction.
    /// </summary>
    [Fact]
    public void OrientedPathFacesTheWayItTravelsAlsoOnTheWayBack()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform mover = new GameObject("mover").Transform;

        mover.FollowPath([new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f)], 1f, orientToPath: true)
            .SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
        host.StepFrames(15);
        AssertNear(Vector3.UnitZ, mover.Forward);
        host.StepFrames(30);
        AssertNear(Vector3.UnitX, mover.Forward);
        host.StepFrames(30);
        AssertNear(-Vector3.UnitX, mover.Forward);
        host.StepFrames(45);
        Assert.Equal(Vector3.Zero, mover.Position);
    }

    // Pooled cores go from long shakes to short ones and back: a core keeps its offsets' room between lives.
    public static TheoryData<bool, float, Vector3, bool, int> Shakes => new()
    {
        { false, 0.6f, new Vector3(1f), false, 50 },
        { false, 0.6f, new Vector3(0.1f, 0.1f, 0.3f), false, 10 },
        { false, 1f, new Vector3(3f), true, 50 },
        { true, 0.2f, new Vector3(0.7f), false, 50 },
        { true, 0.6f, new Vector3(0.2f), false, 10 },
        { true, 1f, new Vector3(1f, 0f, 1f), false, 7 },
        { true, 1f, new Vector3(1f, 0f, 1f), false, 8 },
    };

    /// <summary>
    /// The start value has a fraction on each axis, so rounding or drift shows at once when the end
    /// is compared exactly. Rows with strength 0 on y also require that axis to stay put.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shakes))]
    public void ShakeStaysWithinItsStrengthAndEndsExactlyOnItsStartValue(bool scale, float duration, Vector3 strength, bool snapping,
        int vibrato)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 11 });
        Transform target = new GameObject("target").Transform;
        var start = new Vector3(1.25f, -3.5f, 0.75f);
        Func<Vector3> read = scale ? () => target.LocalScale : () => target.LocalPosition;
        if (scale)
        {
            target.LocalScale = start;
        }
        else
        {
            target.LocalPosition = start;
        }
        Tween shake = scale
            ? target.ShakeScale(duration, strength, vibrato)
            : target.ShakePosition(duration, strength, vibrato, randomness: 90f, snapping: snapping);

        float farthest = 0f;
        // The cap of 600 frames, 10 s against shakes of at most 1 s, turns a shake that fails to
        // end into a failed assertion instead of a hang.
        for (int frame = 0; frame < 600 && shake.IsActive; frame++)
        {
            host.Step();
            Vector3 value = read();
            Vector3 offset = value - start;
            farthest = MathF.Max(farthest, offset.Length());
            // Snapped values are checked for whole numbers and not against the strength, since
            // rounding can go past it: 0.75 + 3 = 3.75 rounds to 4, an offset of 3.25. The start
            // value is exempt because it is not whole and is restored at the end.
            if (snapping && value != start)
            {
                Assert.Equal(new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)), value);
            }
            else
            {
                Assert.True(MathF.Abs(offset.X) <= strength.X + 1e-5f && MathF.Abs(offset.Y) <= strength.Y + 1e-5f
                    && MathF.Abs(offset.Z) <= strength.Z + 1e-5f, $"offset {offset} beyond {strength}");
            }
        }
        Assert.False(shake.IsActive);
        // Without this a shake that did nothing would pass the bounds check.
        Assert.True(farthest > 0f);
        Assert.Equal(start, read());
    }

    /// <summary>
    /// Compares the largest swing in the first 0.2 s with that from 0.8 s on. A linear fade leaves
    /// 1 - 0.8 = 0.2 of the strength at frame 48, hence the limit of 0.21.
    /// </summary>
    [Fact]
    public void FadingShakeDiesDownTowardsTheEnd()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 3 });
        Transform target = new GameObject("target").Transform;
        target.ShakePosition(1f, 1f, vibrato: 20).SetEase(Ease.Linear);
        float early = 0f;
        float late = 0f;
        for (int frame = 1; frame <= 60; frame++)
        {
            host.Step();
            float distance = target.LocalPosition.Length();
            if (frame <= 12)
            {
                early = MathF.Max(early, distance);
            }
            else if (frame >= 48)
            {
                late = MathF.Max(late, distance);
            }
        }
        Assert.True(early > 0.5f, $"early swing {early}");
        Assert.True(late <= 0.21f, $"late swing {late}");
    }

    /// <summary>
    /// Incremental loops carry each pass's gain into the next, and a shake ends where it began, so
    /// there should be nothing to carry. 3600 frames are 100 passes of 0.6 s, enough for a small
    /// error per pass to add up. The limit is the length of an offset with 0.2 on all three axes,
    /// about 0.346.
    /// </summary>
    [Fact]
    public void EndlessIncrementalScaleShakeKeepsComingBackToItsStart()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = 5 });
        Transform star = new GameObject("star").Transform;
        var start = new Vector3(0.2f);
        star.LocalScale = start;
        star.ShakeScale(0.6f, 0.2f, vibrato: 10).SetLoops(-1, LoopType.Incremental);

        float farthest = 0f;
        for (int frame = 0; frame < 3600; frame++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(start, star.LocalScale));
        }
        Assert.True(farthest > 0f && farthest <= 0.2f * MathF.Sqrt(3f) + 1e-5f, $"drifted {farthest}");
    }

    private static Vector3 Unit(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

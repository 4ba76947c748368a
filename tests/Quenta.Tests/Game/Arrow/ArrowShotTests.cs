/*
 * Follows the arrow from its first aim through the shot to a hit or a miss. Start adds an arrow to
 * the area stage and steps until it has turned to its target. A slide start puts the game into
 * Playing, and the slide stop fires: the next area is made at once, and CanAim stays false until
 * the flight is over. After a miss the arrow corrects its aim while the state runs from Lose
 * through Lost to Over. Delays are compared with game time, allowing for the length of a frame.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Geometry;
using Quenta.Platform.Haptics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class ArrowShotTests
{
    /// <summary>
    /// Events land on whole frames, so the time checks use this as their tolerance.
    /// </summary>
    private const double c_Frame = HeadlessHost.FrameDelta;

    [Fact]
    public void OnReadyTheArrowTurnsOntoTheWorkingAreasSightTarget()
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);

        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        Assert.True(Distance.LineToBox(arrow.GetLine(), areas.Working!.GetSightTargetBox()).Distance < 1e-3f);
        // Turned onto the target, not onto its rim: the line of fire hits it, so no drag step is refused for aiming at nothing.
        Assert.True(arrow.InSightTargetArea(arrow.Transform));
    }

    /// <summary>
    /// The first three numbers are the offset from the box centre, the last two pitch and yaw in
    /// degrees. In the third case pitch 300 is -60, steeply up: from 0.5 above the centre the line
    /// climbs about 8.8 over a depth of 5.1 and passes far above the target.
    /// </summary>
    [Theory]
    [InlineData(0.88f, 3.63f, -5.1f, 14f, 20f)]
    [InlineData(-1.2f, -2.4f, -5.1f, 340f, 330f)]
    [InlineData(0.3f, 0.5f, -5.1f, 300f, 0f)]
    public void ACorrectionFromAnAimBesideTheTargetLeavesTheLineOfFireOnIt(float x, float y, float z, float pitch, float yaw)
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);
        OrientedBox3 box = areas.Working!.GetSightTargetBox();
        arrow.Transform.Position = box.Center + new Vector3(x, y, z);
        arrow.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        // Confirms that the aim really starts off the target; otherwise the correction would have
        // nothing to prove.
        Assert.False(arrow.InSightTargetArea(arrow.Transform));

        arrow.CorrectDirection();

        // On the target, not grazing its rim: otherwise every later drag step would be refused as aiming at nothing.
        Assert.True(arrow.InSightTargetArea(arrow.Transform));
    }

    [Fact]
    public void AShotLastsDistanceOverTenAndTheNextAreaExistsFromTheMomentOfTheShot()
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);
        arrow.OnSlidStarted();
        Assert.Equal(GameState.Playing, GameStateInfo.Singleton.State);
        // Target, duration and start time are taken before the release, because the shot moves the
        // arrow. At the speed of 10 units per second, a distance of 5 would take half a second.
        Vector3 target = arrow.GetShootPos();
        double duration = Vector3.Distance(arrow.Transform.Position, target) / Arrow.cShootSpeed;
        double start = Time.GameTimeAsDouble;
        // The level events of this bare stage have no level manager to report to; only the game's own faults count.
        var faults = new List<string>();
        AnalyticsSdk.Client.EventSent += sent =>
        {
            if (sent.Message is { } message && (message.Contains("Quenta.Game.") || message.Contains("ShootPos")))
            {
                faults.Add(message);
            }
        };

        arrow.OnSlidStopped();
        // No frame has run since the release, so the second area was made inside that call.
        Assert.Equal(2, areas.Areas.Count);
        Assert.Same(areas.CreatedArea, areas.Areas.Last());
        Assert.False(arrow.CanAim());

        Assert.True(host.RunUntil(arrow.CanAim));
        double elapsed = Time.GameTimeAsDouble - start;
        // The arrival is noticed only at the end of a frame, so it may read half a frame early or
        // up to one and a half frames late.
        Assert.InRange(elapsed, duration - c_Frame * 0.5, duration + c_Frame * 1.5);
        Assert.True(Vector3.Distance(target, arrow.Transform.Position) < 1e-3f);
        Assert.Empty(faults);
    }

    [Fact]
    public void AFingerDraggedAndLiftedOverTheScreenAimsAndShootsThroughTheArrowsOwnSlideInput()
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);
        // A move of one pixel each way is enough to count as a slide yet barely turns the arrow;
        // the hold gives the game two frames to see it before the release.
        host.Script.Press(new Vector2(200f, 300f)).MoveTo(new Vector2(201f, 301f)).Hold(2).Release();

        host.RunScript();

        Assert.Equal(GameState.Playing, GameStateInfo.Singleton.State);
        Assert.Equal(2, areas.Areas.Count);
        // The sight is hidden again once the finger has lifted.
        Assert.False(((Behaviour)DottedSightBehaviour.Instance!).Enabled);
        Assert.True(host.RunUntil(arrow.CanAim));
    }

    [Fact]
    public void ASlideDuringAFlightNeitherShowsTheSightNorTurnsTheArrowAndItsReleaseDoesNotShoot()
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);
        arrow.OnSlidStarted();
        arrow.OnSlidStopped();
        // One frame into the flight, the rotation is recorded for comparison.
        host.Step();
        Quaternion rotation = arrow.Transform.Rotation;

        // A complete second slide during the flight, which must go by without any effect.
        arrow.OnSlidStarted();
        arrow.OnHorizontalSliding(0.01f);
        arrow.OnVerticalSliding(0.01f);
        arrow.OnSlidStopped();

        Assert.False(((Behaviour)DottedSightBehaviour.Instance!).Enabled);
        Assert.Equal(rotation, arrow.Transform.Rotation);
        // A second shot would have made a third area.
        Assert.Equal(2, areas.Areas.Count);
        Assert.False(arrow.CanAim());
    }

    [Fact]
    public void AfterAMissTheArrowCorrectsShowsItsEffectBuzzesAndLostAndOverFollowTwoHundredthsApart()
    {
        using HeadlessHost host = Start(out CircleAreas areas, out Arrow arrow);
        // A corner of the square box lies outside the round area, where no goal can be.
        OrientedBox3 box = areas.Working!.GetSightTargetBox();
        // 0.95 of the half size along both axes lies about 1.34 half sides from the centre, beyond
        // the circle's radius of one; the last term moves the point onto the near face.
        Vector3 corner = box.Center + box.Axis0 * box.Extents.X * 0.95f + box.Axis1 * box.Extents.Y * 0.95f - box.Axis2 * box.Extents.Z;
        arrow.Transform.LookAt(corner);
        var states = new List<(GameState State, double Time)>();
        // Subscribed before the slide starts, so that Playing is the first state recorded.
        GameStateObservable.Singleton.GameStateUpdated += state => states.Add((state, Time.GameTimeAsDouble));

        arrow.OnSlidStarted();
        arrow.OnSlidStopped();
        Assert.True(host.RunUntil(() => GameStateInfo.Singleton.State == GameState.Over));

        Assert.Equal([GameState.Playing, GameState.Lose, GameState.Lost, GameState.Over], states.Select(entry => entry.State));
        // 0.02 s is longer than one frame and shorter than two, so each state follows two frames,
        // about 0.033 s, after the one before.
        AssertDelay(states[1].Time, states[2].Time);
        AssertDelay(states[2].Time, states[3].Time);
        Assert.True(arrow.CanAim());
        Assert.True(arrow.ExplosionParticleObj!.ActiveSelf);
        Assert.Contains(HapticFeedback.Played, play => play.Pattern == HapticPattern.HeavyImpact);
        // The arrow has turned back onto the target it missed, which is still the first area's.
        Assert.True(Distance.LineToBox(arrow.GetLine(), areas.Working!.GetSightTargetBox()).Distance < 1e-3f);
        Assert.Same(areas.Areas.First(), areas.Working);
    }

    [Fact]
    public void LoseAloneIsFollowedByLostAndOver()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        ArrowStage.Play();
        // The state is set by hand, without a shot, to show that Lose alone starts the chain.
        GameStateInfo.Singleton.Update(GameState.Lose);
        double lose = Time.GameTimeAsDouble;

        // One frame is about 0.017 s, less than the delay, so the state has to be Lose still.
        host.Step();
        Assert.Equal(GameState.Lose, GameStateInfo.Singleton.State);
        Assert.True(host.RunUntil(() => GameStateInfo.Singleton.State == GameState.Lost));
        double lost = Time.GameTimeAsDouble;
        Assert.True(host.RunUntil(() => GameStateInfo.Singleton.State == GameState.Over));
        AssertDelay(lose, lost);
        AssertDelay(lost, Time.GameTimeAsDouble);
    }

    private static HeadlessHost Start(out CircleAreas areas, out Arrow arrow)
    {
        HeadlessHost host = CircleAreaStage.Start(out areas);
        arrow = ArrowTemplates.CreateArrow(Vector3.Zero);
        // Three frames let the first area build and the arrow turn to it, so the tests begin in
        // the Ready state with a valid aim.
        CircleAreaStage.Steps(host, 3);
        return host;
    }

    // A delayed state lands on the first frame at or after its moment.
    private static void AssertDelay(double from, double to) => Assert.InRange(to - from, 0.02 - 1e-6, 0.02 + c_Frame + 1e-6);
}

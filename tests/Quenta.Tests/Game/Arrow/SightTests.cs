/*
 * Drives the dotted sight, its end bead and the sight-target boxes through a headless engine and
 * checks them after stepped frames. Tests get a host and an arrow from ArrowStage, place targets
 * or a hand-built sight, then step so that physics and behaviours run before the asserts. The host
 * is disposed at the end of each test, while the arrow's sight and the game state are reached
 * through static singletons.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Game;

/// <summary>
/// xUnit runs tests of one collection one after another, which these need because they change
/// shared static state.
/// </summary>
[Collection("Engine")]
public sealed class SightTests
{
    [Fact]
    public void TheFirstSlideOfARoundShowsTheSightToTheTargetWithTheBeadAtItsEndAndTheReleaseHidesBoth()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        ArrowStage.Target("target", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));
        DottedSightBehaviour sight = DottedSightBehaviour.Instance!;
        // The bead starts inactive, so the search has to include inactive children.
        SightBead bead = arrow.GetComponentInChildren<SightBead>(includeInactive: true)!;
        LineRenderer line = sight.LineRenderer!;
        Assert.False(bead.GameObject.ActiveSelf);
        GameStateInfo.Singleton.Update(GameState.Ready);

        arrow.OnSlidStarted();
        host.Step();

        Assert.Equal(GameState.Playing, GameStateInfo.Singleton.State);
        Assert.True(line.Enabled);
        Assert.True(bead.GameObject.ActiveSelf);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(sight.Transform.Position, line.GetPosition(0));
        // The box is centred at Z 5 and 0.2 thick, so the line ends on its near face at 5 - 0.1 =
        // 4.9.
        Assert.Equal(4.9f, line.GetPosition(1).Z, 4);
        Assert.Equal(line.GetPosition(1), bead.Transform.Position);

        arrow.OnSlidStopped();
        Assert.False(line.Enabled);
        Assert.False(((Behaviour)sight).Enabled);
        Assert.False(bead.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASightThatMeetsNothingRunsItsFullLengthTowardsItsTransform()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        var gameObject = new GameObject("sight");
        LineRenderer line = gameObject.AddComponent<LineRenderer>();
        DottedSightBehaviour sight = gameObject.AddComponent<DottedSightBehaviour>();
        sight.LineRenderer = line;
        var towards = new GameObject("towards");
        towards.Transform.Position = new Vector3(0f, 3f, 4f);
        var ends = new List<Vector3>();
        sight.AutoUpdated += ends.Add;

        sight.StartAutoUpdate(towards.Transform, 50f, [SightTarget.cLayer]);
        sight.Show();
        host.Step();

        Vector3 end = Assert.Single(ends);
        // The offset (0, 3, 4) is 5 long; its direction (0, 0.6, 0.8) times the length 50 gives
        // (0, 30, 40), far past the transform aimed at.
        Assert.True(Vector3.Distance(new Vector3(0f, 30f, 40f), end) < 1e-3f);
        Assert.Equal(end, line.GetPosition(1));
    }

    [Fact]
    public void TheBoxFollowsTheTargetsTransformWithHalfItsLocalScale()
    {
        using HeadlessHost host = ArrowStage.Start(out _);
        SightTarget target = ArrowStage.Target("target", new Vector3(1f, 2f, 5f), new Vector3(4f, 3f, 0.2f));
        // Turning the box off the world axes makes the axis checks below fail for a box that
        // ignores rotation.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        host.Step();

        Assert.Equal(new Vector3(1f, 2f, 5f), target.Box.Center);
        Assert.Equal(new Vector3(2f, 1.5f, 0.1f), target.Box.Extents);
        Assert.True(Vector3.Distance(target.Transform.Forward, target.Box.Axis2) < 1e-5f);
        Assert.True(Vector3.Distance(target.Transform.Right, target.Box.Axis0) < 1e-5f);
    }

    [Fact]
    public void ATargetReactsOnlyToTheFirstColliderOnTheArrowLayerAndThenIsGoneForGood()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        SightTarget target = ArrowStage.Target("target", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));
        var other = new GameObject("other");
        other.AddComponent<Rigidbody>().IsKinematic = true;
        other.AddComponent<BoxCollider>();
        other.Transform.Position = new Vector3(0f, 0f, 5f);
        Steps(host, 4);
        Assert.True(target.GameObject.ActiveSelf);

        arrow.Transform.Position = new Vector3(0f, 0f, 5f);
        Steps(host, 4);
        Assert.False(target.GameObject.ActiveSelf);

        // Brought back and approached afresh from outside, the target stays active, so its one
        // reaction is spent even though its object is enabled again.
        target.GameObject.SetActive(true);
        arrow.Transform.Position = new Vector3(0f, 0f, -5f);
        Steps(host, 4);
        arrow.Transform.Position = new Vector3(0f, 0f, 5f);
        Steps(host, 4);
        Assert.True(target.GameObject.ActiveSelf);
    }

    private static void Steps(HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }
}

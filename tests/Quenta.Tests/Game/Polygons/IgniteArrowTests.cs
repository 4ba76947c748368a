/*
 * Checks what a flying ignite arrow does when it meets another goal's outline, the area outline or
 * an outline that has no goal. Each test builds goals through PolygonRig, flags every corner,
 * waits for the outlines to go live and collects the shooter, which breaks its polygon and fires
 * the arrows. It then follows the arrow flying along +X, where the obstacle stands. Outcomes are
 * read from the goals' collect state, the arrow's active flag, the haptics played and the reported
 * errors.
 */
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Game;
using Quenta.Platform.Haptics;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class IgniteArrowTests
{
    [Fact]
    public void AnArrowCrossingAnotherGoalsOutlineCollectsItAndThatGoalFiresInTurn()
    {
        using var host = PolygonRig.Start();
        PolygonTestGoal first = PolygonRig.Goal(new Vector3(0f, 0f, 5f), 0.5f, 4);
        // A triangle whose left side stands across the first goal's +X arrow, 1.75 from its centre.
        PolygonTestGoal second = PolygonRig.Goal(new Vector3(2f, 0f, 5f), 0.5f, 3);
        // An argument of 1 puts a flag on every corner, so an arrow is sure to leave along +X.
        first.Polygon!.RandomIgniteArrowFlags(1);
        second.Polygon!.RandomIgniteArrowFlags(1);
        // Fifteen frames are enough for the outlines to take the live layer; collecting earlier
        // would test outlines that are not yet live.
        host.StepFrames(15);

        first.Collect();
        // The arrow has to be looked up before a frame is stepped, because ArrowAlong also matches
        // its position at the goal's centre. Later checks use this reference.
        IgniteArrow hitter = ArrowAlong(Vector3.UnitX, from: first);
        Assert.True(host.RunUntil(() => second.IsCollected, maxFrames: 60));

        Assert.Equal(1, second.CollectCalls);
        Assert.All(PolygonRig.SegmentLayers(second.Polygon), static l => Assert.Equal(Polygon.cBrokenLayer, l));
        // Four arrows come from the square and three from the triangle. Inactive ones are
        // included, so a spent arrow still counts.
        Assert.Equal(4 + 3, PolygonRig.Arrows().Count);
        Assert.Single(HapticFeedback.Played, static p => p.Pattern == HapticPattern.MediumImpact);
        host.StepFrames(13);
        Assert.False(hitter.GameObject.ActiveSelf);

        // The arrows leaving a broken goal cross its own outline without collecting it again.
        host.StepFrames(150);
        Assert.Equal(1, first.CollectCalls);
    }

    [Fact]
    public void AnArrowThatFirstTouchesTheAreaOutlineCollectsNothingEvenIfAPolygonFollowsAtOnce()
    {
        using var host = PolygonRig.Start();
        PolygonTestGoal shooter = PolygonRig.Goal(new Vector3(0f, 0f, 5f), 0.5f, 4);
        PolygonTestGoal beyond = PolygonRig.Goal(new Vector3(1.6f, 0f, 5f), 0.5f, 3);
        // The wall spans x from 1.175 to 1.225, and the triangle's left side stands at 1.6 - 0.25
        // = 1.35. The arrow therefore meets the wall first and the polygon only about 0.125
        // further on.
        Wall("area outline", "CircleAreaModel", 1.2f);
        shooter.Polygon!.RandomIgniteArrowFlags(1);
        host.StepFrames(15);

        shooter.Collect();
        IgniteArrow arrow = ArrowAlong(Vector3.UnitX, from: shooter);
        host.StepFrames(40);

        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.False(beyond.IsCollected);
        Assert.DoesNotContain(HapticFeedback.Played, static p => p.Pattern == HapticPattern.MediumImpact);
    }

    [Fact]
    public void AnOutlineWithoutAGoalIsReportedAndStillStopsTheArrow()
    {
        using var host = PolygonRig.Start();
        var errors = new ErrorEvents();
        PolygonTestGoal shooter = PolygonRig.Goal(new Vector3(0f, 0f, 5f), 0.5f, 4);
        // The wall is on the live polygon layer but has no parent, so no goal can be found from
        // it.
        Wall("stray outline", Polygon.cLayer, 1.2f);
        shooter.Polygon!.RandomIgniteArrowFlags(1);
        host.StepFrames(15);

        shooter.Collect();
        IgniteArrow arrow = ArrowAlong(Vector3.UnitX, from: shooter);
        host.StepFrames(40);

        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Contains(errors.Errors, static e => e.Contains("belongs to no goal"));
        Assert.DoesNotContain(HapticFeedback.Played, static p => p.Pattern == HapticPattern.MediumImpact);
    }

    /// <summary>The arrow just fired from the goal's centre along the direction.</summary>
    private static IgniteArrow ArrowAlong(Vector3 direction, PolygonTestGoal from)
        => PolygonRig.Arrows().Single(a => Vector3.Distance(a.Transform.Right, direction) < 1e-4f
            && Vector3.Distance(a.Transform.Position, from.Transform.Position) < 1e-4f);

    /// <summary>A thin upright collider across the +X flight path at <paramref name="x"/>.</summary>
    private static void Wall(string name, string layer, float x)
    {
        var wall = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = new Vector3(x, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 3f, 0.5f);
    }
}

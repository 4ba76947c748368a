/*
 * Checks how the chain of circular areas grows, moves on and drops old members, and how a single
 * area is built and judged. The stage starts the level; CreateCircleArea then adds an area beyond
 * the working one, and UpdateWorkingArea makes the created area the working one. An area's parts
 * appear over the frames after its creation, so the tests step the host before they look at them.
 * Other tests cover the hit check, the effect after the last goal, and a miss.
 */
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.Haptics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class CircleAreaTests
{
    [Fact]
    public void TheFirstAreaLiesAtZFiveWithIndexZeroShowsTheNumberOneAndIsFramed()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        CircleAreaStage.Steps(host, 3);

        CircleArea first = Assert.Single(areas.Areas);
        Assert.Same(first, areas.Working);
        Assert.Equal(0, first.Index);
        Assert.Equal(5f, first.Transform.Position.Z, 5);
        Assert.InRange(first.Transform.Position.Y, CircleArea.cMinY, CircleArea.cMaxY);
        // The number shown is the index plus one, so index 0 needs a single digit child, the 1.
        Transform number = first.ModelDigitParent!.GetChild(0);
        Assert.NotNull(number.GameObject.GetComponent<ModelNumberBehaviour>());
        Assert.Equal(1, number.ChildCount);
        Assert.StartsWith("Digit1", number.GetChild(0).Name);
        // The camera frames the working area through the second entry of its target group.
        Assert.Same(first.Transform, CameraBehaviour.Instance!.CameraTargetGroup!.Targets[1].Target);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
    }

    [Fact]
    public void EveryNewAreaLiesFiveUnitsDeeperThanTheWorkingAreaAtTheMomentItIsMade()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        host.Step();

        areas.CreateCircleArea();
        areas.CreateCircleArea();
        // Both areas were made while the working area was at z 5 with index 0, so both get z 10
        // and index 1; depth follows the working area and not the area made last.
        Assert.All(areas.Areas.Skip(1), area => Assert.Equal(10f, area.Transform.Position.Z, 5));
        Assert.All(areas.Areas.Skip(1), area => Assert.Equal(1, area.Index));

        // The working area is now at z 10 with index 1, which puts the next one at z 15 with index
        // 2.
        areas.UpdateWorkingArea();
        areas.CreateCircleArea();
        Assert.Equal(15f, areas.CreatedArea!.Transform.Position.Z, 5);
        Assert.Equal(2, areas.CreatedArea.Index);
    }

    [Fact]
    public void MakingTheFifthAreaDestroysTheOldestSoAtMostFourLive()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        host.Step();
        CircleArea first = areas.Working!;
        // Three rounds on top of the first area make four, the most that may live, so the first is
        // still there.
        for (int i = 0; i < 3; i++)
        {
            areas.CreateCircleArea();
            areas.UpdateWorkingArea();
            host.Step();
        }
        Assert.Equal(4, areas.Areas.Count);
        Assert.True(EngineObject.IsAlive(first));

        areas.CreateCircleArea();
        host.Step();

        Assert.Equal(4, areas.Areas.Count);
        Assert.False(EngineObject.IsAlive(first));
        Assert.DoesNotContain(first, areas.Areas);
        // Each living area has one platform under the environment, so four children mean that the
        // destroyed area's platform went with it.
        Assert.Equal(4, Quenta.Game.Environment.Instance!.Transform.ChildCount);
    }

    [Fact]
    public void GoalsPlatformAndNumberAppearOneFrameAfterTheArea()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        // Lets the first area put its platform in place, so that the count taken below already
        // includes it.
        CircleAreaStage.Steps(host, 2);
        Transform environment = Quenta.Game.Environment.Instance!.Transform;
        int platforms = environment.ChildCount;

        areas.CreateCircleArea();
        CircleArea area = areas.CreatedArea!;
        // Directly after the call the area exists but is still bare: no outline, no digits and no
        // new platform.
        Assert.Null(area.GetComponentInChildren<CircleAreaModel>());
        Assert.Equal(0, area.ModelDigitParent!.ChildCount);
        Assert.Equal(platforms, environment.ChildCount);

        host.Step();
        Assert.NotNull(area.GetComponentInChildren<CircleAreaModel>());
        Assert.Equal(1, area.ModelDigitParent.ChildCount);
        Assert.Equal(platforms + 1, environment.ChildCount);
        // Goals are looked for only after 30 more frames, unlike the outline, the number and the
        // platform.
        CircleAreaStage.Steps(host, 30);
        Assert.NotNull(area.Goals!.GetComponentInChildren<Goal>());
    }

    [Fact]
    public void TheOutlineStandsUprightFacingTheCameraOnItsLayerAndJudgesWhatLiesInsideIt()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        CircleAreaStage.Steps(host, 30);
        CircleArea area = areas.Working!;
        CircleAreaModel model = area.GetComponentInChildren<CircleAreaModel>()!;
        Vector3 center = area.Transform.Position;

        Assert.Equal(AreaTemplates.cAreaRadius, area.GetRadius());
        // The corners are local to the model and have to be taken into world space before they can
        // be compared with the area's centre.
        Vector3[] corners = model.SplineFigure!.GetLocalVertices().Select(model.Transform.TransformPoint).ToArray();
        // Equal depth for all corners means that the outline stands in a plane facing along z,
        // without tilt.
        Assert.All(corners, corner => Assert.Equal(center.Z, corner.Z, 4));
        Assert.All(corners, corner => Assert.Equal(area.GetRadius(), Vector2.Distance(new Vector2(corner.X, corner.Y), new Vector2(center.X, center.Y)), 4));
        int layer = Quenta.Engine.Physics.LayerMask.NameToLayer(CircleAreaModel.cLayer);
        // Makes sure there are colliders at all, since the layer check below would pass on an
        // empty list.
        Assert.NotEmpty(model.GetComponentsInChildren<Quenta.Engine.Physics.MeshCollider>());
        Assert.All(model.GetComponentsInChildren<Quenta.Engine.Physics.MeshCollider>(), collider => Assert.Equal(layer, collider.GameObject.Layer));

        var arrow = new GameObject("Arrow");
        // Nine tenths of the radius above the centre is a hit; one and a tenth to the side, below,
        // is not.
        arrow.Transform.Position = center + new Vector3(0f, area.GetRadius() * 0.9f, 0f);
        Assert.True(area.IsHit(arrow.Transform));
        arrow.Transform.Position = center + new Vector3(area.GetRadius() * 1.1f, 0f, 0f);
        Assert.False(area.IsHit(arrow.Transform));
    }

    [Fact]
    public void ThePlatformSitsAtTheBottomOfTheCircleInTheAreaColourAtAlphaOneHundred()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        CircleAreaStage.Steps(host, 2);

        CircleArea area = areas.Working!;
        Quenta.Game.Platform platform = Quenta.Game.Environment.Instance!.GetComponentInChildren<Quenta.Game.Platform>()!;
        Color color = platform.MeshRenderer!.Material!.Color;
        Color areaColor = area.GetComponentInChildren<CircleAreaModel>()!.GetColor();

        // Alpha is given as 100 out of 255, about 0.39, while the other channels equal the area's
        // own colour.
        Assert.Equal(100f / 255f, color.A, 5);
        Assert.Equal((areaColor.R, areaColor.G, areaColor.B), (color.R, color.G, color.B));
        // The lowest point of the circle is its centre moved down by one radius.
        Vector3 expected = area.Transform.Position - new Vector3(0f, area.GetRadius(), 0f);
        Assert.True(Vector3.Distance(expected, platform.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheAllCollectedEffectComesOneSecondAfterTheLastGoalAndNeverAfterOnlySome()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        host.Step();
        // The third area is the first with several goals.
        for (int i = 0; i < 2; i++)
        {
            areas.CreateCircleArea();
            areas.UpdateWorkingArea();
        }
        CircleAreaStage.Steps(host, 60);
        CircleArea area = areas.Working!;
        Assert.Equal(2, area.Index);
        Goals goals = area.Goals!;
        int count = goals.GetComponentsInChildren<Goal>().Count;
        Assert.Equal(3, count);
        CircleAreaModel model = area.GetComponentInChildren<CircleAreaModel>()!;
        float z = model.Transform.Position.Z;

        // Reports two of the three goals, one short of the full set.
        for (int i = 0; i < count - 1; i++)
        {
            goals.OnGoalColledted();
        }
        // At 90 frames, more than the one second delay has passed, so an effect started by an
        // incomplete set would have shown itself.
        CircleAreaStage.Steps(host, 90);
        Assert.DoesNotContain(HapticFeedback.Played, play => play.Pattern == HapticPattern.HeavyImpact);

        goals.OnGoalColledted();
        // 58 frames stay just short of the 60 that make a second, so neither the heavy buzz nor
        // the move of the model may have begun.
        CircleAreaStage.Steps(host, 58);
        Assert.DoesNotContain(HapticFeedback.Played, play => play.Pattern == HapticPattern.HeavyImpact);
        Assert.Equal(z, model.Transform.Position.Z, 5);

        // Now 61 frames after the last goal, just past the second.
        CircleAreaStage.Steps(host, 3);
        Assert.Contains(HapticFeedback.Played, play => play.Pattern == HapticPattern.HeavyImpact);
        CircleAreaStage.Steps(host, 70);
        // The model has ended its move at a smaller z, by exactly the offset constant.
        Assert.Equal(z - CircleAreaModel.cZOffset, model.Transform.Position.Z, 4);
        // Inactive objects are included because the effect may have switched itself off again by
        // now.
        Assert.NotNull(model.GetComponentInChildren<ParticleSystemDestruct>(includeInactive: true));
    }

    [Fact]
    public void AMissLosesAndKeepsTheWorkingAreaWhileTheAreaMadeAtTheShotStays()
    {
        using HeadlessHost host = CircleAreaStage.Start(out CircleAreas areas);
        CircleAreaStage.Steps(host, 60);
        CircleArea working = areas.Working!;

        // Stands in for the moment of the shot, when the next area is made before the arrow
        // arrives.
        areas.CreateCircleArea();
        CircleArea created = areas.CreatedArea!;
        var arrow = new GameObject("Arrow");
        // At the area's depth but 100 units off in x and y, far outside the circle, so the arrival
        // is judged a miss.
        arrow.Transform.Position = new Vector3(100f, 100f, working.Transform.Position.Z);
        areas.HandArrowArrived(arrow.Transform);

        Assert.Equal(GameState.Lose, GameStateInfo.Singleton.State);
        Assert.Same(working, areas.Working);
        Assert.Contains(created, areas.Areas);
        // The camera must go on framing the area that was missed and not the one made ahead of it.
        Assert.Same(working.Transform, CameraBehaviour.Instance!.CameraTargetGroup!.Targets[1].Target);
    }
}

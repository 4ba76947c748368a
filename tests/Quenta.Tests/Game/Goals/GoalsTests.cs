/*
 * Checks the goals of an area: which kind an index draws, how many and how large they are, how
 * they appear, and what a landing does to them. Areas fill themselves through CreateGoals, or a
 * test places goals by hand with GoalRig.AddGoal, which also reports each to the area so that it
 * counts towards the total. IsHitGoal then tells whether an arrow's position struck a goal,
 * collects those struck and raises GoalColledted once none is left. Seeding GameRandom makes the
 * draws repeatable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class GoalsTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 4)]
    public void TheFirstAreasGetTheirFixedNumberOfRotatingGoals(int index, int fewest, int most)
    {
        using var host = GameStage.Start(out _);
        var areas = new List<Goals>();
        // Eight seeds share one host, so that the random count of area 3 is sampled more than
        // once; the first three areas have equal bounds and must match exactly.
        for (int seed = 0; seed < 8; seed++)
        {
            GameRandom.InitState(seed);
            Goals area = GoalRig.Area();
            Assert.Equal(GoalType.RotationAi, area.GetGoalType(index));
            area.CreateGoals(index, 3f);
            areas.Add(area);
        }
        host.StepFrames(60);

        Assert.All(areas, area =>
        {
            Assert.InRange(GoalRig.Children<Goal>(area).Count, fewest, most);
            Assert.DoesNotContain(GoalRig.Children<IGoal>(area), static g => g is not Goal);
        });
    }

    [Fact]
    public void FromAreaFourOnEveryDrawPicksTheKindWhoseWeightBandHoldsIt()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        var seen = new HashSet<GoalType>();
        for (int seed = 0; seed < 400; seed++)
        {
            GameRandom.InitState(seed);
            int draw = GameRandom.Range(0, 100);
            // The first draw only shows what the seed gives. Seeding again lets GetGoalType take
            // the same number, so its answer can be compared with the band.
            GameRandom.InitState(seed);
            GoalType kind = area.GetGoalType(4 + seed % 60);
            Assert.Equal(GoalRig.KindOfDraw(draw), kind);
            seen.Add(kind);
        }
        // Guards the loop above: without it, a kind that never came up in the 400 draws would go
        // unchecked.
        Assert.Equal(Enum.GetValues<GoalType>().ToHashSet(), seen);
    }

    [Theory]
    [InlineData(GoalType.MovementAi, typeof(MovementAiGoal))]
    [InlineData(GoalType.ScaleAi, typeof(ScaleAiGoal))]
    [InlineData(GoalType.ConcentricStars, typeof(ConcentricStarsGoal))]
    public void AnAreaOfALaterKindGetsThatKindsGoalsAtOnce(GoalType kind, Type goalType)
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.AreaOfKind(kind, 3f);

        // No frame is stepped between creation and this look, so the goals must be there when
        // CreateGoals returns.
        List<IGoal> goals = GoalRig.Children<IGoal>(area);
        Assert.NotEmpty(goals);
        Assert.All(goals, goal => Assert.IsType(goalType, goal));
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(3, 3f)]
    [InlineData(20, 4f)]
    [InlineData(70, 2f)]
    [InlineData(70, 0.5f)]
    public void GoalRadiiLieInHalfToAllOfAMaximumThatStaysInTheAreasWindow(int index, float areaRadius)
    {
        using var host = GameStage.Start(out _);
        var spawner = new RotationAiGoalSpawner();
        var goals = new List<Goal>();
        spawner.Create(index, areaRadius, GoalRig.Area(), goals.Add);
        host.StepFrames(100);

        // The window of width 0.1 starts at 0.45 R and moves down R / 30 per goal above three, inside [0.25 R, 0.45 R].
        int count = spawner.GetCount();
        // For R = 3 and 5 goals: 1.35 - 0.2 - 0.05 = 1.1, a window of 1.05 to 1.15. For R = 0.5
        // both limits of the clamp are 0.175, so the window is 0.125 to 0.225 whatever the count.
        float centre = Math.Clamp(0.45f * areaRadius - (count - 3) * areaRadius / 30f - 0.05f,
            0.25f * areaRadius + 0.05f, 0.45f * areaRadius - 0.05f);
        float windowMin = centre - 0.05f - 1e-4f;
        float windowMax = centre + 0.05f + 1e-4f;
        for (int draw = 0; draw < 50; draw++)
        {
            float maxRadius = spawner.GetMaxRadius(spawner.CreateRadiusDifficulty(areaRadius));
            Assert.InRange(maxRadius, windowMin, windowMax);
            Assert.InRange(maxRadius, 0.25f * areaRadius - 1e-4f, 0.45f * areaRadius + 1e-4f);
        }
        Assert.Equal(count, goals.Count);
        float[] radii = goals.Select(static g => g.GetComponent<SphereCollider>()!.Radius).ToArray();
        Assert.All(radii, r => Assert.InRange(r, windowMin * 0.5f, windowMax));
        // Holds if one maximum is shared by all goals. With a window of 1.25 to 1.35, radii of
        // 0.63 and 1.35 would each pass the range check, but 1.35 is more than 2 * 0.63 = 1.26.
        Assert.True(radii.Max() <= 2f * radii.Min() + 1e-4f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnlyTheFirstAreasGoalHasItsStarsAtOnceWithoutScalingIn(int index, bool isAtOnce)
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        area.CreateGoals(index, 3f);
        host.StepFrames(2);

        Goal goal = GoalRig.Children<Goal>(area)[0];
        Assert.Equal(isAtOnce, goal.Transform.LocalScale == Vector3.One);
        Assert.Equal(isAtOnce, GoalRig.Children<StarContainer>(goal).Count > 0);
        if (!isAtOnce)
        {
            // Later areas start small: stars are there by frame 22 and full size is reached by
            // frame 82, while the exact compare with One fits only a finished scale-in.
            Assert.True(goal.Transform.LocalScale.X < 0.5f);
            host.StepFrames(20);
            Assert.NotEmpty(GoalRig.Children<StarContainer>(goal));
            host.StepFrames(60);
            Assert.Equal(Vector3.One, goal.Transform.LocalScale);
        }
    }

    [Fact]
    public void ALandingInsideTwoOverlappingGoalsCollectsBoth()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        // Goals of the first area, which show at full size from the start.
        Goal left = GoalRig.AddGoal(area, new Vector2(0f, 0f), 0.5f, index: 0);
        Goal right = GoalRig.AddGoal(area, new Vector2(0.3f, 0f), 0.5f, index: 0);
        Goal apart = GoalRig.AddGoal(area, new Vector2(-1.6f, 0f), 0.5f, index: 0);
        var collected = new List<Goal>();
        left.Collected += () => collected.Add(left);
        right.Collected += () => collected.Add(right);
        apart.Collected += () => collected.Add(apart);
        host.StepFrames(3);

        // The point is 0.15 from the centres of left and right, but 1.75 from apart.
        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(0.15f, 0f))));

        // Compares order as well as content: the goals are collected in the order in which they
        // were added.
        Assert.Equal(new[] { left, right }, collected);
        Assert.All(new[] { left, right }, static g => Assert.Equal(Polygon.cBrokenLayer, PolygonRig.SegmentLayers(GoalRig.PolygonOf(g))[0]));
    }

    [Fact]
    public void EveryLandingStopsThePhysicsOfAllGoalsEvenOnAMiss()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        Goal[] goals = [GoalRig.AddGoal(area, new Vector2(-1f, 0f), 0.5f), GoalRig.AddGoal(area, new Vector2(1f, 0f), 0.5f)];
        host.StepFrames(3);
        Assert.All(goals, static g => Assert.NotNull(g.GetComponent<SphereCollider>()));

        // About 2.7 from either centre, so outside both goals of radius 0.5.
        Assert.False(area.IsHitGoal(GoalRig.Arrow(new Vector2(0f, 2.5f))));
        host.StepFrames(1);

        Assert.All(goals, static g => Assert.Null(g.GetComponent<SphereCollider>()));
        // A landing takes only the collider; the rigid body goes when the round is lost, as the
        // last test shows.
        Assert.All(goals, static g => Assert.NotNull(g.GetComponent<Rigidbody>()));
    }

    [Fact]
    public void AllCollectedIsRaisedOnlyWhenTheLastGoalIsCollectedAndASecondCollectChangesNothing()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        Goal[] goals =
        [
            GoalRig.AddGoal(area, new Vector2(-1.5f, 0f), 0.5f),
            GoalRig.AddGoal(area, new Vector2(0f, 0f), 0.5f),
            GoalRig.AddGoal(area, new Vector2(1.5f, 0f), 0.5f),
        ];
        int allCollected = 0;
        int firstCollected = 0;
        area.GoalColledted += () => allCollected++;
        goals[0].Collected += () => firstCollected++;
        host.StepFrames(3);

        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(-1.5f, 0f))));
        // Goal 0 is collected again, by a direct call and by a landing. The landing still reports
        // a hit, but neither raises Collected or counts the goal a second time.
        goals[0].Collect();
        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(-1.5f, 0f))));
        Assert.Equal(1, firstCollected);
        Assert.Equal(0, allCollected);

        goals[1].Collect();
        Assert.Equal(0, allCollected);
        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(1.5f, 0f))));
        Assert.Equal(1, allCollected);
    }

    [Fact]
    public void WithOneGoalTheFirstHitCollectsAll()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        bool allCollected = false;
        area.GoalColledted += () => allCollected = true;
        area.CreateGoals(0, 3f);
        host.StepFrames(2);
        Goal goal = Assert.Single(GoalRig.Children<Goal>(area));

        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(goal.Transform.Position.X, goal.Transform.Position.Y))));

        Assert.True(allCollected);
    }

    [Fact]
    public void ALostRoundStopsTheTurningAndDropsTheRigidBody()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        Goal goal = GoalRig.AddGoal(area, Vector2.Zero, 0.8f);
        host.StepFrames(90);

        GameStateObservable.Singleton.Update(GameState.Lose);
        // Read with no frame in between, so the turn must stop with the state change itself.
        Quaternion rotation = goal.Transform.Rotation;
        host.StepFrames(150);

        Assert.Null(goal.GetComponent<Rigidbody>());
        Assert.Equal(rotation, goal.Transform.Rotation);
    }
}

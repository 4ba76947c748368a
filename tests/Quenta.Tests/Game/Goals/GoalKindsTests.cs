/*
 * Checks the goal kinds other than the plain rotating one: rings of moving goals, scaling goals,
 * the concentric bull's-eye with its star rings, and the moon that scores a point. GameStage gives
 * the host and GoalRig the area, whose random draw it seeds until the wanted kind comes up. Goals
 * are then stepped into a known phase, an arrow's transform is handed to IsHitGoal, and more
 * frames are run because stars reach the score only later. Frame counts are thus part of the
 * set-up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class GoalKindsTests
{
    [Theory]
    [InlineData(3, 0.7f)]
    [InlineData(4, 0.7f)]
    [InlineData(5, 0.7f)]
    [InlineData(6, 0.65f)]
    public void AMovingRingOfNGoalsHasNCorneredPolygonsAndOneGoalWithoutAFlag(int count, float goalRadius)
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        var spawner = new MovementAiGoalSpawner();
        Assert.Equal(goalRadius, spawner.GetGoalRadius(count));
        // The path leaves 0.2 free inside the rim: 3 - 0.7 - 0.2 = 2.1, or 2.15 for six goals of
        // 0.65.
        MovementAiGoal[] goals = spawner.CreateGoals(spawner.GetPathRadius(3f, goalRadius), count, area.Transform, goalRadius);
        host.StepFrames(2);

        Assert.Equal(count, goals.Length);
        // The goals are linked in a closed ring, so the first has the last as its PreGoal.
        Assert.Same(goals[^1], goals[0].PreGoal);
        foreach (MovementAiGoal goal in goals)
        {
            Vector2[] corners = GoalRig.LocalCorners(goal);
            Assert.Equal(count, corners.Length);
            Assert.All(corners, c => Assert.Equal(goalRadius, c.Length(), 3));
            Assert.Equal(3f - goalRadius - 0.2f, Vector3.Distance(goal.Transform.Position, GoalRig.AreaPosition), 3);
        }
        Assert.Single(goals, static g => GoalRig.FlagCount(g) == 0);
        Assert.All(goals.Where(static g => g.NeedIgniteArrow), static g =>
        {
            IgniteArrowFlag flag = Assert.Single(GoalRig.PolygonOf(g).GetComponentsInChildren<IgniteArrowFlag>());
            Vector2 corner = GoalRig.LocalCorners(g)[0];
            // Corners are 2D, and the polygon's own plane is XZ, so a corner's Y becomes the
            // flag's Z.
            Assert.Equal(new Vector3(corner.X, 0f, corner.Y), flag.Transform.LocalPosition);
        });
    }

    [Fact]
    public void AMovingAreaMakesARingWhoseSizeIsItsCornerCount()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.AreaOfKind(GoalType.MovementAi, 3f);
        host.StepFrames(2);

        List<MovementAiGoal> goals = GoalRig.Children<MovementAiGoal>(area);
        Assert.InRange(goals.Count, MovementAiGoalSpawner.cMinDotCount, MovementAiGoalSpawner.cMaxDotCount);
        Assert.All(goals, g => Assert.Equal(goals.Count, GoalRig.LocalCorners(g).Length));
    }

    [Fact]
    public void ScalingGoalIStartsItsFirstSwellIHalfSecondsAfterCreation()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.Area();
        ScaleAiGoal[] goals = new ScaleAiGoalSpawner().Create(3f, area.Transform);
        Assert.Equal(6, goals.Length);
        Assert.All(goals, static g => Assert.Equal(new Vector3(ScaleAiGoalSpawner.cInitScale), g.Transform.LocalScale));

        // Six frames are 0.1 s, enough for goal 0, which has no delay, to have begun growing.
        host.StepFrames(6);
        Assert.True(goals[0].Transform.LocalScale.X > ScaleAiGoalSpawner.cInitScale);
        // RunUntil stops at the first frame past the given time. With a delay of 0.5 s, goal 2 is
        // looked at around 0.95 s, still at its first size and 0.65 from the centre, and around
        // 1.1 s, grown and moved outwards.
        for (int i = 1; i < goals.Length; i++)
        {
            // 0.05 s before and 0.1 s after the goal's start.
            host.RunUntil(() => Time.GameTime >= i * ScaleAiGoal.cDelay - 0.05f);
            Assert.Equal(ScaleAiGoalSpawner.cInitScale, goals[i].Transform.LocalScale.X);
            Assert.Equal(0.65f, goals[i].Transform.LocalPosition.Length(), 3);
            host.RunUntil(() => Time.GameTime >= i * ScaleAiGoal.cDelay + 0.1f);
            Assert.True(goals[i].Transform.LocalScale.X > ScaleAiGoalSpawner.cInitScale);
            Assert.True(goals[i].Transform.LocalPosition.Length() > 0.65f);
        }
        Assert.Single(goals, static g => GoalRig.FlagCount(g) == 0);
        Assert.All(goals, g => Assert.Equal(GoalRig.LocalCorners(goals[0]).Length, GoalRig.LocalCorners(g).Length));
    }

    [Theory]
    [InlineData(GoalType.MovementAi, 5)]
    [InlineData(GoalType.MovementAi, 80)]
    [InlineData(GoalType.ScaleAi, 40)]
    public void ALandingFreezesEveryMovingOrScalingGoalOfTheAreaHitOrNot(GoalType kind, int framesBeforeLanding)
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.AreaOfKind(kind, 3f);
        // For scaling goals, 40 frames are about 0.67 s: some have begun to swell and later ones
        // still wait, and those must not start afterwards either.
        host.StepFrames(framesBeforeLanding);
        List<IGoal> goals = GoalRig.Children<IGoal>(area);

        // Moving goals reach no further than 3 - 0.2 = 2.8 from the centre, so a landing at 2.95
        // misses them.
        Assert.False(area.IsHitGoal(GoalRig.Arrow(new Vector2(0f, 2.95f))));
        Transform[] transforms = goals.Select(static g => ((Component)g).Transform).ToArray();
        // ToArray takes the values now; a lazy query would be read after the steps and compare the
        // goals with themselves.
        Vector3[] positions = transforms.Select(static t => t.Position).ToArray();
        Vector3[] scales = transforms.Select(static t => t.LocalScale).ToArray();
        host.StepFrames(90);

        Assert.Equal(positions, transforms.Select(static t => t.Position));
        Assert.Equal(scales, transforms.Select(static t => t.LocalScale));
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1.05f, 0)]
    [InlineData(2.2f, 4)]
    [InlineData(3f, 7)]
    public void AConcentricGoalHasOneRingFewerThanFitBetweenItsBullsEyeAndTheRim(float areaRadius, int rings)
    {
        using var host = GameStage.Start(out _);
        ConcentricStarsGoal goal = ConcentricStarsSpawner.Create(GoalRig.Area().Transform, areaRadius)!;
        host.StepFrames(20);

        List<StarRing> starRings = GoalRig.Children<StarRing>(goal);
        Assert.Equal(rings, starRings.Count);
        // For 2.2, 1.7 / 0.3 is 5.67, so 5 fit and 4 are made. For 1, 0.5 / 0.3 gives 1 and so 0;
        // Max keeps smaller areas from going below that.
        Assert.Equal(Math.Max(0, (int)MathF.Floor((areaRadius - 0.5f) / 0.3f) - 1), rings);
        Assert.Single(GoalRig.Children<TargetCenter>(goal));
        Assert.Equal(0, GoalRig.FlagCount(goal));
    }

    [Fact]
    public void HittingAStarRingButMissingTheBullsEyeIsAMissAndTheBullsEyeCollectsEveryCompleteRing()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.AreaOfKind(GoalType.ConcentricStars, 2.2f);
        ConcentricStarsGoal goal = Assert.Single(GoalRig.Children<ConcentricStarsGoal>(area));
        bool allCollected = false;
        area.GoalColledted += () => allCollected = true;
        host.StepFrames(60);
        List<StarRing> rings = GoalRig.Children<StarRing>(goal);
        Assert.Equal(4, rings.Count);

        // The first ring lies 0.84 from the centre.
        Assert.False(area.IsHitGoal(GoalRig.Arrow(new Vector2(0.84f, 0f))));
        Assert.False(allCollected);
        Assert.Single(GoalRig.Children<TargetCenter>(goal));

        // The 1.7 from the bull's-eye's edge to the rim is split into one part more than there are
        // rings: 0.34, which puts the first ring at 0.5 + 0.34 = 0.84.
        float step = 1.7f / 5f;
        int stars = Enumerable.Range(0, rings.Count).Sum(i => goal.GetCount(goal.GetRadius(i, step)));
        Assert.True(area.IsHitGoal(GoalRig.Arrow(new Vector2(0.1f, 0.05f))));
        Assert.True(allCollected);
        // The hit raises the event at once, but the stars are given these frames, about 4 s,
        // before the score is read.
        host.StepFrames(240);

        Assert.Equal(stars, Score.Singleton.Value);
        Assert.Empty(GoalRig.Children<TargetCenter>(goal));
        Assert.Empty(GoalRig.Children<Polygon>(goal));
    }

    [Fact]
    public void CollectingAConcentricGoalWhileARingIsStillBeingMadeScoresOnlyTheCompleteRings()
    {
        using var host = GameStage.Start(out _);
        Goals area = GoalRig.AreaOfKind(GoalType.ConcentricStars, 2.2f);
        ConcentricStarsGoal goal = Assert.Single(GoalRig.Children<ConcentricStarsGoal>(area));
        float step = 1.7f / 5f;
        int[] counts = Enumerable.Range(0, 4).Select(i => goal.GetCount(goal.GetRadius(i, step))).ToArray();
        // A ring's stars move under it once the last one is made.
        Assert.True(host.RunUntil(() => GoalRig.Children<StarRing>(goal).Count == 4
            && GoalRig.Children<StarRing>(goal)[2].GetComponentsInChildren<Star>().Count == counts[2]));
        // The fourth ring exists but its stars are not under it yet, so it counts as unfinished
        // when the arrow lands.
        Assert.Empty(GoalRig.Children<StarRing>(goal)[3].GetComponentsInChildren<Star>());

        Assert.True(area.IsHitGoal(GoalRig.Arrow(Vector2.Zero)));
        host.StepFrames(240);

        Assert.Equal(counts[0] + counts[1] + counts[2], Score.Singleton.Value);
    }

    [Fact]
    public void AMoonTakesAStarColourPointsOutwardsWobblesAndThenScoresOne()
    {
        using var host = GameStage.Start(out _);
        var moonObject = new GameObject("Moon");
        moonObject.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        MeshRenderer renderer = moonObject.AddComponent<MeshRenderer>();
        Moon moon = moonObject.AddComponent<Moon>();
        moon.MoonRenderer = renderer;
        host.StepFrames(2);

        Assert.Contains(renderer.SharedMaterial, AssetTree.Singleton!.StarMaterials);
        // Up points away from the origin through the moon, so X is 1 / sqrt 2, about 0.707.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)).X, moon.Transform.Up.X, 3);
        Assert.Equal(0, Score.Singleton.Value);
        host.StepFrames(150);

        Assert.Equal(1, Score.Singleton.Value);
    }
}

/*
 * Plays the goals scene in a headless host: one tap on a goal must set off a chain through others
 * and score their stars. The test waits until the stars exist, counts them, taps, waits for the
 * chain to finish and counts again.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class GoalsSceneTests
{
    [Fact]
    public void ATapOnAGoalCollectsItsChainAndEveryStarScoresOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = GoalsContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 5,
        });
        host.StepFrames(400);
        Dictionary<string, GoalsDemoGoal> goals = new();
        // Goals are kept by name, so the names used below must be unique in the scene.
        foreach (GoalsDemoGoal goal in EngineObject.FindObjectsOfType<GoalsDemoGoal>())
        {
            goals[goal.Name] = goal;
        }
        int stars = CountStars();
        Assert.True(stars > 20, $"only {stars} stars were made");

        // The goal's world position is turned into screen pixels, because a tap is given in screen
        // coordinates.
        Vector3 screen = Camera.Main!.WorldToScreenPoint(goals["Hexagon"].Transform.Position);
        host.Script.Tap(new Vector2(screen.X, screen.Y));
        host.StepFrames(600);

        Assert.True(goals["Hexagon"].IsCollected);
        // The hexagon's arrow sets off the chain through the square, the pentagon and the triangle.
        Assert.True(goals["Square"].IsCollected && goals["Pentagon"].IsCollected && goals["Triangle"].IsCollected);
        Assert.False(goals["Lower hexagon"].IsCollected);
        // Each star that disappeared must have added exactly one point, whatever the number made.
        Assert.Equal(stars - CountStars(), Score.Singleton.Value);
    }

    private static int CountStars() => EngineObject.FindObjectsOfType<Star>().Count;
}

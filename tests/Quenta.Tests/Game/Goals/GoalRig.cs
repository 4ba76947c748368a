using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>Areas with their goals, as the circle areas make them, and arrows landing on them.</summary>
internal static class GoalRig
{
    public static readonly Vector3 AreaPosition = new(0f, 0f, 5f);

    // The kinds' share of the draws in [0, 100), in the order of their weights.
    private static readonly (GoalType Kind, int From, int To)[] sr_Draws =
    [
        (GoalType.RotationAi, 0, 60),
        (GoalType.MovementAi, 60, 75),
        (GoalType.ScaleAi, 75, 90),
        (GoalType.ConcentricStars, 90, 100),
    ];

    public static Goals Area()
    {
        var area = new GameObject("CircleArea");
        area.Transform.Position = AreaPosition;
        return area.AddComponent<Goals>();
    }

    /// <summary>The kind the draw of [0, 100) gives from area 4 on.</summary>
    public static GoalType KindOfDraw(int draw)
    {
        foreach ((GoalType kind, int from, int to) in sr_Draws)
        {
            if (draw >= from && draw < to)
            {
                return kind;
            }
        }
        throw new ArgumentOutOfRangeException(nameof(draw));
    }

    /// <summary>An area from index 4 on whose goals are of <paramref name="kind"/>, the generator seeded to draw it.</summary>
    public static Goals AreaOfKind(GoalType kind, float areaRadius)
    {
        for (int seed = 0; ; seed++)
        {
            GameRandom.InitState(seed);
            if (KindOfDraw(GameRandom.Range(0, 100)) == kind)
            {
                GameRandom.InitState(seed);
                Goals goals = Area();
                goals.CreateGoals(4, areaRadius);
                return goals;
            }
        }
    }

    /// <summary>A rotating goal of area <paramref name="index"/> placed by hand, counted in by its area.</summary>
    public static Goal AddGoal(Goals area, Vector2 localPosition, float radius, int index = 1, int goalCount = 3)
    {
        Goal goal = EngineObject.Instantiate(AssetTree.Singleton!.GoalTemplate!, area.Transform);
        goal.Transform.LocalPosition = new Vector3(localPosition, 0f);
        goal.Init(index, goalCount, radius);
        area.OnGoalCreated(goal);
        return goal;
    }

    public static Transform Arrow(Vector2 worldXY)
    {
        var arrow = new GameObject("Arrow");
        arrow.Transform.Position = new Vector3(worldXY, AreaPosition.Z);
        return arrow.Transform;
    }

    public static List<T> Children<T>(Component parent) where T : class
    {
        var found = new List<T>();
        Transform trans = parent.Transform;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            if (trans.GetChild(i).GameObject.GetComponent<T>() is T child)
            {
                found.Add(child);
            }
        }
        return found;
    }

    public static Polygon PolygonOf(Component goal) => goal.GetComponentInChildren<Polygon>(includeInactive: true)!;

    public static Vector2[] LocalCorners(Component goal) => PolygonOf(goal).GetPolygon(isLocal: true)!.Vertices.ToArray();

    public static int FlagCount(Component goal) => PolygonOf(goal).GetComponentsInChildren<IgniteArrowFlag>(includeInactive: true).Count;
}

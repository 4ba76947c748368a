using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Module;

namespace Quenta.Game;

/// <summary>Makes a ring of 3 to 6 moving goals whose corner count equals their number.</summary>
public sealed class MovementAiGoalSpawner
{
    public const int cMinDotCount = 3;

    /// <summary>Inclusive.</summary>
    public const int cMaxDotCount = 6;

    /// <summary>Margin between the goals and the rim.</summary>
    public const float cAreaOffset = 0.2f;

    private const float c_GoalRadius = 0.7f;

    // Six hexagons of the larger radius would crowd each other.
    private const float c_HexagonRadius = 0.65f;

    /// <summary>The ring's goals under <paramref name="parent"/>, in ring order; none on failure.</summary>
    public MovementAiGoal[] Create(float areaRadius, Transform parent)
    {
        try
        {
            int dotCount = GameRandom.Range(cMinDotCount, cMaxDotCount + 1);
            float goalRadius = GetGoalRadius(dotCount);
            float pathRadius = GetPathRadius(areaRadius, goalRadius);
            return CreateGoals(pathRadius, dotCount, parent, goalRadius);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return [];
        }
    }

    public float GetGoalRadius(int dotCount) => dotCount < cMaxDotCount ? c_GoalRadius : c_HexagonRadius;

    public float GetPathRadius(float areaRadius, float goalRadius) => areaRadius - goalRadius - cAreaOffset;

    /// <summary>
    /// One goal on each corner of a regular <paramref name="dotCount"/>-gon of circumradius <paramref name="radius"/>
    /// about the parent, each travelling the corners from its own on; one goal, drawn at random, has no flag.
    /// </summary>
    public MovementAiGoal[] CreateGoals(float radius, int dotCount, Transform parent, float goalRadius)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(parent);
            MovementAiGoal template = AssetTree.Singleton?.MovementAiGoalTemplate
                ?? throw new InvalidOperationException("The registry has no moving goal template.");
            float initialDegrees = GameRandom.Range(0f, 360f);
            Vector3[] corners = DotsCircle.CreateCircleDots(parent.Position, radius, dotCount, Vector3.UnitZ, initialDegrees, isClockwise: false);
            var goals = new MovementAiGoal[corners.Length];
            for (int i = 0; i < goals.Length; i++)
            {
                MovementAiGoal goal = AssetTree.Singleton!.Pool(template).Take(parent);
                goal.Transform.Position = corners[i];
                if (i > 0)
                {
                    goal.PreGoal = goals[i - 1];
                }
                goal.LazyMove(GetWaypoints(corners, i));
                goal.Radius = goalRadius;
                goal.DotCount = dotCount;
                goals[i] = goal;
            }
            if (goals.Length > 0)
            {
                goals[0].PreGoal = goals[^1];
                goals[GameRandom.Range(0, goals.Length)].NeedIgniteArrow = false;
            }
            return goals;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return [];
        }
    }

    /// <summary>The corners in ring order, starting at corner <paramref name="index"/>.</summary>
    public Vector3[] GetWaypoints(Vector3[] vertices, int index)
    {
        try
        {
            var waypoints = new Vector3[vertices.Length];
            for (int i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = vertices[(index + i) % vertices.Length];
            }
            return waypoints;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return [];
        }
    }
}

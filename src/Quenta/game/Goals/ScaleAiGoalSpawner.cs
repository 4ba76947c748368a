/*
 * Draws one corner count for the whole set, then takes goals from the template's pool, lays them
 * on a small circle round the parent and starts each one's swell. Create picks the shared values
 * and CreateGoals does the placing. The goals are linked into a closed ring through PreGoal, which
 * each goal reads to turn towards its neighbour. Both methods log a failure and return an empty
 * array, not null.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Module;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>Makes six equal swelling goals of 3 to 8 corners on a small circle round the area's centre.</summary>
public sealed class ScaleAiGoalSpawner
{
    /// <summary>Starting uniform scale of every goal.</summary>
    public const float cInitScale = 0.3f;

    private const int c_GoalCount = 6;
    private const float c_GoalRadius = 0.65f;
    private const int c_MinDotCount = 3;

    // Inclusive: the only goals with up to 8 corners.
    private const int c_MaxDotCount = 8;

    /// <summary>The six goals under <paramref name="parent"/>; none on failure.</summary>
    public ScaleAiGoal[] Create(float areaRadius, Transform parent)
    {
        try
        {
            // The upper bound is exclusive, hence the + 1: Range(3, 9) yields 3 to 8.
            int dotCount = GameRandom.Range(c_MinDotCount, c_MaxDotCount + 1);
            float goalRadius = GetGoalRadius();
            return CreateGoals(GetPathRadius(goalRadius), dotCount, parent, goalRadius, areaRadius);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return [];
        }
    }

    public float GetGoalRadius() => c_GoalRadius;

    /// <summary>The goals start on a circle as wide as one of them.</summary>
    public float GetPathRadius(float goalRadius) => goalRadius;

    public int GetGoalCount() => c_GoalCount;

    public ScaleAiGoal[] CreateGoals(float radius, int dotCount, Transform parent, float goalRadius, float areaRadius)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(parent);
            ScaleAiGoal template = AssetTree.Singleton?.ScaleAiGoalTemplate
                ?? throw new InvalidOperationException("The registry has no scaling goal template.");
            float initialDegrees = GameRandom.Range(0f, 360f);
            Vector3[] positions = DotsCircle.CreateCircleDots(parent.Position, radius, GetGoalCount(), Vector3.UnitZ, initialDegrees, isClockwise: false);
            var goals = new ScaleAiGoal[positions.Length];
            for (int i = 0; i < goals.Length; i++)
            {
                ScaleAiGoal goal = AssetTree.Singleton!.Pool(template).Take(parent);
                // Position, AreaRadius and Radius must be set before Scale, which reads them at
                // once to fix the end point: in an area of radius 4 it lies 4 - 0.65 - 0.2 = 3.15
                // from the parent's origin.
                goal.Transform.Position = positions[i];
                goal.AreaRadius = areaRadius;
                goal.Radius = goalRadius;
                goal.DotCount = dotCount;
                goal.Transform.SetScale(cInitScale);
                if (i > 0)
                {
                    goal.PreGoal = goals[i - 1];
                }
                // The index sets the delay: goal 0 swells at once, goal 5 after 2.5 s.
                goal.Scale(i);
                goals[i] = goal;
            }
            if (goals.Length > 0)
            {
                // Goal 0 has no predecessor inside the loop; pointing it at the last goal closes
                // the ring.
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
}

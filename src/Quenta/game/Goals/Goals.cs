using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using ModuleRandom = Quenta.Module.Random;

namespace Quenta.Game;

/// <summary>
/// An area's goals: picks their kind from the area index, has them made, tests the landing point
/// against each of them and announces when all are collected.
/// </summary>
public sealed class Goals : Behaviour
{
    // The first four areas of a level always carry rotating goals.
    private const int c_FixedTypeBelowIndex = 4;

    private static readonly GoalType[] sr_GoalTypes = [GoalType.RotationAi, GoalType.MovementAi, GoalType.ScaleAi, GoalType.ConcentricStars];
    private static readonly int[] sr_GoalTypeProbabilities = [60, 15, 15, 10];

    private readonly List<IGoal> mGoals = new();
    private float mAreaRadius;
    private int mColledtedCount;

    /// <summary>Raised when every goal of the area has been collected.</summary>
    public event Action? GoalColledted;

    /// <summary>Makes the goals of area <paramref name="index"/>; rotating goals arrive over the next frames.</summary>
    public void CreateGoals(int index, float areaRadius)
    {
        try
        {
            mAreaRadius = areaRadius;
            switch (GetGoalType(index))
            {
                case GoalType.RotationAi:
                    new RotationAiGoalSpawner().Create(index, mAreaRadius, this, OnGoalCreated);
                    break;
                case GoalType.MovementAi:
                    foreach (MovementAiGoal goal in new MovementAiGoalSpawner().Create(mAreaRadius, Transform))
                    {
                        Track(goal);
                    }
                    break;
                case GoalType.ScaleAi:
                    foreach (ScaleAiGoal goal in new ScaleAiGoalSpawner().Create(mAreaRadius, Transform))
                    {
                        Track(goal);
                    }
                    break;
                case GoalType.ConcentricStars:
                    Track(ConcentricStarsSpawner.Create(Transform, mAreaRadius)
                        ?? throw new InvalidOperationException("No concentric goal could be made."));
                    break;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Rotating goals for the first four areas, then a draw weighted 60/15/15/10 over the four kinds.</summary>
    public GoalType GetGoalType(int areaIndex)
        => areaIndex < c_FixedTypeBelowIndex
            ? GoalType.RotationAi
            : ModuleRandom.RandomByProbability(sr_GoalTypes, sr_GoalTypeProbabilities);

    /// <summary>
    /// Stops every goal's physics and collects each one the arrow's landing point (its world x, y) lies on;
    /// overlapping goals are all collected. Whether any was hit.
    /// </summary>
    public bool IsHitGoal(Transform arrowTrans)
    {
        bool isHit = false;
        try
        {
            Vector3 position = arrowTrans.Position;
            var point = new Vector3(position.X, position.Y, 0f);
            foreach (IGoal goal in mGoals)
            {
                goal.StopPhysics();
                if (goal.IsArrowHitPolygon(point))
                {
                    goal.Collect();
                    isHit = true;
                }
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
        return isHit;
    }

    public void DestroyAllIgniteArrows()
    {
        try
        {
            foreach (IGoal goal in mGoals)
            {
                goal.DestroyAllIgniteArrows();
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnGoalCreated(Goal goal)
    {
        try
        {
            Track(goal);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnGoalColledted()
    {
        mColledtedCount++;
        if (mColledtedCount == mGoals.Count)
        {
            GoalColledted?.Invoke();
        }
    }

    /// <summary>Keeps the goal in creation order and counts it when it is collected.</summary>
    private void Track(IAnnouncingGoal goal)
    {
        mGoals.Add(goal);
        goal.Collected += OnGoalColledted;
    }
}

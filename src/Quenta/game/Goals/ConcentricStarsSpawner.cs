/*
 * Takes a concentric goal from the pool of the registry's template and gives it its area radius;
 * failures are logged and come back as null, which the caller has to check.
 */
using System;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>Makes an area's concentric goal.</summary>
public static class ConcentricStarsSpawner
{
    /// <summary>The goal under <paramref name="goalsTrans"/>; none on failure.</summary>
    public static ConcentricStarsGoal? Create(Transform goalsTrans, float areaRadius)
    {
        try
        {
            ConcentricStarsGoal template = AssetTree.Singleton?.ConcentricStarsGoalTemplate
                ?? throw new InvalidOperationException("The registry has no concentric goal template.");
            ConcentricStarsGoal goal = AssetTree.Singleton!.Pool(template).Take(goalsTrans);
            // Needed before the goal's Start, which works out its rings from this radius.
            goal.Init(areaRadius);
            return goal;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }
}

using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Dots on the outline of a regular polygon, and copies of a template made at them over frames.</summary>
public static class DotsPolygon
{
    /// <summary>
    /// Every corner followed by the <paramref name="numberOfCuts"/> evenly spaced dots of the side that leaves it,
    /// the closing side included; corner 0 is not repeated at the end.
    /// </summary>
    public static Vector3[] CreatePolygonDots(Vector3 center, float radius, int sidesCount, int numberOfCuts, Vector3 axis,
        float initialDegrees, bool isClockwise)
    {
        Assertion.IsTrue(radius > 0f, "polygon radius must be positive");
        Assertion.IsTrue(sidesCount > 0, "polygon side count must be positive");
        Assertion.IsTrue(numberOfCuts >= 0, "polygon cuts must not be negative");
        Vector3[] corners = DotsCircle.CreateCircleDots(center, radius, sidesCount, axis, initialDegrees, isClockwise);
        // Negative cuts would index outside the result; like no corners, they give no dots.
        if (corners.Length == 0 || numberOfCuts < 0)
        {
            return [];
        }
        int perSide = numberOfCuts + 1;
        var dots = new Vector3[corners.Length * perSide];
        for (int k = 0; k < corners.Length; k++)
        {
            Vector3 corner = corners[k];
            Vector3 side = corners[(k + 1) % corners.Length] - corner;
            dots[k * perSide] = corner;
            for (int j = 1; j <= numberOfCuts; j++)
            {
                dots[k * perSide + j] = corner + side * ((float)j / perSide);
            }
        }
        return dots;
    }

    /// <summary>
    /// Starts a routine on <see cref="DotsCircleAndInstanceArgs{T}.Behaviour"/> that copies the template at
    /// every dot of the polygon about the parent's world position; the caller's destroying event stops it.
    /// The dots always lie about the forward axis; <see cref="DotsCircleAndInstanceArgs{T}.Axis"/> only goes to the job.
    /// </summary>
    public static void CreatePolygon<T>(DotsPolygonAndInstanceArgs<T>? args, ref Action? behaviourDestroyingEvent)
        where T : Component
    {
        if (args is null)
        {
            return;
        }
        Transform? parent = args.InstanceArgs.Parent;
        Behaviour? behaviour = args.Behaviour;
        if (!EngineObject.IsAlive(parent) || !EngineObject.IsAlive(behaviour))
        {
            return;
        }
        Vector3 centerPos = parent.Position;
        Vector3[] dots = CreatePolygonDots(centerPos, args.Radius, args.Count, args.NumberOfCuts, Vector3.UnitZ,
            args.InitialDegree, args.IsClockwise);
        var job = new DotsCircleInstance<T>(args.InstanceArgs, args.Axis, args.CompletedCallback);
        behaviourDestroyingEvent += DotsJob.Start(behaviour, job.Create(centerPos, dots));
    }
}

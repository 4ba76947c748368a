using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Evenly spaced dots on a full circle, and copies of a template made at them over frames.</summary>
public static class DotsCircle
{
    /// <summary>
    /// <paramref name="count"/> dots 360/count degrees apart, the first at <paramref name="initialDegrees"/>,
    /// not repeated at the end; clockwise order visits decreasing angles.
    /// </summary>
    public static Vector3[] CreateCircleDots(Vector3 center, float radius, int count, Vector3 axis, float initialDegrees,
        bool isClockwise)
    {
        Assertion.IsTrue(radius > 0f, "circle radius must be positive");
        Assertion.IsTrue(count > 0, "circle dot count must be positive");
        // A negative count cannot size an array; it yields no dots, like a count of 0.
        var dots = new Vector3[Math.Max(0, count)];
        float step = 360f / count;
        for (int i = 0; i < dots.Length; i++)
        {
            int k = isClockwise ? count - i : i;
            dots[i] = Circle.GetPoint(center, radius, step * k + initialDegrees, axis);
        }
        return dots;
    }

    /// <summary>
    /// Starts a routine on <see cref="DotsCircleAndInstanceArgs{T}.Behaviour"/> that copies the template at
    /// every dot about the parent's world position; the caller's destroying event stops it.
    /// </summary>
    public static void CreateCircle<T>(DotsCircleAndInstanceArgs<T>? args, ref Action? behaviourDestroyingEvent)
        where T : Component
    {
        Assertion.IsNotNull(args, "circle creation needs its arguments");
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
        Vector3[] dots = CreateCircleDots(centerPos, args.Radius, args.Count, args.Axis, args.InitialDegree, args.IsClockwise);
        var job = new DotsCircleInstance<T>(args.InstanceArgs, args.Axis, args.CompletedCallback);
        behaviourDestroyingEvent += DotsJob.Start(behaviour, job.Create(centerPos, dots));
    }
}

using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Evenly spaced dots on an arc, both ends included, and copies of a template made at them over frames.</summary>
public static class DotsArc
{
    /// <summary>
    /// <paramref name="count"/> dots from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>;
    /// a single dot sits at the start.
    /// </summary>
    public static Vector3[] CreateArcDots(Vector3 center, float radius, int count, float startDegrees, float endDegrees,
        Vector3 axis)
    {
        Assertion.IsTrue(radius > 0f, "arc radius must be positive");
        Assertion.IsTrue(count > 0, "arc dot count must be positive");
        Assertion.IsTrue(startDegrees >= 0f && startDegrees <= 360f, "arc start must lie in [0, 360]");
        Assertion.IsTrue(endDegrees >= 0f && endDegrees <= 360f, "arc end must lie in [0, 360]");
        Assertion.IsTrue(startDegrees <= endDegrees, "arc start must not pass its end");
        // A negative count cannot size an array; it yields no dots, like a count of 0.
        var dots = new Vector3[Math.Max(0, count)];
        float step = count >= 2 ? (endDegrees - startDegrees) / (count - 1) : 0f;
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Circle.GetPoint(center, radius, step * i + startDegrees, axis);
        }
        return dots;
    }

    /// <summary>
    /// Starts a routine on <see cref="DotsArcAndInstanceArgs{T}.Behaviour"/> that copies the template at every
    /// dot of the arc about the parent's world position; the caller's destroying event stops it.
    /// </summary>
    public static void CreateArc<T>(DotsArcAndInstanceArgs<T>? args, ref Action? behaviourDestroyingEvent)
        where T : Component
    {
        Assertion.IsNotNull(args, "arc creation needs its arguments");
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
        Vector3[] dots = CreateArcDots(centerPos, args.Radius, args.Count, args.StartDegree, args.EndDegree, args.Axis);
        var job = new DotsCircleInstance<T>(args.InstanceArgs, args.Axis, args.CompletedCallback);
        behaviourDestroyingEvent += DotsJob.Start(behaviour, job.Create(centerPos, dots));
    }

    /// <summary>Arguments of <see cref="CreateArc{T}"/>: the arc, its owner and what to copy.</summary>
    public class DotsArcAndInstanceArgs<T> where T : Component
    {
        /// <summary>The component that runs the creating routine.</summary>
        public Behaviour? Behaviour { get; set; }

        public float Radius { get; set; }

        public int Count { get; set; }

        public float StartDegree { get; set; }

        public float EndDegree { get; set; }

        /// <summary>The arc's normal: forward, up or right.</summary>
        public Vector3 Axis { get; set; }

        public DotsCircleInstanceArgs<T> InstanceArgs { get; set; }

        /// <summary>Raised once with every copy made.</summary>
        public Action<T?[]>? CompletedCallback;

        public void InitCreateArgs(Behaviour? behaviour) => Behaviour = behaviour;

        public void InitArcArgs(float radius, int count, float startDegrees, float endDegrees, Vector3 axis)
        {
            Radius = radius;
            Count = count;
            StartDegree = startDegrees;
            EndDegree = endDegrees;
            Axis = axis;
        }

        public void InitInstanceArgs(T? template, Transform? parent, Vector3 scale, int countPerFrame)
            => InstanceArgs = new DotsCircleInstanceArgs<T>(template, parent, scale, countPerFrame);
    }
}

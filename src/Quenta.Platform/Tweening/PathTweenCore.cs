/*
 * Converts eased progress into a distance along a path and that distance into a point, so that
 * speed does not depend on how far apart the waypoints lie. Take fills a pooled core, Capture
 * fixes the start point and builds the length table, and Apply then reads that table on each
 * update, so Capture has to come before Apply. Positions on the path are passed around as one
 * parameter u, the segment index plus the fraction within it. ReturnToPool empties the lists for
 * the next use.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Moves a transform from where it stands through waypoints, at even speed along the path's length
/// (eased), optionally turning it to face along the path.
/// </summary>
internal sealed class PathTweenCore : TweenCore
{
    public readonly List<Vector3> Waypoints = new();
    /// <summary>
    /// Chooses the space for everything at once: the waypoints, the captured start and the written
    /// position and rotation are all local, or all world.
    /// </summary>
    public bool Local;
    public PathType PathType;
    public int Resolution;
    public bool OrientToPath;

    // The start point and the waypoints; then, per sample, the length walked so far and the curve parameter.
    private readonly List<Vector3> m_Points = new();
    /// <summary>
    /// Runs parallel to m_SampleParameters and never decreases, which the binary search in
    /// ParameterAt relies on.
    /// </summary>
    private readonly List<float> m_SampleLengths = new();
    private readonly List<float> m_SampleParameters = new();
    private float m_Length;

    /// <summary>
    /// Sets every option again, since ReturnToPool leaves the old ones in place. A resolution below
    /// 1 is raised to 1, because a curve needs at least one chord per segment to have a length.
    /// </summary>
    public static PathTweenCore Take(ReadOnlySpan<Vector3> waypoints, bool local, PathType pathType, int resolution, bool orientToPath)
    {
        PathTweenCore core = TweenPool<PathTweenCore>.Take();
        foreach (Vector3 waypoint in waypoints)
        {
            core.Waypoints.Add(waypoint);
        }
        core.Local = local;
        core.PathType = pathType;
        core.Resolution = Math.Max(1, resolution);
        core.OrientToPath = orientToPath;
        return core;
    }

    /// <summary>
    /// Rebuilds the points from the untouched Waypoints, so capturing again replaces the path
    /// instead of extending it.
    /// </summary>
    protected override void Capture()
    {
        Transform transform = (Transform)Target!;
        m_Points.Clear();
        m_Points.Add(Local ? transform.LocalPosition : transform.Position);
        for (int i = 0; i < Waypoints.Count; i++)
        {
            m_Points.Add(Waypoints[i]);
        }
        BuildLengthTable();
    }

    protected override void Apply(long loop, double local)
    {
        // Clamping keeps the transform on the path: easing that overshoots, such as back or
        // elastic, waits at the end instead of going past it.
        float e = FloatMath.Clamp01(Progress(loop, local, out long increments));
        float u = ParameterAt(e * m_Length);
        Vector3 position = PointAt(u);
        if (increments != 0)
        {
            // Shifts the whole path by its start-to-end offset for each finished incremental pass.
            // A path from x = 0 to x = 4 with 2 increments is moved by 8, so it begins where the
            // last pass ended.
            position += (m_Points[^1] - m_Points[0]) * increments;
        }
        Transform transform = (Transform)Target!;
        if (Local)
        {
            transform.LocalPosition = position;
        }
        else
        {
            transform.Position = position;
        }
        // A path without waypoints has only its start point and no segment to take a direction
        // from.
        if (!OrientToPath || m_Points.Count < 2)
        {
            return;
        }
        Vector3 direction = TangentAt(u);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            // Travelling back: face the way it goes.
            direction = -direction;
        }
        // Coinciding points can give a zero tangent, which has no facing; the transform then keeps
        // its rotation.
        if (direction.LengthSquared() > 0f)
        {
            Quaternion facing = EulerMath.LookRotation(direction, Vector3.UnitY);
            if (Local)
            {
                transform.LocalRotation = facing;
            }
            else
            {
                transform.Rotation = facing;
            }
        }
    }

    /// <summary>
    /// Handing the core back comes last, once its state is cleared, because the pool may give it
    /// out again.
    /// </summary>
    protected override void ReturnToPool()
    {
        Waypoints.Clear();
        m_Points.Clear();
        m_SampleLengths.Clear();
        m_SampleParameters.Clear();
        m_Length = 0f;
        TweenPool<PathTweenCore>.Return(this);
    }

    private void BuildLengthTable()
    {
        m_SampleLengths.Clear();
        m_SampleParameters.Clear();
        // The leading zero sample gives every later sample a predecessor, so ParameterAt can read
        // low - 1.
        m_SampleLengths.Add(0f);
        m_SampleParameters.Add(0f);
        int segments = m_Points.Count - 1;
        // Straight segments are measured exactly; curves by as many chords per segment as the resolution.
        int steps = PathType == PathType.Linear ? 1 : Resolution;
        Vector3 previous = m_Points[0];
        float total = 0f;
        for (int segment = 0; segment < segments; segment++)
        {
            for (int step = 1; step <= steps; step++)
            {
                // The last step of a segment gives a whole number, which PointAt resolves to the
                // waypoint itself.
                float u = segment + step / (float)steps;
                Vector3 point = PointAt(u);
                total += Vector3.Distance(previous, point);
                m_SampleLengths.Add(total);
                m_SampleParameters.Add(u);
                previous = point;
            }
        }
        m_Length = total;
    }

    /// <summary>The curve parameter (segment index plus fraction) at a length along the path.</summary>
    private float ParameterAt(float distance)
    {
        int count = m_SampleLengths.Count;
        if (count < 2 || m_Length <= 0f)
        {
            return 0f;
        }
        // Finds the first sample at or beyond the distance, then interpolates from the one before.
        // With lengths 0, 3, 4 and parameters 0, 1, 2, a distance of 3.5 stops at the third sample
        // and gives 1.5.
        int low = 1;
        int high = count - 1;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (m_SampleLengths[middle] < distance)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        float before = m_SampleLengths[low - 1];
        float span = m_SampleLengths[low] - before;
        // Repeated points make a span of zero; taking the later sample avoids dividing by it.
        float f = span > 0f ? FloatMath.Clamp01((distance - before) / span) : 1f;
        return m_SampleParameters[low - 1] * (1f - f) + m_SampleParameters[low] * f;
    }

    private Vector3 PointAt(float u)
    {
        // Segment needs two points; with one, its upper clamp bound would be -1 and Math.Clamp
        // would throw.
        if (m_Points.Count < 2)
        {
            return m_Points[0];
        }
        Segment(u, out int i, out float t);
        Vector3 p1 = m_Points[i];
        Vector3 p2 = m_Points[i + 1];
        // Returning the waypoints themselves avoids rounding, so the path ends exactly on its last
        // point.
        if (t <= 0f)
        {
            return p1;
        }
        if (t >= 1f)
        {
            return p2;
        }
        if (PathType == PathType.Linear)
        {
            return p1 * (1f - t) + p2 * t;
        }
        // The curve needs a neighbour on each side; at the ends of the path the end point stands
        // in for the missing one.
        Vector3 p0 = m_Points[Math.Max(i - 1, 0)];
        Vector3 p3 = m_Points[Math.Min(i + 2, m_Points.Count - 1)];
        float t2 = t * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * (t2 * t));
    }

    /// <summary>
    /// The derivative of the formula in PointAt, so the two must change together. Its length
    /// varies; only the direction is used.
    /// </summary>
    private Vector3 TangentAt(float u)
    {
        Segment(u, out int i, out float t);
        Vector3 p1 = m_Points[i];
        Vector3 p2 = m_Points[i + 1];
        if (PathType == PathType.Linear)
        {
            return p2 - p1;
        }
        Vector3 p0 = m_Points[Math.Max(i - 1, 0)];
        Vector3 p3 = m_Points[Math.Min(i + 2, m_Points.Count - 1)];
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * (t * t));
    }

    private void Segment(float u, out int index, out float t)
    {
        int last = m_Points.Count - 2;
        // At the very end u equals the number of segments; the clamp keeps the last segment, and t
        // becomes 1 instead of the index running past the points.
        index = Math.Clamp((int)MathF.Floor(u), 0, last);
        t = u - index;
    }
}

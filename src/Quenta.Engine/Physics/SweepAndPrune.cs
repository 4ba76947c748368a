using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>
/// The broad phase: colliders sorted by the low end of their box along the axis on which they are
/// most spread out, then swept so that only boxes that overlap on that axis are compared. Buffers
/// grow to the largest count seen and are reused.
/// </summary>
internal sealed class SweepAndPrune
{
    private float[] m_Keys = new float[64];
    private Collider[] m_Sorted = new Collider[64];

    /// <summary>
    /// Adds to <paramref name="pairs"/> every pair of refreshed colliders whose boxes overlap, where at
    /// least one belongs to a body and the two do not belong to the same one.
    /// </summary>
    public void FindPairs(List<Collider> colliders, List<ColliderPair> pairs)
    {
        int count = colliders.Count;
        if (count < 2)
        {
            return;
        }
        if (m_Keys.Length < count)
        {
            int size = Math.Max(count, m_Keys.Length * 2);
            m_Keys = new float[size];
            m_Sorted = new Collider[size];
        }
        int axis = WidestAxis(colliders);
        for (int i = 0; i < count; i++)
        {
            Collider collider = colliders[i];
            m_Sorted[i] = collider;
            m_Keys[i] = Component(collider.WorldBounds.Min, axis);
        }
        m_Keys.AsSpan(0, count).Sort(m_Sorted.AsSpan(0, count));

        for (int i = 0; i < count; i++)
        {
            Collider a = m_Sorted[i];
            Bounds boundsA = a.WorldBounds;
            float end = Component(boundsA.Max, axis);
            for (int j = i + 1; j < count && m_Keys[j] <= end; j++)
            {
                Collider b = m_Sorted[j];
                if ((a.StepBody is null && b.StepBody is null) || a.StepBody == b.StepBody)
                {
                    continue;
                }
                if (boundsA.Intersects(b.WorldBounds))
                {
                    pairs.Add(new ColliderPair(a, b));
                }
            }
        }
        Array.Clear(m_Sorted, 0, count);
    }

    private static int WidestAxis(List<Collider> colliders)
    {
        Vector3 sum = Vector3.Zero;
        Vector3 squares = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            Vector3 center = colliders[i].WorldBounds.Center;
            sum += center;
            squares += center * center;
        }
        Vector3 mean = sum / colliders.Count;
        Vector3 spread = squares / colliders.Count - mean * mean;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}

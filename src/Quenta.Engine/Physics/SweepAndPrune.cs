using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// The broad phase: colliders sorted by the low end of their box along one axis, then swept so that
/// only boxes that overlap on that axis are compared. A pair of two colliders that neither hear an enter
/// nor push (most of a scene: outlines, flying stars) can come to nothing, so such a collider is compared
/// only with the others. The sweep reads a packed copy of each box so it stays in cache; buffers grow to
/// the largest count seen.
/// </summary>
internal sealed class SweepAndPrune
{
    private const int c_Buckets = 64;

    private Entry[] m_Entries = new Entry[64];
    private Entry[] m_Sorted = new Entry[64];
    private float[] m_Keys = new float[64];
    private int[] m_Order = new int[64];
    // Sorted positions of the colliders that hear or push, in order.
    private int[] m_Observers = new int[64];

    /// <summary>
    /// Adds to <paramref name="pairs"/> every pair of refreshed colliders whose boxes overlap, where at
    /// least one belongs to a body, the two do not belong to the same one, and at least one hears enters
    /// (<see cref="Collider.StepHearing"/>) or is solid on a dynamic body. Pairs come in the order of the
    /// sweep, whichever colliders are left out.
    /// </summary>
    public void FindPairs(List<Collider> colliders, List<ColliderPair> pairs)
    {
        int count = colliders.Count;
        if (count < 2)
        {
            return;
        }
        if (m_Entries.Length < count)
        {
            int size = Math.Max(count, m_Entries.Length * 2);
            m_Entries = new Entry[size];
            m_Sorted = new Entry[size];
            m_Keys = new float[size];
            m_Order = new int[size];
            m_Observers = new int[size];
        }
        for (int i = 0; i < count; i++)
        {
            Collider collider = colliders[i];
            Rigidbody? body = collider.StepBody;
            bool observes = collider.StepHearing != 0 || (!collider.IsTrigger && body is not null && body.IsDynamic);
            m_Entries[i] = new Entry(collider.WorldBounds.Min, collider.WorldBounds.Max, body?.InstanceId ?? 0, i, observes);
        }
        int axis = CheapestAxis(m_Entries.AsSpan(0, count));
        for (int i = 0; i < count; i++)
        {
            m_Keys[i] = Component(m_Entries[i].Min, axis);
            m_Order[i] = i;
        }
        m_Keys.AsSpan(0, count).Sort(m_Order.AsSpan(0, count));
        int observers = 0;
        for (int i = 0; i < count; i++)
        {
            m_Sorted[i] = m_Entries[m_Order[i]];
            if (m_Sorted[i].Observes)
            {
                m_Observers[observers++] = i;
            }
        }

        int nextObserver = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly Entry a = ref m_Sorted[i];
            float end = Component(a.Max, axis);
            if (nextObserver < observers && m_Observers[nextObserver] == i)
            {
                nextObserver++;
            }
            if (a.Observes)
            {
                for (int j = i + 1; j < count && m_Keys[j] <= end; j++)
                {
                    Offer(colliders, a, m_Sorted[j], pairs);
                }
                continue;
            }
            for (int k = nextObserver; k < observers && m_Keys[m_Observers[k]] <= end; k++)
            {
                Offer(colliders, a, m_Sorted[m_Observers[k]], pairs);
            }
        }
    }

    private static void Offer(List<Collider> colliders, in Entry a, in Entry b, List<ColliderPair> pairs)
    {
        // Two static colliders never meet; nor do two of one body.
        if (a.Body != b.Body && a.Overlaps(b))
        {
            pairs.Add(new ColliderPair(colliders[a.Index], colliders[b.Index]));
        }
    }

    /// <summary>
    /// The axis on which the sweep meets the fewest neighbours: boxes are counted into slots about
    /// one mean box wide, and a slot of n boxes costs about n². Many boxes in one plane (goals of an
    /// area, floor tiles) or a far outlier make an axis costly, which spread alone would not show.
    /// </summary>
    private static int CheapestAxis(ReadOnlySpan<Entry> entries)
    {
        // The three axes in one pass each, every axis's values taken in the order it would take them alone.
        float lowX = float.PositiveInfinity, lowY = float.PositiveInfinity, lowZ = float.PositiveInfinity;
        float highX = float.NegativeInfinity, highY = float.NegativeInfinity, highZ = float.NegativeInfinity;
        double sizeX = 0.0, sizeY = 0.0, sizeZ = 0.0;
        for (int i = 0; i < entries.Length; i++)
        {
            Vector3 min = entries[i].Min;
            Vector3 max = entries[i].Max;
            lowX = MathF.Min(lowX, min.X);
            highX = MathF.Max(highX, min.X);
            sizeX += max.X - min.X;
            lowY = MathF.Min(lowY, min.Y);
            highY = MathF.Max(highY, min.Y);
            sizeY += max.Y - min.Y;
            lowZ = MathF.Min(lowZ, min.Z);
            highZ = MathF.Max(highZ, min.Z);
            sizeZ += max.Z - min.Z;
        }
        int countX = SlotCount(lowX, highX, sizeX, entries.Length, out float scaleX);
        int countY = SlotCount(lowY, highY, sizeY, entries.Length, out float scaleY);
        int countZ = SlotCount(lowZ, highZ, sizeZ, entries.Length, out float scaleZ);
        Span<int> slots = stackalloc int[3 * c_Buckets];
        slots.Clear();
        Span<int> slotsX = slots[..c_Buckets];
        Span<int> slotsY = slots.Slice(c_Buckets, c_Buckets);
        Span<int> slotsZ = slots[(2 * c_Buckets)..];
        for (int i = 0; i < entries.Length; i++)
        {
            Vector3 min = entries[i].Min;
            slotsX[Math.Min(countX - 1, (int)((min.X - lowX) * scaleX))]++;
            slotsY[Math.Min(countY - 1, (int)((min.Y - lowY) * scaleY))]++;
            slotsZ[Math.Min(countZ - 1, (int)((min.Z - lowZ) * scaleZ))]++;
        }
        long costX = Cost(slotsX[..countX]);
        long costY = Cost(slotsY[..countY]);
        long costZ = Cost(slotsZ[..countZ]);
        int best = 0;
        long bestCost = costX;
        if (costY < bestCost)
        {
            bestCost = costY;
            best = 1;
        }
        return costZ < bestCost ? 2 : best;
    }

    /// <summary>Slots about one mean box wide between the lowest and highest low end, at most <see cref="c_Buckets"/>.</summary>
    private static int SlotCount(float low, float high, double size, int entries, out float scale)
    {
        double meanSize = Math.Max(size / entries, 1e-6);
        double wide = (high - low) / meanSize;
        // A box at a NaN place makes the width NaN: one slot, not none.
        int count = wide >= 1.0 ? (int)Math.Min(wide, c_Buckets) : 1;
        scale = high > low ? count / (high - low) : 0f;
        return count;
    }

    // A slot of n boxes costs about n².
    private static long Cost(ReadOnlySpan<int> slots)
    {
        long cost = 0;
        for (int s = 0; s < slots.Length; s++)
        {
            cost += (long)slots[s] * slots[s];
        }
        return cost;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>A collider's box, its body (0 for none), its place in the caller's list and whether it hears or pushes.</summary>
    private readonly struct Entry
    {
        public Entry(Vector3 min, Vector3 max, int body, int index, bool observes)
        {
            Min = min;
            Max = max;
            Body = body;
            Index = index;
            Observes = observes;
        }

        public Vector3 Min { get; }

        public Vector3 Max { get; }

        public int Body { get; }

        public int Index { get; }

        public bool Observes { get; }

        public bool Overlaps(in Entry other)
            => Min.X <= other.Max.X && Max.X >= other.Min.X
                && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
                && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
    }
}

using System;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// What the last exact test of one pair left behind for the next: the axis that parted them, and each
/// side's spans along the axes tried, by the axis's number in the test. A side's spans hold while its
/// shape stays where it was: a still outline tested against an arrow that only slides meets the same
/// axes step after step. Kept by the trigger contacts and reused once the pair is gone.
/// </summary>
internal sealed class PairProjections
{
    private readonly Side m_A = new();
    private readonly Side m_B = new();

    /// <summary>The number of the axis that parted the pair at its last test; -1 for none.</summary>
    public int Parting { get; set; } = -1;

    public void Reset()
    {
        Parting = -1;
        m_A.Forget();
        m_B.Forget();
    }

    /// <summary>Called before each test of the pair: a side whose shape changed or moved forgets its spans.</summary>
    public void Begin(IConvexShape a, IConvexShape b)
    {
        m_A.Follow(a);
        m_B.Follow(b);
    }

    public void ProjectA(IConvexShape shape, int slot, Vector3 axis, out float min, out float max) => m_A.Project(shape, slot, axis, out min, out max);

    public void ProjectB(IConvexShape shape, int slot, Vector3 axis, out float min, out float max) => m_B.Project(shape, slot, axis, out min, out max);

    private sealed class Side
    {
        private IConvexShape? m_Shape;
        private int m_Placement;
        private int m_Stamp = 1;
        private Vector3[] m_Axes = [];
        private float[] m_Mins = [];
        private float[] m_Maxes = [];
        private int[] m_Stamps = [];

        public void Forget()
        {
            m_Shape = null;
            m_Stamp++;
        }

        public void Follow(IConvexShape shape)
        {
            if (shape != m_Shape || shape.Placement != m_Placement)
            {
                m_Shape = shape;
                m_Placement = shape.Placement;
                m_Stamp++;
            }
        }

        public void Project(IConvexShape shape, int slot, Vector3 axis, out float min, out float max)
        {
            if (slot >= m_Axes.Length)
            {
                int size = Math.Max(Math.Max(32, slot + 1), 2 * m_Axes.Length);
                Array.Resize(ref m_Axes, size);
                Array.Resize(ref m_Mins, size);
                Array.Resize(ref m_Maxes, size);
                Array.Resize(ref m_Stamps, size);
            }
            if (m_Stamps[slot] == m_Stamp && SameBits(m_Axes[slot], axis))
            {
                min = m_Mins[slot];
                max = m_Maxes[slot];
                return;
            }
            Narrowphase.Project(shape.Vertices, axis, out min, out max);
            m_Axes[slot] = axis;
            m_Mins[slot] = min;
            m_Maxes[slot] = max;
            m_Stamps[slot] = m_Stamp;
        }

        // Bit for bit, so a cached span stands only for the very axis it was measured on.
        private static bool SameBits(Vector3 a, Vector3 b)
            => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
                && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
                && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// Distinct axes, in the order found: a direction is new unless a known one is parallel or opposite to it
/// within a tolerance (as 1 - |cos|). Unit directions are filed in cells 1/64 wide, under both signs, so a
/// new one is compared only with those in the cells around it: two unit directions within the tolerance
/// (up to 1e-4) lie much closer than a cell apart, so the answer is that of comparing with every known one.
/// Directions that are not of unit length (a zero edge normalised) are compared with every known one, and
/// every new one with them.
/// </summary>
internal sealed class AxisSet
{
    private const float c_CellsPerUnit = 64f;
    // Far wider than rounding moves a normalised direction's length.
    private const float c_UnitSlack = 1e-5f;

    private readonly float m_Tolerance;
    private readonly List<Vector3> m_Axes = new();
    private readonly List<int> m_Irregular = new();
    // Open addressing by cell: its key and its first entry (one past the index, 0 for an empty slot).
    private int[] m_SlotKey = new int[256];
    private int[] m_SlotFirst = new int[256];
    private int m_SlotsUsed;
    // Entries chained per cell: the axis and the next entry (one past the index, 0 for none).
    private int[] m_EntryAxis = new int[64];
    private int[] m_EntryNext = new int[64];
    private int m_Entries;

    public AxisSet(float tolerance)
    {
        if (!(tolerance is >= 0f and <= 1e-4f))
        {
            throw new ArgumentOutOfRangeException(nameof(tolerance), tolerance, "Cells fit a tolerance up to 1e-4.");
        }
        m_Tolerance = tolerance;
    }

    public int Count => m_Axes.Count;

    public void Clear()
    {
        m_Axes.Clear();
        m_Irregular.Clear();
        Array.Clear(m_SlotFirst);
        m_SlotsUsed = 0;
        m_Entries = 0;
    }

    /// <summary>Keeps the direction when no known axis is parallel to it; true when it was kept.</summary>
    public bool Add(Vector3 direction)
    {
        bool regular = float.IsFinite(direction.X) && float.IsFinite(direction.Y) && float.IsFinite(direction.Z)
            && MathF.Abs(direction.LengthSquared() - 1f) <= c_UnitSlack;
        if (!regular)
        {
            for (int i = 0; i < m_Axes.Count; i++)
            {
                if (Parallel(m_Axes[i], direction))
                {
                    return false;
                }
            }
            m_Irregular.Add(m_Axes.Count);
            m_Axes.Add(direction);
            return true;
        }
        for (int i = 0; i < m_Irregular.Count; i++)
        {
            if (Parallel(m_Axes[m_Irregular[i]], direction))
            {
                return false;
            }
        }
        int x = Cell(direction.X), y = Cell(direction.Y), z = Cell(direction.Z);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int entry = First(Key(x + dx, y + dy, z + dz)); entry > 0; entry = m_EntryNext[entry - 1])
                    {
                        if (Parallel(m_Axes[m_EntryAxis[entry - 1]], direction))
                        {
                            return false;
                        }
                    }
                }
            }
        }
        int axis = m_Axes.Count;
        m_Axes.Add(direction);
        File(Key(x, y, z), axis);
        File(Key(Cell(-direction.X), Cell(-direction.Y), Cell(-direction.Z)), axis);
        return true;
    }

    private bool Parallel(Vector3 known, Vector3 direction) => 1f - MathF.Abs(Vector3.Dot(known, direction)) <= m_Tolerance;

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate * c_CellsPerUnit);

    // Cells of unit directions run from -65 to 64 on each axis.
    private static int Key(int x, int y, int z) => ((x + 128) << 16) | ((y + 128) << 8) | (z + 128);

    private static int Start(int key, int mask) => (int)(((uint)key * 0x9E3779B1u) >> 8) & mask;

    private int First(int key)
    {
        int mask = m_SlotKey.Length - 1;
        for (int slot = Start(key, mask); m_SlotFirst[slot] != 0; slot = (slot + 1) & mask)
        {
            if (m_SlotKey[slot] == key)
            {
                return m_SlotFirst[slot];
            }
        }
        return 0;
    }

    private void File(int key, int axis)
    {
        if (2 * (m_SlotsUsed + 1) > m_SlotKey.Length)
        {
            GrowSlots();
        }
        if (m_Entries == m_EntryAxis.Length)
        {
            Array.Resize(ref m_EntryAxis, 2 * m_Entries);
            Array.Resize(ref m_EntryNext, 2 * m_Entries);
        }
        int mask = m_SlotKey.Length - 1;
        int slot = Start(key, mask);
        while (m_SlotFirst[slot] != 0 && m_SlotKey[slot] != key)
        {
            slot = (slot + 1) & mask;
        }
        if (m_SlotFirst[slot] == 0)
        {
            m_SlotKey[slot] = key;
            m_SlotsUsed++;
        }
        m_EntryAxis[m_Entries] = axis;
        m_EntryNext[m_Entries] = m_SlotFirst[slot];
        m_SlotFirst[slot] = ++m_Entries;
    }

    private void GrowSlots()
    {
        int[] keys = m_SlotKey;
        int[] firsts = m_SlotFirst;
        m_SlotKey = new int[2 * keys.Length];
        m_SlotFirst = new int[2 * keys.Length];
        int mask = m_SlotKey.Length - 1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (firsts[i] == 0)
            {
                continue;
            }
            int slot = Start(keys[i], mask);
            while (m_SlotFirst[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }
            m_SlotKey[slot] = keys[i];
            m_SlotFirst[slot] = firsts[i];
        }
    }
}

using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Behaviours that take part in one per-frame step, sorted by execution order then creation.
/// Additions wait in a side list until the next merge so a step never sees its list shift under it;
/// destroyed entries are dropped at the next merge.
/// </summary>
internal sealed class BehaviourList
{
    private static readonly Comparison<Behaviour> s_ByOrder = CompareByOrder;
    private static readonly Predicate<Behaviour> s_IsDestroyed = static behaviour => behaviour.IsDestroyed;

    private readonly List<Behaviour> m_Pending = new();
    private readonly List<Behaviour> m_Items = new();
    private bool m_HasRemovals;

    public int Count => m_Items.Count;

    public Behaviour this[int index] => m_Items[index];

    public void Add(Behaviour behaviour) => m_Pending.Add(behaviour);

    public void MarkRemoval() => m_HasRemovals = true;

    /// <summary>Drops destroyed entries now, before one of them can be used again as a new behaviour.</summary>
    public void DropDestroyed()
    {
        m_Items.RemoveAll(s_IsDestroyed);
        m_Pending.RemoveAll(s_IsDestroyed);
    }

    /// <summary>Brings pending additions in and drops destroyed entries; call between steps only.</summary>
    public void Merge()
    {
        if (m_HasRemovals)
        {
            m_Items.RemoveAll(s_IsDestroyed);
            m_Pending.RemoveAll(s_IsDestroyed);
            m_HasRemovals = false;
        }
        if (m_Pending.Count == 0)
        {
            return;
        }
        m_Pending.Sort(s_ByOrder);
        if (m_Items.Count == 0 || CompareByOrder(m_Items[^1], m_Pending[0]) < 0)
        {
            m_Items.AddRange(m_Pending);
            m_Pending.Clear();
            return;
        }
        // Merged in place from the back: every entry after the first new one moves once, in runs between
        // the new ones (a shot wakes hundreds, a flight or a star a few).
        int oldCount = m_Items.Count;
        int added = m_Pending.Count;
        CollectionsMarshal.SetCount(m_Items, oldCount + added);
        Span<Behaviour> items = CollectionsMarshal.AsSpan(m_Items);
        ReadOnlySpan<Behaviour> pending = CollectionsMarshal.AsSpan(m_Pending);
        int end = oldCount;
        for (int p = added - 1; p >= 0; p--)
        {
            Behaviour next = pending[p];
            int at = FirstAfter(items[..end], next);
            items[at..end].CopyTo(items[(at + p + 1)..]);
            items[at + p] = next;
            end = at;
        }
        m_Pending.Clear();
    }

    // The index of the first entry that sorts after the given one (entries are unique, so none equals it).
    private static int FirstAfter(ReadOnlySpan<Behaviour> sorted, Behaviour behaviour)
    {
        int low = 0;
        int high = sorted.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (CompareByOrder(sorted[middle], behaviour) <= 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }

    public static int CompareByOrder(Behaviour a, Behaviour b)
    {
        int order = a.Kind.Order.CompareTo(b.Kind.Order);
        return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
    }
}

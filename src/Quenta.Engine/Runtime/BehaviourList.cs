using System;
using System.Collections.Generic;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Behaviours that take part in one per-frame step, sorted by execution order then creation.
/// Additions wait in a side list until the next merge so a step never sees its list shift under it;
/// destroyed entries are dropped at the next merge.
/// </summary>
internal sealed class BehaviourList
{
    private const int c_InsertedAtMost = 8;

    private static readonly Comparison<Behaviour> s_ByOrder = CompareByOrder;
    private static readonly IComparer<Behaviour> s_Comparer = Comparer<Behaviour>.Create(s_ByOrder);
    private static readonly Predicate<Behaviour> s_IsDestroyed = static behaviour => behaviour.IsDestroyed;

    private readonly List<Behaviour> m_Pending = new();
    private List<Behaviour> m_Items = new();
    private List<Behaviour> m_Merged = new();
    private bool m_HasRemovals;

    public int Count => m_Items.Count;

    public Behaviour this[int index] => m_Items[index];

    public void Add(Behaviour behaviour) => m_Pending.Add(behaviour);

    public void MarkRemoval() => m_HasRemovals = true;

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
        // A shot wakes hundreds at once: one merge of two sorted runs instead of an insertion (a shift) each.
        m_Pending.Sort(s_ByOrder);
        if (m_Items.Count == 0 || CompareByOrder(m_Items[^1], m_Pending[0]) < 0)
        {
            m_Items.AddRange(m_Pending);
            m_Pending.Clear();
            return;
        }
        if (m_Pending.Count <= c_InsertedAtMost)
        {
            // A few (a flight, a star) go in at their places: a merge would copy every entry for them.
            for (int i = 0; i < m_Pending.Count; i++)
            {
                int at = m_Items.BinarySearch(m_Pending[i], s_Comparer);
                m_Items.Insert(at < 0 ? ~at : at + 1, m_Pending[i]);
            }
            m_Pending.Clear();
            return;
        }
        m_Merged.Clear();
        int item = 0;
        int pending = 0;
        while (item < m_Items.Count && pending < m_Pending.Count)
        {
            m_Merged.Add(CompareByOrder(m_Items[item], m_Pending[pending]) <= 0 ? m_Items[item++] : m_Pending[pending++]);
        }
        for (; item < m_Items.Count; item++)
        {
            m_Merged.Add(m_Items[item]);
        }
        for (; pending < m_Pending.Count; pending++)
        {
            m_Merged.Add(m_Pending[pending]);
        }
        (m_Items, m_Merged) = (m_Merged, m_Items);
        m_Merged.Clear();
        m_Pending.Clear();
    }

    public static int CompareByOrder(Behaviour a, Behaviour b)
    {
        int order = a.Kind.Order.CompareTo(b.Kind.Order);
        return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
    }
}

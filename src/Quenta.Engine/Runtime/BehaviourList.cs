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
    private static readonly Comparison<Behaviour> s_ByOrder = CompareByOrder;
    private static readonly IComparer<Behaviour> s_Comparer = Comparer<Behaviour>.Create(s_ByOrder);
    private static readonly Predicate<Behaviour> s_IsDestroyed = static behaviour => behaviour.IsDestroyed;

    private readonly List<Behaviour> m_Items = new();
    private readonly List<Behaviour> m_Pending = new();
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
        foreach (Behaviour behaviour in m_Pending)
        {
            int index = m_Items.BinarySearch(behaviour, s_Comparer);
            m_Items.Insert(index < 0 ? ~index : index, behaviour);
        }
        m_Pending.Clear();
    }

    public static int CompareByOrder(Behaviour a, Behaviour b)
    {
        int order = a.Kind.Order.CompareTo(b.Kind.Order);
        return order != 0 ? order : a.InstanceId.CompareTo(b.InstanceId);
    }
}

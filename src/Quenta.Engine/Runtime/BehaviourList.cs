using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Behaviours that take part in one per-frame step, sorted by execution order then creation.
/// Additions wait in a side list until the next merge so a step never sees its list shift under it.
/// Each entry keeps the order and creation number it was listed with: an entry whose behaviour was
/// destroyed, or renewed from a pool since (a new creation number), is stale and is dropped by the next
/// step or merge, so nothing has to search the lists when copies go back to their pools.
/// </summary>
internal sealed class BehaviourList
{
    private static readonly Comparison<Entry> s_ByKey = static (a, b) => a.CompareTo(b);

    private readonly List<Entry> m_Pending = new();
    private readonly List<Entry> m_Items = new();
    private bool m_HasRemovals;

    public int Count => m_Items.Count;

    /// <summary>The behaviour at <paramref name="index"/>; after <see cref="Merge"/> none is stale.</summary>
    public Behaviour this[int index] => m_Items[index].Behaviour;

    public void Add(Behaviour behaviour) => m_Pending.Add(new Entry(behaviour));

    public void MarkRemoval() => m_HasRemovals = true;

    /// <summary>Brings pending additions in and drops stale entries; call between steps only.</summary>
    public void Merge()
    {
        if (m_HasRemovals)
        {
            m_HasRemovals = false;
            DropStale(m_Items);
        }
        MergePending();
    }

    /// <summary>
    /// Merges, then runs <paramref name="step"/> on every started, live behaviour in order, dropping stale
    /// entries in the same pass (the step reads each behaviour anyway).
    /// </summary>
    public void Run(EngineRuntime runtime, LifecycleStep step)
    {
        MergePending();
        bool compact = m_HasRemovals;
        // Destructions during the pass mark the list again for the next one.
        m_HasRemovals = false;
        Span<Entry> items = CollectionsMarshal.AsSpan(m_Items);
        int write = 0;
        for (int read = 0; read < items.Length; read++)
        {
            Entry entry = items[read];
            Behaviour behaviour = entry.Behaviour;
            if (compact)
            {
                if (entry.IsStale)
                {
                    continue;
                }
                if (write != read)
                {
                    items[write] = entry;
                }
                write++;
            }
            if (behaviour.HasStarted && behaviour.IsLive && behaviour.InstanceId == entry.Id)
            {
                runtime.Call(behaviour, step);
            }
        }
        if (compact)
        {
            // The step adds only to the pending list, so the tail is still the one this pass read.
            m_Items.RemoveRange(write, m_Items.Count - write);
        }
    }

    private void MergePending()
    {
        if (m_Pending.Count == 0)
        {
            return;
        }
        DropStale(m_Pending);
        if (m_Pending.Count == 0)
        {
            return;
        }
        m_Pending.Sort(s_ByKey);
        if (m_Items.Count == 0 || m_Items[^1].CompareTo(m_Pending[0]) < 0)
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
        Span<Entry> items = CollectionsMarshal.AsSpan(m_Items);
        ReadOnlySpan<Entry> pending = CollectionsMarshal.AsSpan(m_Pending);
        int end = oldCount;
        for (int p = added - 1; p >= 0; p--)
        {
            Entry next = pending[p];
            int at = FirstAfter(items[..end], next);
            items[at..end].CopyTo(items[(at + p + 1)..]);
            items[at + p] = next;
            end = at;
        }
        m_Pending.Clear();
    }

    private static void DropStale(List<Entry> entries)
    {
        Span<Entry> span = CollectionsMarshal.AsSpan(entries);
        int write = 0;
        for (int read = 0; read < span.Length; read++)
        {
            Entry entry = span[read];
            if (entry.IsStale)
            {
                continue;
            }
            if (write != read)
            {
                span[write] = entry;
            }
            write++;
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    // The index of the first entry that sorts after the given one (keys are unique, so none equals it).
    private static int FirstAfter(ReadOnlySpan<Entry> sorted, Entry entry)
    {
        int low = 0;
        int high = sorted.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (sorted[middle].CompareTo(entry) <= 0)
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

    /// <summary>A listed behaviour with the sort key it was listed with, so sorting and searching read no behaviour.</summary>
    private readonly struct Entry(Behaviour behaviour)
    {
        public readonly Behaviour Behaviour = behaviour;
        public readonly int Order = behaviour.Kind.Order;
        public readonly int Id = behaviour.InstanceId;

        public bool IsStale => Behaviour.IsDestroyed || Behaviour.InstanceId != Id;

        public int CompareTo(Entry other)
        {
            int order = Order.CompareTo(other.Order);
            return order != 0 ? order : Id.CompareTo(other.Id);
        }
    }
}

using System;
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects, one entry per object. Every 600 frames the entries whose object was
/// destroyed or went undrawn for that long are released (the engine copy may come back and is then
/// uploaded again).
/// </summary>
internal abstract class GpuCache<TKey, TEntry> : IDisposable
    where TKey : EngineObject
    where TEntry : GpuCacheEntry
{
    private const int c_IdleFrames = 600;

    private readonly Dictionary<TKey, TEntry> m_Entries = new();
    private readonly List<TKey> m_Evicted = new();
    private int m_Frame;

    /// <summary>Counts a frame and now and then frees what is no longer drawn.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % c_IdleFrames != 0)
        {
            return;
        }
        foreach (KeyValuePair<TKey, TEntry> pair in m_Entries)
        {
            if (pair.Key.IsDestroyed || m_Frame - pair.Value.LastUsed > c_IdleFrames)
            {
                m_Evicted.Add(pair.Key);
            }
        }
        foreach (TKey key in m_Evicted)
        {
            Release(m_Entries[key]);
            m_Entries.Remove(key);
        }
        m_Evicted.Clear();
    }

    public void Dispose()
    {
        foreach (TEntry entry in m_Entries.Values)
        {
            Release(entry);
        }
        m_Entries.Clear();
    }

    /// <summary>The entry of <paramref name="key"/>, made on first use, marked as drawn this frame.</summary>
    protected TEntry Use(TKey key)
    {
        if (!m_Entries.TryGetValue(key, out TEntry? entry))
        {
            entry = CreateEntry(key);
            m_Entries.Add(key, entry);
        }
        entry.LastUsed = m_Frame;
        return entry;
    }

    protected abstract TEntry CreateEntry(TKey key);

    /// <summary>Frees the GPU side of <paramref name="entry"/>.</summary>
    protected abstract void Release(TEntry entry);
}

/*
 * Picks one value for an action out of several bindings of the same value type. Each Update
 * refreshes and reads the sources in order, notes the poll in which each last changed, and lets
 * the largest magnitude win. Value then holds the winner's reading, and the result tells whether
 * it differs from before. The arrays run parallel, one slot per source.
 */
using System;
using System.Collections.Generic;

namespace Quenta.Platform.InputActions;

internal sealed class TypedActionValue<T> : ActionValue where T : struct, IEquatable<T>
{
    private static readonly EqualityComparer<T> s_Equality = EqualityComparer<T>.Default;

    private readonly TypedBindingSource<T>[] m_Sources;
    private readonly T[] m_Last;
    private readonly bool[] m_WasLive;
    private readonly long[] m_ChangedAt;

    public TypedActionValue(TypedBindingSource<T>[] sources)
    {
        m_Sources = sources;
        m_Last = new T[sources.Length];
        m_WasLive = new bool[sources.Length];
        m_ChangedAt = new long[sources.Length];
    }

    public override Type ValueType => typeof(T);

    public T Value { get; private set; }

    public override bool Update(InputActionAsset asset, long poll)
    {
        int winner = -1;
        float best = 0f;
        for (int i = 0; i < m_Sources.Length; i++)
        {
            TypedBindingSource<T> source = m_Sources[i];
            if (!source.Refresh(asset))
            {
                m_WasLive[i] = false;
                continue;
            }
            T value = source.Read(out float magnitude);
            if (!m_WasLive[i] || !s_Equality.Equals(value, m_Last[i]))
            {
                m_Last[i] = value;
                m_ChangedAt[i] = poll;
                m_WasLive[i] = true;
            }
            // Example: at equal magnitude 1, a source changed at poll 9 beats one changed at poll
            // 5; if both changed at poll 9, the lower index stays.
            if (winner < 0 || magnitude > best || (magnitude == best && m_ChangedAt[i] > m_ChangedAt[winner]))
            {
                winner = i;
                best = magnitude;
            }
        }
        T next = winner < 0 ? default : m_Last[winner];
        Magnitude = winner < 0 ? 0f : best;
        if (s_Equality.Equals(next, Value))
        {
            return false;
        }
        Value = next;
        IsDefault = s_Equality.Equals(next, default);
        return true;
    }

    public override void Reset()
    {
        Value = default;
        IsDefault = true;
        Magnitude = 0f;
        // The next Update then stamps each live source as newly changed, so old ties are
        // forgotten.
        Array.Clear(m_WasLive);
    }
}

using System;

namespace Quenta.Platform.AdNetwork;

/// <summary>A wall clock that stands still until moved, so expiries of hours are tested without waiting.</summary>
public sealed class MovableClock : TimeProvider
{
    private readonly object m_Lock = new();
    private DateTimeOffset m_UtcNow;

    public MovableClock(DateTimeOffset utcNow)
    {
        m_UtcNow = utcNow;
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (m_Lock)
        {
            return m_UtcNow;
        }
    }

    public void Advance(TimeSpan by)
    {
        lock (m_Lock)
        {
            m_UtcNow += by;
        }
    }
}

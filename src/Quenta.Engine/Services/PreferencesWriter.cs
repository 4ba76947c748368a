using System;
using System.Threading;

namespace Quenta.Engine;

/// <summary>
/// Writes preferences off the main thread. The frame loop hands it the store at most once per
/// interval of unscaled time while it is dirty, so a burst of changes costs one write; a request made
/// while a write is running is taken up when it ends. The disk work happens on one background thread.
/// </summary>
public sealed class PreferencesWriter : IDisposable
{
    public const double DefaultIntervalSeconds = 1.0;

    private readonly object m_Gate = new();
    private readonly double m_IntervalSeconds;
    private Thread? m_Thread;
    private PreferencesStore? m_Requested;
    private bool m_Writing;
    private bool m_Stopping;
    private double m_NextRequest = double.NegativeInfinity;

    public PreferencesWriter(double intervalSeconds = DefaultIntervalSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(intervalSeconds);
        m_IntervalSeconds = intervalSeconds;
    }

    /// <summary>Called once a frame with the unscaled time: asks for a write when one is due. Allocates nothing.</summary>
    public void Update(PreferencesStore store, double now)
    {
        if (now < m_NextRequest || !store.IsDirty)
        {
            return;
        }
        m_NextRequest = now + m_IntervalSeconds;
        Request(store);
    }

    /// <summary>Asks for a write now, without waiting for it (a scene change).</summary>
    public void RequestNow(PreferencesStore store)
    {
        if (store.IsDirty)
        {
            Request(store);
        }
    }

    /// <summary>Writes any change at once on the calling thread (pause, quit), after a write in progress.</summary>
    public static void Flush(PreferencesStore store) => store.SaveIfDirty();

    /// <summary>Waits until no write is asked for or running; tests use it instead of sleeping.</summary>
    internal void WaitIdle()
    {
        lock (m_Gate)
        {
            while (m_Requested is not null || m_Writing)
            {
                Monitor.Wait(m_Gate);
            }
        }
    }

    /// <summary>Finishes a requested write and stops the thread.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (m_Gate)
        {
            m_Stopping = true;
            thread = m_Thread;
            Monitor.PulseAll(m_Gate);
        }
        thread?.Join();
    }

    private void Request(PreferencesStore store)
    {
        if (!store.WritesToDisk)
        {
            // Nothing reaches a disk, so there is nothing to take off the main thread.
            store.Save();
            return;
        }
        lock (m_Gate)
        {
            if (m_Stopping)
            {
                return;
            }
            m_Requested = store;
            if (m_Thread is null)
            {
                m_Thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
                m_Thread.Start();
            }
            Monitor.PulseAll(m_Gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            PreferencesStore store;
            lock (m_Gate)
            {
                while (m_Requested is null && !m_Stopping)
                {
                    Monitor.Wait(m_Gate);
                }
                if (m_Requested is null)
                {
                    return;
                }
                store = m_Requested;
                m_Requested = null;
                m_Writing = true;
            }
            try
            {
                // Never throws: a refused write is logged by the store and tried again at the next request.
                store.SaveIfDirty();
            }
            finally
            {
                lock (m_Gate)
                {
                    m_Writing = false;
                    Monitor.PulseAll(m_Gate);
                }
            }
        }
    }
}

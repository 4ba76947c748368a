using System;
using System.Collections.Generic;
using System.Threading;
using Quenta.Engine;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// The network's own thread. Work is scheduled at a moment of unscaled game time and runs only while the
/// host advances the clock, at the start of a frame: the host publishes the time and waits until the work
/// due by then has run here. Events thus arrive on this thread, yet always in the same frame of a run.
/// </summary>
internal sealed class AdWorker
{
    // A handler that blocks must not freeze the game: after this the frame goes on and the work lands later.
    private const int c_FrameWaitMs = 2000;

    [ThreadStatic]
    private static AdWorker? t_Running;

    private readonly object m_Lock = new();
    private readonly List<Job> m_Jobs = new();
    private readonly Thread m_Thread;
    private double m_Now;
    private int m_Frame;
    private long m_Sequence;
    private bool m_IsAdvancing;
    private bool m_Stopping;

    public AdWorker(double now, int frame)
    {
        m_Now = now;
        m_Frame = frame;
        m_Thread = new Thread(Loop) { IsBackground = true, Name = "Ad network" };
        m_Thread.Start();
    }

    /// <summary>The worker whose thread this is, or null on any other thread.</summary>
    public static AdWorker? Running => t_Running;

    public int ThreadId => m_Thread.ManagedThreadId;

    public bool IsWorkerThread => Thread.CurrentThread == m_Thread;

    /// <summary>The frame the network's clock stands at.</summary>
    public int Frame
    {
        get
        {
            lock (m_Lock)
            {
                return m_Frame;
            }
        }
    }

    /// <summary>The unscaled game time the network's clock stands at.</summary>
    public double Now
    {
        get
        {
            lock (m_Lock)
            {
                return m_Now;
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on this thread once <paramref name="delaySeconds"/> of unscaled time have passed.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        lock (m_Lock)
        {
            m_Jobs.Add(new Job(m_Now + Math.Max(0.0, delaySeconds), m_Sequence++, work));
            Monitor.PulseAll(m_Lock);
        }
    }

    /// <summary>Moves the clock to <paramref name="now"/> and waits until the work due by then has run.</summary>
    public void Advance(double now, int frame)
    {
        lock (m_Lock)
        {
            m_Now = Math.Max(m_Now, now);
            m_Frame = frame;
            // An idle thread with nothing due would only wake to find that out: most frames skip the hand-over.
            if (!m_IsAdvancing && IndexOfDue() < 0)
            {
                return;
            }
            m_IsAdvancing = true;
            Monitor.PulseAll(m_Lock);
            long deadline = Environment.TickCount64 + c_FrameWaitMs;
            while (m_IsAdvancing && !m_Stopping)
            {
                int left = (int)(deadline - Environment.TickCount64);
                if (left <= 0)
                {
                    Debug.LogOnce("ad-worker-slow", LogLevel.Warning, "The ad network's thread is busy for more than a frame; its events arrive late.");
                    return;
                }
                Monitor.Wait(m_Lock, left);
            }
        }
    }

    public void Stop()
    {
        lock (m_Lock)
        {
            m_Stopping = true;
            m_Jobs.Clear();
            Monitor.PulseAll(m_Lock);
        }
        if (!IsWorkerThread)
        {
            m_Thread.Join(c_FrameWaitMs);
        }
    }

    private void Loop()
    {
        t_Running = this;
        lock (m_Lock)
        {
            while (!m_Stopping)
            {
                int due = m_IsAdvancing ? IndexOfDue() : -1;
                if (due < 0)
                {
                    m_IsAdvancing = false;
                    Monitor.PulseAll(m_Lock);
                    Monitor.Wait(m_Lock);
                    continue;
                }
                Action work = m_Jobs[due].Work;
                m_Jobs.RemoveAt(due);
                Monitor.Exit(m_Lock);
                try
                {
                    work();
                }
                catch (Exception exception)
                {
                    Debug.LogError("The ad network's thread caught: " + exception);
                }
                finally
                {
                    Monitor.Enter(m_Lock);
                }
            }
            Monitor.PulseAll(m_Lock);
        }
    }

    // The earliest job due by now; among equal moments the first scheduled.
    private int IndexOfDue()
    {
        int best = -1;
        for (int i = 0; i < m_Jobs.Count; i++)
        {
            Job job = m_Jobs[i];
            if (job.Due <= m_Now && (best < 0 || job.Due < m_Jobs[best].Due || (job.Due == m_Jobs[best].Due && job.Sequence < m_Jobs[best].Sequence)))
            {
                best = i;
            }
        }
        return best;
    }

    private readonly record struct Job(double Due, long Sequence, Action Work);
}

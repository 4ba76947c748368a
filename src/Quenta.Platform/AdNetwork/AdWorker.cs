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

    // About 50 microseconds, the time a blocked thread takes to wake.
    private const int c_SpinIterations = 64;

    private readonly object m_Lock = new();
    private readonly List<Job> m_Jobs = new();
    private readonly Thread m_Thread;
    // Moved by the host's frame only while the worker sleeps, so its jobs see the frame they run in.
    private double m_Now;
    private int m_Frame;
    private long m_Sequence;
    // The earliest due time of any job (infinity with none), kept under the lock: a frame before it
    // leaves the worker asleep without taking the lock.
    private double m_EarliestDue = double.PositiveInfinity;
    private volatile bool m_IsAdvancing;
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
    public int Frame => Volatile.Read(ref m_Frame);

    /// <summary>The unscaled game time the network's clock stands at.</summary>
    public double Now => Volatile.Read(ref m_Now);

    /// <summary>Runs <paramref name="work"/> on this thread once <paramref name="delaySeconds"/> of unscaled time have passed.</summary>
    public void Schedule(double delaySeconds, Action work)
    {
        lock (m_Lock)
        {
            double due = m_Now + Math.Max(0.0, delaySeconds);
            m_Jobs.Add(new Job(due, m_Sequence++, work));
            if (due < m_EarliestDue)
            {
                Volatile.Write(ref m_EarliestDue, due);
            }
            Monitor.PulseAll(m_Lock);
        }
    }

    /// <summary>Moves the clock to <paramref name="now"/> and waits until the work due by then has run.</summary>
    public void Advance(double now, int frame)
    {
        // Most frames nothing is due: the worker sleeps and only this thread moves the clock, so no lock.
        // A job scheduled from another thread meanwhile lands next frame, as it could with the lock.
        double clock = Math.Max(Volatile.Read(ref m_Now), now);
        if (!m_IsAdvancing && clock < Volatile.Read(ref m_EarliestDue))
        {
            Volatile.Write(ref m_Now, clock);
            Volatile.Write(ref m_Frame, frame);
            return;
        }
        lock (m_Lock)
        {
            Volatile.Write(ref m_Now, Math.Max(m_Now, now));
            Volatile.Write(ref m_Frame, frame);
            if (!m_IsAdvancing && IndexOfDue() < 0)
            {
                return;
            }
            m_IsAdvancing = true;
            Monitor.PulseAll(m_Lock);
        }
        // Jobs are short: waiting a little on the flag saves this thread being woken.
        for (int i = 0; i < c_SpinIterations && m_IsAdvancing; i++)
        {
            Thread.SpinWait(20);
        }
        if (!m_IsAdvancing)
        {
            return;
        }
        lock (m_Lock)
        {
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
            Volatile.Write(ref m_EarliestDue, double.PositiveInfinity);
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
                Volatile.Write(ref m_EarliestDue, EarliestDue());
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

    private double EarliestDue()
    {
        double earliest = double.PositiveInfinity;
        for (int i = 0; i < m_Jobs.Count; i++)
        {
            earliest = Math.Min(earliest, m_Jobs[i].Due);
        }
        return earliest;
    }

    private readonly record struct Job(double Due, long Sequence, Action Work);
}

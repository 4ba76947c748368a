using System;
using System.Collections.Generic;
using System.Threading;
using Quenta.Engine;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The services' own thread: jobs run one at a time in the order posted, so the server file and the
/// cache are only ever touched from here. A failing job is logged once and the thread goes on.
/// </summary>
internal sealed class RemoteWorker : IDisposable
{
    private readonly Queue<Action> m_Jobs = new();
    private readonly Thread m_Thread;
    private int m_Unfinished;
    private bool m_Stopping;

    public RemoteWorker()
    {
        m_Thread = new Thread(Run) { IsBackground = true, Name = "Remote config" };
        m_Thread.Start();
    }

    public bool IsCurrentThread => Thread.CurrentThread == m_Thread;

    public void Post(Action job)
    {
        lock (m_Jobs)
        {
            if (m_Stopping)
            {
                return;
            }
            m_Jobs.Enqueue(job);
            m_Unfinished++;
            Monitor.PulseAll(m_Jobs);
        }
    }

    /// <summary>Blocks until every job posted so far has finished; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        DateTime end = DateTime.UtcNow + timeout;
        lock (m_Jobs)
        {
            while (m_Unfinished > 0)
            {
                TimeSpan left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_Jobs, left))
                {
                    return m_Unfinished == 0;
                }
            }
            return true;
        }
    }

    public void Dispose()
    {
        lock (m_Jobs)
        {
            m_Stopping = true;
            Monitor.PulseAll(m_Jobs);
        }
        if (!IsCurrentThread)
        {
            // A job in flight finishes its file work; one that hangs is not worth hanging the game for.
            m_Thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Run()
    {
        while (true)
        {
            Action job;
            lock (m_Jobs)
            {
                while (m_Jobs.Count == 0 && !m_Stopping)
                {
                    Monitor.Wait(m_Jobs);
                }
                if (m_Jobs.Count == 0)
                {
                    return;
                }
                job = m_Jobs.Dequeue();
            }
            try
            {
                job();
            }
            catch (Exception ex)
            {
                Debug.LogOnce("remote-worker:" + ex.GetType().FullName, LogLevel.Error, $"Remote config work failed: {ex}");
            }
            lock (m_Jobs)
            {
                m_Unfinished--;
                Monitor.PulseAll(m_Jobs);
            }
        }
    }
}

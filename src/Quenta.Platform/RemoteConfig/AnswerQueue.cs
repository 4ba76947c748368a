using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// Answers of the worker thread, handed to the main thread once their simulated latency (unscaled time)
/// has passed, in the order they were asked for. An answer to a request is due a latency after the
/// request; an answer nobody asked for (a live change) a latency after the main thread first sees it.
/// </summary>
internal sealed class AnswerQueue<T> where T : class
{
    // The latency is longer than any file read, so waiting for a late answer happens only on a machine
    // too busy to keep up; it keeps the frame an answer arrives in fixed by the latency, so a seeded run replays.
    private static readonly TimeSpan s_LateAnswerWait = TimeSpan.FromSeconds(2);

    private readonly RemoteWorker m_Worker;
    private readonly Func<double> m_NextLatency;
    private readonly Action<T> m_Deliver;
    private readonly ConcurrentQueue<Answer> m_Finished = new();
    private readonly List<Answer> m_Waiting = new();

    public AnswerQueue(RemoteWorker worker, Func<double> nextLatency, Action<T> deliver)
    {
        m_Worker = worker;
        m_NextLatency = nextLatency;
        m_Deliver = deliver;
    }

    public bool IsBusy => m_Waiting.Count > 0 || !m_Finished.IsEmpty;

    /// <summary>Main thread: asks the worker for an answer that <paramref name="work"/> computes there.</summary>
    public void Ask(double now, Func<T> work)
    {
        var answer = new Answer { Due = now + m_NextLatency() };
        m_Waiting.Add(answer);
        m_Worker.Post(() =>
        {
            answer.Value = work();
            m_Finished.Enqueue(answer);
        });
    }

    /// <summary>Worker thread: an answer nobody asked for.</summary>
    public void Arrive(T value) => m_Finished.Enqueue(new Answer { Due = double.NaN, Value = value });

    /// <summary>Main thread, once a frame: delivers the answers that are due.</summary>
    public void Step(double now)
    {
        TakeFinished(now);
        if (m_Waiting.Count > 0 && !m_Waiting[0].Ready && !m_Waiting[0].WaitedFor && m_Waiting[0].Due <= now)
        {
            // Once only: a worker stuck on a file must not stall every frame after.
            m_Waiting[0].WaitedFor = true;
            m_Worker.WaitUntilIdle(s_LateAnswerWait);
            TakeFinished(now);
        }
        // A later answer never overtakes an earlier one that is not back yet.
        while (m_Waiting.Count > 0 && m_Waiting[0].Ready && m_Waiting[0].Due <= now)
        {
            Answer answer = m_Waiting[0];
            m_Waiting.RemoveAt(0);
            m_Deliver(answer.Value!);
        }
    }

    private void TakeFinished(double now)
    {
        while (m_Finished.TryDequeue(out Answer? finished))
        {
            if (double.IsNaN(finished.Due))
            {
                finished.Due = now + m_NextLatency();
                m_Waiting.Add(finished);
            }
            finished.Ready = true;
        }
    }

    private sealed class Answer
    {
        public double Due;
        public volatile T? Value;
        public bool Ready;
        public bool WaitedFor;
    }
}

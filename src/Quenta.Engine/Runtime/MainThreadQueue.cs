using System;
using System.Collections.Concurrent;
using System.Threading;

namespace Quenta.Engine.Runtime;

/// <summary>Work posted from any thread, run on the main thread in the queue step of the next frame.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> m_Work = new();
    private readonly EngineRuntime m_Runtime;

    public MainThreadQueue(EngineRuntime runtime)
    {
        m_Runtime = runtime;
    }

    public void Post(SendOrPostCallback callback, object? state) => m_Work.Enqueue((callback, state));

    /// <summary>Runs what was queued before the step began; work posted meanwhile waits a frame.</summary>
    public void Drain()
    {
        int count = m_Work.Count;
        while (count-- > 0 && m_Work.TryDequeue(out var work))
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                m_Runtime.ReportException(exception, null, "main-thread work");
            }
        }
    }
}

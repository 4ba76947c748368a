/*
 * Routes posted callbacks into the main thread's queue, and makes Send block until its callback
 * has run.
 */
using System.Threading;

namespace Quenta.Engine.Runtime;

/// <summary>Sends task continuations of the main thread back to the frame loop's queue.</summary>
internal sealed class MainThreadSynchronizationContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queueing here would deadlock: the main thread would wait for work only it can drain.
        if (MainThread.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        queue.Post(_ =>
        {
            try
            {
                d(state);
            }
            finally
            {
                // Releases the waiting sender even when the callback throws.
                done.Set();
            }
        }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}

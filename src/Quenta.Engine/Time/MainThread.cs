using System;
using System.Threading;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>Hands work from other threads (SDK callbacks, finished tasks) to the frame loop.</summary>
public static class MainThread
{
    private static readonly SendOrPostCallback s_RunAction = static state => ((Action)state!)();

    public static bool IsMainThread => EngineRuntime.Current?.IsMainThread ?? false;

    /// <summary>Runs <paramref name="work"/> on the main thread in the queue step of the next frame.</summary>
    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        EngineRuntime.Require().MainThreadQueue.Post(s_RunAction, work);
    }
}

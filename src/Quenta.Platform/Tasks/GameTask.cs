using System;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.Tasks;

/// <summary>
/// The awaitable waits the system's asynchronous code uses on top of plain tasks: a delay of game time, the
/// next frame, and running a task without waiting for it. Continuations after these waits run on the main
/// thread in the frame update; awaits of ordinary tasks on the main thread come back through the engine's
/// main-thread synchronisation context.
/// </summary>
public static class GameTask
{
    private static readonly Action<Task> s_LogFailure = LogFailure;

    /// <summary>Waits <paramref name="seconds"/> of scaled game time; at least until the next frame.</summary>
    public static FrameAwaitable Delay(float seconds)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a number of seconds, at least 0.");
        }
        RequireHost();
        return new FrameAwaitable(seconds);
    }

    /// <summary>Waits until the frame update of the next frame, even while game time stands still.</summary>
    public static FrameAwaitable NextFrame()
    {
        RequireHost();
        return new FrameAwaitable(0f);
    }

    /// <summary>
    /// Lets <paramref name="task"/> run on without anyone waiting for it. A failure stays in the task (which
    /// reads as faulted) and is logged once as an error.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            if (task.IsFaulted)
            {
                LogFailure(task);
            }
            return;
        }
        task.ContinueWith(s_LogFailure, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // Checked where the wait is made, so a missing host faults the awaiting task instead of the await machinery.
    private static void RequireHost()
    {
        if (GameHost.Current is null)
        {
            throw new InvalidOperationException("Game tasks need a running host.");
        }
    }

    private static void LogFailure(Task task)
    {
        AggregateException failures = task.Exception!;
        Exception failure = failures.InnerExceptions.Count == 1 ? failures.InnerExceptions[0] : failures;
        Debug.LogError("A task nobody waits for failed: " + failure);
    }
}

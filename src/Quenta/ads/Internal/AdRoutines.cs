using System;
using System.Collections;
using System.Threading.Tasks;

namespace Quenta.Business.Ads.Internal;

/// <summary>Runs a frame-scheduled routine as a task that completes when the routine ends.</summary>
internal static class AdRoutines
{
    /// <summary>Starts <paramref name="routine"/> now; a failure in its own steps faults the task instead of being lost in the frame loop.</summary>
    public static Task Run(IEnumerator routine)
    {
        var done = new TaskCompletionSource();
        AdRoutineHost host = AdRoutineHost.Singleton ?? throw new InvalidOperationException("The ad routines' host is gone.");
        host.StartRoutine(RunThenComplete(routine, done));
        return done.Task;
    }

    private static IEnumerator RunThenComplete(IEnumerator routine, TaskCompletionSource done)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext())
                {
                    break;
                }
                current = routine.Current;
            }
            catch (Exception exception)
            {
                done.SetException(exception);
                yield break;
            }
            yield return current;
        }
        done.SetResult();
    }
}

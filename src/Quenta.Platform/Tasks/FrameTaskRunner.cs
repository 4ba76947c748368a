using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.Tasks;

/// <summary>
/// The continuations waiting on <see cref="FrameAwaitable"/>s in the current run. They resume in the
/// host's <see cref="FramePhase.Tweens"/> step (just after the updates, routines and invocations; added on
/// first use), on a frame after the one they were scheduled in, once the scaled game time has reached their
/// moment. Everything here runs on the main thread.
/// </summary>
internal static class FrameTaskRunner
{
    private static readonly List<Waiting> s_Waiting = new();
    private static readonly Action s_Step = Step;
    private static GameHost? s_Host;

    static FrameTaskRunner()
    {
        RunStatics.Register(static () =>
        {
            // The last run's waits never resume; their tasks stay pending.
            s_Waiting.Clear();
            s_Host = null;
        });
    }

    /// <summary>Schedules from the main thread; from any other thread the main thread schedules it first.</summary>
    public static void Schedule(Action continuation, float seconds)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        GameHost? host = GameHost.Current;
        if (host is null)
        {
            // Throwing here would escape the await machinery and end the process.
            Debug.LogOnce("game-task-without-host", LogLevel.Warning, "A game task was awaited with no host running; it never resumes.");
            return;
        }
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => Schedule(continuation, seconds));
            return;
        }
        if (s_Host != host)
        {
            host.AddFrameStep(FramePhase.Tweens, s_Step);
            s_Host = host;
        }
        s_Waiting.Add(new Waiting(continuation, Time.GameTimeAsDouble + seconds, Time.FrameCount));
    }

    private static void Step()
    {
        double now = Time.GameTimeAsDouble;
        int frame = Time.FrameCount;
        // Continuations that wait again append to the list; they are kept behind the survivors, in order.
        int count = s_Waiting.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Waiting waiting = s_Waiting[i];
            if (waiting.Frame >= frame || waiting.ResumeAt > now)
            {
                s_Waiting[kept++] = waiting;
                continue;
            }
            try
            {
                waiting.Continuation();
            }
            catch (Exception exception)
            {
                Debug.LogException(exception);
            }
        }
        int added = s_Waiting.Count - count;
        for (int i = 0; i < added; i++)
        {
            s_Waiting[kept + i] = s_Waiting[count + i];
        }
        s_Waiting.RemoveRange(kept + added, count - kept);
    }

    private readonly record struct Waiting(Action Continuation, double ResumeAt, int Frame);
}

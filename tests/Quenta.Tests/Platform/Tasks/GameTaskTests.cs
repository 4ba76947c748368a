/*
 * Checks GameTask's frame-based waits: in which frame and on which thread an await resumes, how
 * delays follow game time, and what Forget does with failures. Wait starts an async body at once,
 * and the body then runs up to its first await. After that it moves on only when the test calls
 * host.Step, so frame numbers can be compared exactly. One test uses the Waiter component to start
 * waits from inside a frame's own Update.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Tasks;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.Tasks;

[Collection("Engine")]
public sealed class GameTaskTests
{
    [Fact]
    public void AShortDelayResumesInTheNextFrameOnTheMainThread()
    {
        using HeadlessHost host = Host();
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(int Frame, int Thread)>();
        // Puts the frame count at 1 before the wait begins, so resuming in the next frame means
        // frame 2.
        host.Step();

        Task wait = Wait(async () =>
        {
            await GameTask.Delay(0.001f);
            resumed.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
        });
        // The body has already run up to its await. An empty list shows that even a delay far
        // shorter than a frame does not finish on the spot.
        Assert.Empty(resumed);
        host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal([(2, mainThread)], resumed);
    }

    [Fact]
    public void AWaitMadeInAnUpdateResumesInTheNextFrameNotLaterInTheSameOne()
    {
        using HeadlessHost host = Host();
        Waiter waiter = new GameObject("waiter").AddComponent<Waiter>();

        // Updates in frames 1 and 2 start waits that end in frames 2 and 3, so the third step is
        // needed for the last one.
        host.StepFrames(3);

        Assert.Equal([(1, 2), (2, 3)], waiter.Resumed);
    }

    [Fact]
    public void ADelayCountsScaledGameTimeAndNextFrameDoesNot()
    {
        using HeadlessHost host = Host();
        Task delay = Wait(async () => await GameTask.Delay(0.09f));
        Task nextFrame = Wait(async () => await GameTask.NextFrame());
        // With the scale at zero, ten frames pass without any game time, so the delay stands still
        // while the frame wait completes.
        Time.TimeScale = 0f;
        host.StepFrames(10);
        Assert.False(delay.IsCompleted);
        Assert.True(nextFrame.IsCompleted);

        Time.TimeScale = 1f;
        // 0.09 s of game time is reached in the sixth 1/60 s frame that counts.
        host.StepFrames(5);
        Assert.False(delay.IsCompleted);
        host.Step();
        Assert.True(delay.IsCompletedSuccessfully);
    }

    [Fact]
    public void EachAwaitInAChainTakesAFrameOfItsOwn()
    {
        using HeadlessHost host = Host();
        var frames = new List<int>();
        // A delay of zero still costs a whole frame, so three rounds of two awaits end in frames 1
        // to 6.
        Task chain = Wait(async () =>
        {
            for (int i = 0; i < 3; i++)
            {
                await GameTask.NextFrame();
                frames.Add(Time.FrameCount);
                await GameTask.Delay(0f);
                frames.Add(Time.FrameCount);
            }
        });

        // More frames than the chain needs, so an extra or late entry would show in the list.
        host.StepFrames(10);

        Assert.True(chain.IsCompletedSuccessfully);
        Assert.Equal([1, 2, 3, 4, 5, 6], frames);
    }

    [Fact]
    public void AForgottenTaskKeepsItsFailureAndLogsItOnce()
    {
        using HeadlessHost host = Host();
        // Collects the log messages, so the test can count them.
        using var log = new LogCapture();
        var failure = new InvalidOperationException("load failed");
        Task failing = Wait(async () =>
        {
            await GameTask.NextFrame();
            throw failure;
        });
        Task fine = Wait(async () => await GameTask.NextFrame());

        failing.Forget();
        fine.Forget();
        host.StepFrames(3);

        Assert.True(failing.IsFaulted);
        // Task.Exception wraps the failure in an AggregateException, so the thrown object itself
        // is the inner one.
        Assert.Same(failure, failing.Exception!.InnerException);
        Assert.True(fine.IsCompletedSuccessfully);
        (LogLevel level, string text) = Assert.Single(log.Messages);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("load failed", text);
    }

    [Fact]
    public void ForgettingAnAlreadyFailedTaskLogsItAtOnce()
    {
        using HeadlessHost host = Host();
        using var log = new LogCapture();

        // These tasks are finished before Forget is called and no frame is stepped, so the message
        // must be written within the call. Completed and cancelled tasks log nothing, which leaves
        // exactly one message.
        Task.FromException(new TimeoutException("too slow")).Forget();
        Task.CompletedTask.Forget();
        Task.FromCanceled(new CancellationToken(canceled: true)).Forget();

        Assert.Contains("too slow", Assert.Single(log.Messages).Text);
    }

    [Fact]
    public void AnAwaitFromAnotherThreadResumesOnTheMainThread()
    {
        using HeadlessHost host = Host();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = 0;
        FrameAwaitable awaiter = GameTask.NextFrame().GetAwaiter();
        // The awaiter is taken on the main thread, and only the registration of the continuation
        // happens on the worker. Calling UnsafeOnCompleted directly makes that split explicit.
        var worker = new Thread(() => awaiter.UnsafeOnCompleted(() => resumedOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // The registration must be finished before the first step, or the frame in which the wait
        // resumes would depend on thread timing.
        worker.Join();

        // One frame hands the wait to the main thread, the next resumes it.
        host.Step();
        Assert.Equal(0, resumedOn);
        host.Step();
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void WaitsNeedARunningHostAndANonNegativeDelay()
    {
        // Has to come before the host is started, since the missing host is what is being checked.
        Assert.Throws<InvalidOperationException>(() => GameTask.NextFrame());
        using HeadlessHost host = Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTask.Delay(-1f));
        // NaN needs its own case because a plain test for less than zero is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTask.Delay(float.NaN));
    }

    [Fact]
    public void ANewRunDropsTheLastRunsWaits()
    {
        bool resumed = false;
        // The block disposes the first host while the one second wait is still pending.
        using (HeadlessHost first = Host())
        {
            Wait(async () =>
            {
                await GameTask.Delay(1f);
                resumed = true;
            });
        }
        using HeadlessHost second = Host();
        // 120 frames of 1/60 s are 2 s, twice the delay, so a wait carried over from the first run
        // would have resumed by now.
        second.StepFrames(120);
        Assert.False(resumed);

        // The new run has its own frame step.
        Task fresh = Wait(async () => await GameTask.NextFrame());
        second.Step();
        Assert.True(fresh.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Starts a wait in each of its first two updates and records the frame it began in beside the
    /// frame it resumed in.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public List<(int Awaited, int Resumed)> Resumed { get; } = new();

        protected override void Update()
        {
            if (Time.FrameCount <= 2)
            {
                // Update cannot await, so the task is let go here, and a failure in it would still
                // reach the log.
                Resume(Time.FrameCount).Forget();
            }
        }

        /// <summary>
        /// The starting frame is passed in as a value, because Time.FrameCount has moved on by the
        /// time the wait resumes.
        /// </summary>
        private async Task Resume(int awaited)
        {
            await GameTask.NextFrame();
            Resumed.Add((awaited, Time.FrameCount));
        }
    }

    private static HeadlessHost Host() => HeadlessHost.StartNew(new HostOptions { LogToConsole = false });

    // Starts the body at once on this thread, as a call from game code would.
    private static Task Wait(Func<Task> body) => body();
}

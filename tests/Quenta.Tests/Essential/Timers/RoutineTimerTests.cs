/*
 * Checks the life of timers made by RoutineTimer and RoutineRepeat: when they call back, when they
 * refuse to start and when they remove themselves. Time passes only as the host is stepped, at 60
 * frames per second, so intervals translate into exact frame numbers. Timers depend on the
 * BehaviourTimer singleton, not on the component or scene that created them. Many tests run
 * through Create, which gives the three kinds of timer one signature so that shared rules are
 * tested on all of them.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class RoutineTimerTests
{
    /// <summary>
    /// Static because the callback that counts here must have no receiver. It outlives a test, so
    /// its user resets it first.
    /// </summary>
    private static int s_StaticCalls;

    public enum Kind
    {
        Once,
        Repeat,
        WithParam,
    }

    [Theory]
    [InlineData(Kind.Once)]
    [InlineData(Kind.Repeat)]
    [InlineData(Kind.WithParam)]
    public void ZeroIntervalCallsBackBeforeCreateReturnsAndOnlyOnce(Kind kind)
    {
        using var host = TestHosts.Start();
        int calls = 0;
        RoutineTimer? timer = Create(kind, 0f, () => calls++);
        // No frame has been stepped, so the call came from inside Create.
        Assert.Equal(1, calls);

        host.StepFrames(60);
        // Holds for Repeat too: a zero interval does not repeat.
        Assert.Equal(1, calls);
        Assert.False(EngineObject.IsAlive(timer));
    }

    /// <summary>
    /// NaN is listed separately because every ordered comparison with it is false, so a plain test
    /// for less than zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(Kind.Once, -0.5f)]
    [InlineData(Kind.Repeat, -0.5f)]
    [InlineData(Kind.WithParam, -0.5f)]
    [InlineData(Kind.Once, float.NaN)]
    [InlineData(Kind.Repeat, float.NaN)]
    [InlineData(Kind.WithParam, float.NaN)]
    public void NegativeOrNaNIntervalIsRefusedAndNeverCallsBack(Kind kind, float interval)
    {
        using var host = TestHosts.Start();
        int calls = 0;
        Assert.Null(Create(kind, interval, () => calls++));
        host.StepFrames(60);
        Assert.Equal(0, calls);
        // A null result alone would not show whether a timer object had been left behind.
        Assert.Empty(EngineObject.FindObjectsOfType<RoutineTimer>(includeInactive: true));
    }

    [Fact]
    public void MissingCallbackIsRefused()
    {
        using var host = TestHosts.Start();
        Assert.Null(RoutineTimer.Create(1f, null));
        Assert.Null(RoutineRepeat.Create(1f, null));
        Assert.Null(RoutineTimer.Create<int>(1f, null, 3));
        Assert.Empty(EngineObject.FindObjectsOfType<RoutineTimer>(includeInactive: true));
    }

    [Theory]
    [InlineData(Kind.Once)]
    [InlineData(Kind.WithParam)]
    public void OneShotFiresOnceOnTheFirstFrameAtOrAfterItsIntervalThenRemovesItself(Kind kind)
    {
        using var host = TestHosts.Start();
        // Moves to frame 1 first, so 0.5 s, or 30 frames, ends on frame 31.
        host.Step();
        var frames = new List<int>();
        RoutineTimer? timer = Create(kind, 0.5f, () => frames.Add(Time.FrameCount));
        Assert.NotNull(timer);
        Assert.Equal("[BehaviourTimer]", timer.GameObject.Name);

        host.StepFrames(120);
        Assert.Equal([31], frames);
        Assert.False(EngineObject.IsAlive(timer));
        // Stopping a timer that has already removed itself must not throw.
        timer.Stop();
    }

    [Fact]
    public void RepeatFiresEveryIntervalAndNeverAfterStop()
    {
        using var host = TestHosts.Start();
        var frames = new List<int>();
        RoutineTimer? repeat = RoutineRepeat.Create(60f, () => frames.Add(Time.FrameCount));
        Assert.NotNull(repeat);

        // 60 s is 3600 frames.
        host.StepFrames(3 * 3600);
        // The long interval makes drift visible: a single frame gained or lost per round would
        // change these numbers.
        Assert.Equal([3600, 7200, 10800], frames);

        repeat.Stop();
        host.StepFrames(3600);
        Assert.Equal(3, frames.Count);
        Assert.False(EngineObject.IsAlive(repeat));
    }

    [Theory]
    [InlineData(Kind.Once)]
    [InlineData(Kind.Repeat)]
    [InlineData(Kind.WithParam)]
    public void TimerCreatedDuringAPauseWaitsForThePauseToEndAndThenItsInterval(Kind kind)
    {
        using var host = TestHosts.Start();
        var frames = new List<int>();
        Time.TimeScale = 0f;
        Create(kind, 0.5f, () => frames.Add(Time.FrameCount));
        // Frames go on counting while scaled time stands still; 120 frames would otherwise be four
        // intervals.
        host.StepFrames(120);
        Assert.Empty(frames);

        Time.TimeScale = 1f;
        int resumed = Time.FrameCount;
        host.StepFrames(30);
        // The full 30 frames are counted from the end of the pause, with nothing credited for the
        // time before.
        Assert.Equal([resumed + 30], frames);
    }

    [Theory]
    [InlineData(Kind.Once)]
    [InlineData(Kind.Repeat)]
    [InlineData(Kind.WithParam)]
    public void StoppedTimerNeverFiresAndStoppingAgainIsHarmless(Kind kind)
    {
        using var host = TestHosts.Start();
        int calls = 0;
        RoutineTimer? timer = Create(kind, 0.1f, () => calls++);
        Assert.NotNull(timer);
        timer.Stop();
        host.StepFrames(60);
        timer.Stop();

        Assert.Equal(0, calls);
        Assert.False(EngineObject.IsAlive(timer));
    }

    [Fact]
    public void RepeatStoppedFromItsOwnCallbackEnds()
    {
        using var host = TestHosts.Start();
        int calls = 0;
        // Declared before Create so that the lambda can capture it. The interval must be above
        // zero: at zero the callback would run before the assignment and find null.
        RoutineTimer? repeat = null;
        repeat = RoutineRepeat.Create(0.1f, () =>
        {
            calls++;
            repeat!.Stop();
        });
        host.StepFrames(120);

        // 120 frames would hold about 20 intervals of 0.1 s, so a single call shows that Stop took
        // effect.
        Assert.Equal(1, calls);
        Assert.False(EngineObject.IsAlive(repeat));
    }

    [Fact]
    public void ParamIsTheValueItHadWhenTheTimerWasCreated()
    {
        using var host = TestHosts.Start();
        var param = new Sample { Value = 1 };
        int seen = 0;
        RoutineTimer.Create(0.1f, (Sample sample) => seen = sample.Value, param);
        // Sample is a struct, so passing it made a copy, and this write reaches only the local
        // variable.
        param.Value = 2;
        host.StepFrames(10);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void TimersOutliveASceneLoadAndTheComponentThatStartedThem()
    {
        SceneDefinition empty = new("Empty", static _ => { });
        using var host = TestHosts.Start([empty, empty]);
        // Awake starts the timer, so it is already running when the scene load removes the
        // starter.
        var starter = new GameObject("starter").AddComponent<Starter>();
        SceneManager.LoadScene(1);
        host.StepFrames(60);

        Assert.False(EngineObject.IsAlive(starter));
        // Calls is an ordinary field and stays readable after the component is destroyed.
        Assert.Equal(1, starter.Calls);
    }

    [Fact]
    public void CallbackWithoutAReceiverIsNeverCalled()
    {
        using var host = TestHosts.Start();
        s_StaticCalls = 0;
        // A delegate made from a static method has a null Target. Create still returns a timer,
        // but even the zero interval makes no call.
        Assert.NotNull(RoutineTimer.Create(0f, CountStatic));
        RoutineTimer.Create(0.1f, CountStatic);
        RoutineTimer.Create(0.1f, static () => CountStatic());
        // The single call comes from the lambda, although it leads to the same method.
        host.StepFrames(10);
        // Lambdas, even static ones, carry a receiver.
        Assert.Equal(1, s_StaticCalls);
    }

    [Fact]
    public void FailingCallbackReachesTheCallerOrTheFrameLoopAndStillRemovesItsTimer()
    {
        using var host = TestHosts.Start();
        // Wrapped in a lambda because Fail is static and, passed directly, would never be called.
        // At zero interval the exception passes straight through Create.
        Assert.Throws<InvalidOperationException>(() => RoutineTimer.Create(0f, () => Fail()));
        RoutineTimer.Create(0.1f, () => Fail());
        // This failure happens inside a frame, and StepFrames must still return normally.
        host.StepFrames(10);
        Assert.Empty(EngineObject.FindObjectsOfType<RoutineTimer>(includeInactive: true));
    }

    [Fact]
    public void CreatingATimerFailsOnceItsHostIsGone()
    {
        using var host = TestHosts.Start();
        BehaviourTimer timerHost = BehaviourTimer.Singleton!;
        EngineObject.Destroy(timerHost.GameObject);
        // The step lets the destruction take effect before Create is tried.
        host.Step();
        int calls = 0;

        Assert.Throws<InvalidOperationException>(() => RoutineTimer.Create(0f, () => calls++));
        // The missing host is noticed before the callback runs, even at zero interval.
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Once and Repeat receive the callback itself, so its receiver is unchanged. WithParam wraps
    /// it in a lambda that ignores the 7.
    /// </summary>
    private static RoutineTimer? Create(Kind kind, float interval, Action callback) => kind switch
    {
        Kind.Once => RoutineTimer.Create(interval, callback),
        Kind.Repeat => RoutineRepeat.Create(interval, callback),
        _ => RoutineTimer.Create(interval, (int _) => callback(), 7),
    };

    private static void CountStatic() => s_StaticCalls++;

    private static void Fail() => throw new InvalidOperationException("callback failed");

    private struct Sample
    {
        public int Value;
    }

    private sealed class Starter : Behaviour
    {
        public int Calls;

        protected override void Awake() => RoutineTimer.Create(0.5f, () => Calls++);
    }
}

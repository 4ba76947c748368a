/*
 * Checks on which frame coroutines and invoked calls of a Behaviour resume, in what order, and
 * what stops them. The tests start a host, add a Runner component, start work on it and step a
 * known number of frames; Runner records what happened in its fields, and the assertions compare
 * these with frame numbers worked out at 60 frames a second. Time and its TimeScale are static, so
 * the class belongs to the "Engine" collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class RoutineTests
{
    [Fact]
    public void ScaledWaitStartedAtTimeScaleZeroWaitsForTheScaleAndThenItsInterval()
    {
        using var host = TestHosts.Start();
        var runner = new GameObject("runner").AddComponent<Runner>();
        Time.TimeScale = 0f;
        runner.StartRoutine(runner.Wait(0.5f));
        // Two seconds' worth of frames pass, four times the wait, but scaled time stands still, so
        // the routine must not have resumed.
        host.StepFrames(120);
        Assert.Equal(-1, runner.ResumedFrame);

        Time.TimeScale = 1f;
        int scaleBack = Time.FrameCount;
        host.StepFrames(60);
        // 0.5 s at 60 frames a second is the 30th frame after the scale came back.
        Assert.Equal(scaleBack + 30, runner.ResumedFrame);
    }

    /// <summary>
    /// A wait that ends between two frames is rounded up to the later one: 0.02 s is 1.2 frames, so
    /// it resumes on the 2nd. A wait of exactly one frame, 1/60 s, must not slip to the 2nd through
    /// float rounding.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 2)]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    public void ScaledWaitResumesOnTheFirstFrameAtOrAfterItsMoment(float seconds, int frames)
    {
        using var host = TestHosts.Start();
        host.Step();
        var runner = new GameObject("runner").AddComponent<Runner>();
        runner.StartRoutine(runner.Wait(seconds));
        // The two extra frames let a late resume show up as a wrong frame number instead of the
        // initial -1. The expected value adds 1 for the frame stepped before the routine started.
        host.StepFrames(frames + 2);
        Assert.Equal(1 + frames, runner.ResumedFrame);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedOrTheirComponentDestroyed()
    {
        using var host = TestHosts.Start();
        var a = new GameObject("a").AddComponent<Runner>();
        var b = new GameObject("b").AddComponent<Runner>();
        Routine ra = a.StartRoutine(a.Count());
        Routine rb = b.StartRoutine(b.Count());
        host.StepFrames(3);

        a.GameObject.SetActive(false);
        // Destroy takes effect at the end of a frame, while SetActive(false) stops routines at
        // once. This is why b gets one tick more than a below.
        EngineObject.Destroy(b);
        host.StepFrames(3);
        // Activating the object again must not revive its routine, so a's count has to stay where
        // it was.
        a.GameObject.SetActive(true);
        host.StepFrames(3);

        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        // StartRoutine runs the body up to its first yield, which gives tick 1, and three frames
        // bring both to 4. Then a stops, and b still ticks in the frame that destroys it, making
        // 5.
        Assert.Equal(4, a.Ticks);
        Assert.Equal(5, b.Ticks);
    }

    [Fact]
    public void NestedRoutinesWaitUntilAndEndOfFrameResumeInOrder()
    {
        using var host = TestHosts.Start();
        var runner = new GameObject("runner").AddComponent<Runner>();
        bool open = false;
        // The lambda captures the variable and not its value, so setting open to true later is
        // seen by the waiting routine.
        runner.StartRoutine(runner.Sequence(() => open));
        host.StepFrames(5);
        Assert.Equal(new[] { "begin", "inner", "end-of-frame" }, runner.Steps);

        open = true;
        host.StepFrames(2);
        Assert.Equal(new[] { "begin", "inner", "end-of-frame", "opened" }, runner.Steps);
    }

    [Fact]
    public void InvokeByNameRunsAfterAScaledDelayAndCanBeCancelled()
    {
        using var host = TestHosts.Start();
        var runner = new GameObject("runner").AddComponent<Runner>();
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        runner.InvokeRepeating(nameof(Runner.Pong), 0.1f, 0.1f);
        // 0.1 s is 6 frames, so Ping and the first Pong are both due on frame 6. Pong is still
        // scheduled after that because it repeats.
        host.StepFrames(6);
        Assert.Equal(1, runner.Pings);
        Assert.True(runner.IsInvoking(nameof(Runner.Pong)));

        // Frame 18 is reached here, with Pong called on frames 6, 12 and 18. The 30 frames after
        // the cancel would add five more calls if it had no effect.
        host.StepFrames(12);
        runner.CancelInvoke(nameof(Runner.Pong));
        int pongs = runner.Pongs;
        host.StepFrames(30);
        Assert.Equal(3, pongs);
        Assert.Equal(3, runner.Pongs);
        Assert.Equal(1, runner.Pings);
    }

    // Calls due on one frame run in the order they were made; a short call made after a long one is not held back by it.
    [Fact]
    public void InvokedCallsRunOnTheirFramesInOrderWhateverWasScheduledBefore()
    {
        using var host = TestHosts.Start();
        var first = new GameObject("first").AddComponent<Runner>();
        var second = new GameObject("second").AddComponent<Runner>();
        var calls = new List<string>();
        first.Called = calls;
        second.Called = calls;
        first.Invoke(nameof(Runner.Log), 1f);
        host.StepFrames(3);
        // Made on frame 3 and due 6 frames later, on frame 9, well before the one-second call
        // already waiting for frame 60. The repeating Tick is first due on frame 9 too, then every
        // 15 frames: 24, 39, 54, 69.
        second.Invoke(nameof(Runner.Log), 0.1f);
        first.InvokeRepeating(nameof(Runner.Tick), 0.1f, 0.25f);
        // A zero delay does not call the method on the spot: it runs in the next frame, number 4.
        second.Invoke(nameof(Runner.Log), 0f);
        host.Step();
        Assert.Equal(["second@4"], calls);

        host.StepFrames(6);
        Assert.Equal(["second@4", "second@9", "first.Tick@9"], calls);
        EngineObject.Destroy(second.GameObject);
        // The object is marked for destruction on frame 10 but lives until the end of frame 11, so
        // this zero-delay call still gets its turn on frame 11.
        second.Invoke(nameof(Runner.Log), 0f);
        host.StepFrames(60);
        // The destroyed object's last call was made before the end of the frame that destroys it.
        Assert.Equal(["second@4", "second@9", "first.Tick@9", "second@11", "first.Tick@24", "first.Tick@39", "first.Tick@54",
            "first@60", "first.Tick@69"], calls);
    }

    // The name is looked up from the object's own type down to its bases, private ones included.
    [Theory]
    [InlineData("Say", "derived")]
    [InlineData("Whisper", "base whisper")]
    [InlineData("Shout", "base shout")]
    public void InvokeByNameCallsTheMethodTheObjectsOwnTypeSees(string method, string expected)
    {
        using var host = TestHosts.Start();
        var derived = new GameObject("derived").AddComponent<DerivedSpeaker>();
        derived.Invoke(method, 0f);
        host.StepFrames(2);
        Assert.Equal([expected], derived.Said);
    }

    private class BaseSpeaker : Behaviour
    {
        public readonly List<string> Said = new();

        protected virtual void Say() => Said.Add("base");

        protected void Shout() => Said.Add("base shout");

        private void Whisper() => Said.Add("base whisper");
    }

    private sealed class DerivedSpeaker : BaseSpeaker
    {
        protected override void Say() => Said.Add("derived");
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// -1 means the wait has not resumed; no frame has that number.
        /// </summary>
        public int ResumedFrame = -1;
        public int Ticks;
        public int Pings;
        public int Pongs;

        public void Ping() => Pings++;

        public void Pong() => Pongs++;

        /// <summary>
        /// Must be set before Log or Tick is scheduled: both use it with the null-forgiving
        /// operator, which checks nothing at run time. Two runners may share one list to record
        /// their common order.
        /// </summary>
        public List<string>? Called;

        public void Log() => Called!.Add(Name + "@" + Time.FrameCount);

        public void Tick() => Called!.Add(Name + ".Tick@" + Time.FrameCount);

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            ResumedFrame = Time.FrameCount;
        }

        public IEnumerator Count()
        {
            // Has no end of its own, so the routine stops only when the engine drops it. Counting
            // before the yield makes the start itself the first tick.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Sequence(System.Func<bool> gate)
        {
            Steps.Add("begin");
            // Yielding another enumerator makes this routine wait until that one has finished, so
            // "inner" is recorded before the steps that follow.
            yield return Inner();
            yield return WaitForEndOfFrame.Instance;
            Steps.Add("end-of-frame");
            yield return new WaitUntil(gate);
            Steps.Add("opened");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("inner");
        }
    }
}

/*
 * Checks when a single tween starts, advances, loops and ends, and how pausing, killing,
 * callbacks, time scales and destroyed targets affect it. Plain numbers held in a Box serve as the
 * driven value, and transforms come in where a target has to be found or destroyed. Tweens made
 * before the first step have an age that matches Time.FrameCount, so callbacks that record this
 * count give the exact frame of an event. TweenRunner.ActiveCount shows whether anything is left
 * behind.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Tweening;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.Tweening;

/// <summary>Timing, loops and control of single tweens. One frame is 1/60 s; a tween first advances the frame after it was made.</summary>
[Collection("Engine")]
public sealed class TweenPlaybackTests
{
    [Fact]
    public void TweenEndsExactlyOnItsValueOnTheFrameItsDurationIsUpAndThenIsGone()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        var completedAt = new List<int>();
        Tween tween = value.Tween(0.3f, 1f).SetEase(Ease.Linear).OnComplete(() => completedAt.Add(Time.FrameCount));
        Assert.Equal(1, TweenRunner.ActiveCount);

        host.StepFrames(30);
        Assert.Equal(0.15f, value.Value, 4);
        // Frame 59 must still be short of the end, and the single step after it lands on it.
        // Together they pin the end to frame 60, and the exact comparison with 0.3 rules out
        // leftover easing error.
        host.StepFrames(29);
        Assert.True(value.Value < 0.3f);
        host.Step();
        Assert.Equal(0.3f, value.Value);
        Assert.Equal([60], completedAt);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    /// <summary>
    /// With no ease set, halfway gives 1 - (1 - 0.5)^2 = 0.75, where a linear tween would give 0.5.
    /// </summary>
    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        value.Tween(1f, 1f);
        host.StepFrames(30);
        Assert.Equal(0.75f, value.Value, 4);
    }

    [Fact]
    public void DelayHoldsTheTweenAndItReadsItsStartValueWhenTheDelayIsOver()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        var startedAt = new List<int>();
        value.Tween(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt.Add(Time.FrameCount));

        host.StepFrames(10);
        // Changing the value during the delay tells the two possible start values apart. Read at
        // frame 30, it starts from 0.6 and stands at 0.6 + 0.5 * 0.4 = 0.8 on frame 45. Read at
        // creation, it would start from 0 and show 0.5.
        value.Value = 0.6f;
        host.StepFrames(19);
        Assert.Equal(0.6f, value.Value);
        Assert.Empty(startedAt);

        host.StepFrames(16);
        Assert.Equal([30], startedAt);
        Assert.Equal(0.8f, value.Value, 4);
        host.StepFrames(15);
        Assert.Equal(1f, value.Value);
    }

    /// <summary>
    /// Frame 75 is a quarter into the second pass. Restart counts from 0 again (0.25), Yoyo comes
    /// back from 1 (0.75), and Incremental adds the first pass's gain (1.25). Completion fires once
    /// after both passes, not once per pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.5f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 1.5f, 2f)]
    public void EachLoopTypeBeginsItsSecondPassAsItShould(LoopType loopType, float atQuarter, float atHalf, float final)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int completions = 0;
        value.Tween(1f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType).OnComplete(() => completions++);

        host.StepFrames(75);
        Assert.Equal(atQuarter, value.Value, 4);
        host.StepFrames(15);
        Assert.Equal(atHalf, value.Value, 4);
        host.StepFrames(30);
        Assert.Equal(final, value.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilToldAndThenEndTheirCurrentPass()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int completions = 0;
        Tween tween = value.Tween(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completions++);

        host.StepFrames(630);
        Assert.True(tween.IsActive);
        Assert.Equal(10.5f, value.Value, 3);
        Assert.Equal(0, completions);

        // After 630 frames ten passes are done and the eleventh is half over, so the value is
        // 10.5. Complete finishes that pass at 11 and ends the tween within the call, before
        // another frame is stepped.
        tween.Complete();
        Assert.Equal(11f, value.Value, 4);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Frames needed are 60 / (engine scale * library scale): 2 and 0.25 give 60 / 0.5 = 120.
    /// Checking one frame earlier as well catches a scale that is ignored or applied twice.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(0.5f, 0.5f, 240)]
    [InlineData(2f, 0.25f, 120)]
    public void EngineAndLibraryTimeScalesMultiply(float engineScale, float libraryScale, int frames)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Time.TimeScale = engineScale;
        TweenRunner.TimeScale = libraryScale;
        var value = new Box();
        Tween tween = value.Tween(1f, 1f);

        host.StepFrames(frames - 1);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value.Value);
    }

    [Fact]
    public void PausedTweenStandsStillAndPlayResumesWhereItStood()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        Tween tween = value.Tween(1f, 1f).SetEase(Ease.Linear);
        host.StepFrames(30);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        host.StepFrames(100);
        Assert.Equal(0.5f, value.Value, 4);

        // Half of the second is left, so 29 frames are too few and the thirtieth ends it. The 100
        // paused frames must not count.
        tween.Play();
        host.StepFrames(29);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void RestartReturnsToTheStartAtOnceAndWaitsOutTheDelayAgain()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        var startedAt = new List<int>();
        int completions = 0;
        Tween tween = value.Tween(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt.Add(Time.FrameCount)).OnComplete(() => completions++);
        host.StepFrames(45);
        Assert.Equal(0.5f, value.Value, 4);

        // Restart writes the start value immediately, with no frame between call and check. The
        // delay then runs again from frame 45, so OnStart fires a second time at 45 + 30 = 75 and
        // the tween ends at 105, the last frame stepped.
        tween.Restart();
        Assert.Equal(0f, value.Value);
        host.StepFrames(29);
        Assert.Equal(0f, value.Value);
        host.StepFrames(31);
        Assert.Equal([30, 75], startedAt);
        Assert.Equal(1f, value.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RewindReturnsToTheStartAndPauses()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        Tween tween = value.Tween(1f, 1f).SetEase(Ease.Linear);
        host.StepFrames(30);

        // Rewind differs from Restart in leaving the tween paused, so 60 more frames must not move
        // it. It stays active and can be played later.
        tween.Rewind();
        host.StepFrames(60);
        Assert.Equal(0f, value.Value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillLeavesTheValueWhereItStandsWhileKillWithCompleteJumpsToTheEnd(bool complete, float expected, int completions)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int completed = 0;
        int killed = 0;
        Tween tween = value.Tween(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        host.StepFrames(30);

        // The second call must do nothing: with or without completion, the kill callback runs
        // once. The 60 frames afterwards show that the killed tween no longer writes its value.
        tween.Kill(complete);
        tween.Kill(complete);
        host.StepFrames(60);
        Assert.Equal(expected, value.Value, 4);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void TweenKeptOnCompletionStaysUntilKilledAndCanBeRestarted()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int completed = 0;
        int killed = 0;
        Tween tween = value.Tween(1f, 0.5f).SetKillOnComplete(false).OnComplete(() => completed++).OnKill(() => killed++);
        host.StepFrames(30);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.Equal(1, TweenRunner.ActiveCount);

        // Play on a finished tween has no pass left to run and leaves the value at its end. Only
        // Restart makes it run and complete again. The kill callback stays silent throughout, as
        // completion no longer kills.
        tween.Play();
        host.StepFrames(10);
        Assert.Equal(1f, value.Value);

        tween.Restart();
        Assert.Equal(0f, value.Value);
        host.StepFrames(30);
        Assert.Equal(1f, value.Value);
        Assert.Equal(2, completed);
        Assert.Equal(0, killed);
    }

    [Fact]
    public void KillByTargetEndsOnlyThatTargetsTweensAndSequencesHoldingOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        Transform b = new GameObject("b").Transform;
        var value = new Box();
        Tween aMove = a.MoveTo(Vector3.One, 1f);
        Tween aScale = a.ScaleTo(2f, 1f);
        // This tween drives a number that has nothing to do with the transform. SetTarget alone
        // ties it to a and lets the kill by target find it.
        Tween aValue = value.Tween(1f, 1f).SetTarget(a);
        Tween bMove = b.MoveTo(Vector3.One, 1f);
        Sequence holdingB = Sequence.Create().Append(b.ScaleTo(2f, 1f));
        Sequence holdingA = Sequence.Create().Append(a.LocalMoveYTo(2f, 1f));
        // Four lone tweens and two sequences make six, as a sequence's child is not counted
        // separately. Four of them belong to a: the move, the scale, the retargeted value and the
        // sequence that holds one of its tweens.
        Assert.Equal(6, TweenRunner.ActiveCount);

        Assert.Equal(4, a.KillTweens());
        Assert.False(aMove.IsActive || aScale.IsActive || aValue.IsActive || holdingA.IsActive);
        Assert.True(bMove.IsActive && holdingB.IsActive);
        Assert.Equal(0, TweenRunner.Kill(a));

        // Completing on the way out puts both remaining tweens on their end values without
        // stepping a frame.
        Assert.Equal(2, TweenRunner.KillAll(complete: true));
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void KillByTargetAlsoEndsATweenAKillCallbackAimsAtThatTarget()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        var value = new Box();
        // Declared ahead of its tween because the kill callback captures it. The callback runs
        // only in the kill below, when the variable has been set.
        Tween? later = null;
        Tween first = a.MoveTo(Vector3.One, 1f).OnKill(() => later!.SetTarget(a));
        Tween between = value.Tween(1f, 1f);
        later = value.Tween(2f, 1f);

        // At the time of the call only the first tween aims at a. Its kill callback gives the last
        // one the same target, and that one must be ended and counted too, while the untargeted
        // tween made between them survives.
        Assert.Equal(2, a.KillTweens());
        Assert.False(first.IsActive || later.IsActive);
        Assert.True(between.IsActive);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweensQuietlyWhetherPlayingOrPaused()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        using var log = new LogCapture();
        var gameObject = new GameObject("doomed");
        int killed = 0;
        int completed = 0;
        Tween playing = gameObject.Transform.MoveTo(Vector3.One, 1f).OnKill(() => killed++).OnComplete(() => completed++);
        Tween paused = gameObject.Transform.ScaleTo(2f, 1f).OnKill(() => killed++);
        // A paused tween does not advance, so its dead target has to be noticed without relying on
        // its playback. Both tweens must report a kill, neither a completion, and nothing may be
        // logged.
        paused.Pause();
        host.StepFrames(10);

        EngineObject.Destroy(gameObject);
        host.StepFrames(2);
        Assert.False(playing.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(2, killed);
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenRunner.ActiveCount);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void FailingCallbackIsLoggedOnceAndKillsOnlyItsTweenWhileTheFrameGoesOn()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        using var log = new LogCapture();
        var first = new Box();
        var second = new Box();
        var healthy = new Box();
        int killed = 0;
        // Three callbacks fail on separate tweens, two on update and one on completion, yet a
        // single error entry is allowed. The failures must reach neither StepFrames nor the direct
        // Complete call, as an exception there would end the test.
        Tween failingFirst = first.Tween(1f, 1f).OnUpdate(Throw).OnKill(() => killed++);
        Tween failingSecond = second.Tween(1f, 1f).OnUpdate(Throw);
        Tween keepsGoing = healthy.Tween(1f, 1f).SetKillOnComplete(false);
        Tween failsOnComplete = new Box().Tween(1f, 1f).OnComplete(Throw);

        host.StepFrames(5);
        failsOnComplete.Complete();
        host.StepFrames(60);
        Assert.False(failingFirst.IsActive || failingSecond.IsActive || failsOnComplete.IsActive);
        Assert.Equal(1, killed);
        Assert.True(keepsGoing.IsComplete);
        Assert.Equal(1f, healthy.Value);
        // The predicate overload counts just the matching entries, so other log messages would not
        // disturb the check.
        Assert.Single(log.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("tween callback failed"));
    }

    [Fact]
    public void HandleOfAKilledTweenStaysInertAfterItsStateIsReused()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var first = new Box();
        Tween stale = first.Tween(1f, 1f);
        stale.Kill();
        host.Step();

        var second = new Box();
        Tween fresh = second.Tween(1f, 1f).SetEase(Ease.Linear);
        // None of these calls on the dead handle may throw or touch the new tween. Had the pause,
        // the 5 s delay, the loops or the kill reached it, it would not stand finished on 1 after
        // 60 frames.
        stale.Pause();
        stale.SetDelay(5f).SetLoops(3);
        stale.Kill();
        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        host.StepFrames(60);
        Assert.Equal(1f, second.Value);
        Assert.False(fresh.IsActive);
    }

    /// <summary>
    /// The follow-up tween is made on frame 60 and must use all of its 60 frames, ending on 120. It
    /// reads 1 as its start value, since the first tween has written its end before the callback
    /// runs.
    /// </summary>
    [Fact]
    public void TweenStartedFromACompletionCallbackRunsItsWholeDuration()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        var completedAt = new List<int>();
        value.Tween(1f, 1f).OnComplete(() =>
        {
            completedAt.Add(Time.FrameCount);
            value.Tween(2f, 1f).OnComplete(() => completedAt.Add(Time.FrameCount));
        });
        host.StepFrames(130);
        Assert.Equal([60, 120], completedAt);
        Assert.Equal(2f, value.Value);
    }

    /// <summary>
    /// With time scale 0 the tween does not even begin, so it has not read its start value yet.
    /// Once time runs it starts from the new 0.5 and is at 0.5 + 0.5 * 0.5 = 0.75 after half a
    /// second. OnUpdate fires once for each of the 30 moving frames and for none of the frozen
    /// ones.
    /// </summary>
    [Fact]
    public void FrozenTimeNeitherStartsNorRedrawsATween()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int updates = 0;
        Time.TimeScale = 0f;
        value.Tween(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        host.StepFrames(10);
        Assert.Equal(0, updates);

        value.Value = 0.5f;
        Time.TimeScale = 1f;
        host.StepFrames(30);
        Assert.Equal(0.75f, value.Value, 4);
        Assert.Equal(30, updates);
    }

    [Fact]
    public void CallbacksThatRestartOrKillTheirOwnTweenAreObeyed()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var value = new Box();
        int completions = 0;
        Tween? replayed = null;
        replayed = value.Tween(1f, 0.5f).OnComplete(() =>
        {
            // Restarts after the first and second completion and lets the third stand. Restarting
            // inside the callback must win over the removal that normally follows completion.
            // Three runs of 0.5 s take 90 of the 120 frames.
            if (++completions < 3)
            {
                replayed!.Restart();
            }
        });
        int stoppedCompletions = 0;
        Tween? stopped = null;
        // With a duration of 0 the first advance also reaches the end. A kill from OnUpdate must
        // therefore hold back the completion due in that same advance.
        stopped = new Box().Tween(1f, 0f).OnUpdate(() => stopped!.Kill()).OnComplete(() => stoppedCompletions++);

        host.StepFrames(120);
        Assert.Equal(3, completions);
        Assert.False(replayed.IsActive);
        Assert.Equal(0, stoppedCompletions);
        Assert.False(stopped.IsActive);
    }

    /// <summary>
    /// Both are made in the update of frame 5 and last 60 frames, which gives 65. If one already
    /// advanced on the frame that made it, it would finish on 64.
    /// </summary>
    [Fact]
    public void TweenMadeDuringAFrameFirstAdvancesInTheNextAsATimerDoes()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var starter = new GameObject("starter").AddComponent<StartsOnFrameFive>();
        host.StepFrames(70);
        Assert.Equal(65, starter.TweenDoneAt);
        Assert.Equal(65, starter.TimerDoneAt);
    }

    private static void Throw() => throw new InvalidOperationException("callback failure");

    /// <summary>
    /// Creates a tween and a timer of equal length in the same update and records the frame on
    /// which each ends; -1 means not finished. Comparing the frame count with 5 makes this happen
    /// only once.
    /// </summary>
    private sealed class StartsOnFrameFive : Behaviour
    {
        public int TweenDoneAt = -1;
        public int TimerDoneAt = -1;
        private float m_Value;

        protected override void Update()
        {
            if (Time.FrameCount != 5)
            {
                return;
            }
            Tween.ValueTo(() => m_Value, v => m_Value = v, 1f, 1f).OnComplete(() => TweenDoneAt = Time.FrameCount);
            Quenta.Essential.RoutineTimer.Create(1f, () => TimerDoneAt = Time.FrameCount);
        }
    }

    /// <summary>A value driven through a getter and a setter.</summary>
    private sealed class Box
    {
        public float Value;

        /// <summary>
        /// The full name is needed because inside this class a plain Tween in an expression means
        /// this method, not the type. The getter and setter capture the box, so a test can change
        /// Value while the tween runs.
        /// </summary>
        public Tween Tween(float end, float duration) => Quenta.Platform.Tweening.Tween.ValueTo(() => Value, v => Value = v, end, duration);
    }
}

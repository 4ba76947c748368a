/*
 * Checks how a sequence lays tweens, waits, calls and other sequences out on one timeline, and
 * what may still be done to a tween once it is placed. The tests start a headless host, build a
 * sequence over fresh objects, step frames and compare transforms, counters and callback frames
 * with the time reached. A frame adds 1/60 s, so expected values follow from the frame count.
 * Tweens whose value is read midway are eased linearly, which keeps that value proportional to
 * elapsed time.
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

/// <summary>
/// Time and TweenRunner are reached through static members, so tests share their state. xUnit runs
/// the tests of one collection one after another, which keeps them from stepping or counting each
/// other's tweens.
/// </summary>
[Collection("Engine")]
public sealed class SequenceTests
{
    [Fact]
    public void AppendedTweensFollowOneAnotherWhileInsertedAndJoinedOnesRunAlongside()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        Transform b = new GameObject("b").Transform;
        Transform c = new GameObject("c").Transform;
        int completed = 0;
        // In seconds, a.X runs from 0 to 1 and a.Y from 1 to 2. Join starts c together with the
        // tween appended last, so it runs from 1 to 1.5, and b runs from 0.5 to 1.5. Neither
        // reaches past 2, so the duration stays 2.
        Sequence sequence = Sequence.Create()
            .Append(a.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Append(a.MoveYTo(1f, 1f).SetEase(Ease.Linear))
            .Join(c.ScaleTo(3f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.5f, b.ScaleTo(2f, 1f).SetEase(Ease.Linear));
        sequence.OnComplete(() => completed++);
        Assert.Equal(2f, sequence.Duration);
        // Placed tweens are not counted beside their sequence: four children and one sequence give
        // 1.
        Assert.Equal(1, TweenRunner.ActiveCount);

        host.StepFrames(30);
        AssertNear(new Vector3(0.5f, 0f, 0f), a.Position);
        AssertNear(Vector3.One, b.LocalScale);
        host.StepFrames(30);
        AssertNear(new Vector3(1f, 0f, 0f), a.Position);
        // At 1 s b is halfway through its own second: 1 + 0.5 * (2 - 1) = 1.5.
        AssertNear(new Vector3(1.5f), b.LocalScale);
        host.StepFrames(15);
        AssertNear(new Vector3(2f), c.LocalScale);
        host.StepFrames(15);
        AssertNear(new Vector3(1f, 0.5f, 0f), a.Position);
        AssertNear(new Vector3(2f), b.LocalScale);
        AssertNear(new Vector3(3f), c.LocalScale);
        host.StepFrames(30);
        Assert.Equal(new Vector3(1f, 1f, 0f), a.Position);
        Assert.Equal(1, completed);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// A call placed at 0 waits for the first frame instead of running while the sequence is built,
    /// hence frame 1. The move takes 1 s and the wait 0.5 s, which puts the appended call on frame
    /// 90. Completion falls on that same frame, and the list order requires it to come after the
    /// call.
    /// </summary>
    [Fact]
    public void CallbacksFireOnceWhenTheTimelinePassesThem()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var calls = new List<(string Name, int Frame)>();
        Transform a = new GameObject("a").Transform;
        Sequence.Create()
            .InsertCall(0f, () => calls.Add(("start", Time.FrameCount)))
            .Append(a.MoveXTo(1f, 1f))
            .InsertCall(0.5f, () => calls.Add(("half", Time.FrameCount)))
            .AppendWait(0.5f)
            .AppendCall(() => calls.Add(("end", Time.FrameCount)))
            .OnComplete(() => calls.Add(("complete", Time.FrameCount)));

        host.StepFrames(120);
        Assert.Equal([("start", 1), ("half", 30), ("end", 90), ("complete", 90)], calls);
    }

    /// <summary>
    /// The second tween takes 0.1 + 0.4 s of the timeline, so the sequence lasts 0.9 s, or 54
    /// frames. Frame 27 is 0.45 s, inside the delay, where the scale must still rest at the value
    /// the first tween ended on.
    /// </summary>
    [Fact]
    public void PlacedTweensDelayTakesRoomOnTheTimeline()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform reward = new GameObject("reward").Transform;
        var completedAt = new List<int>();
        Sequence.Create()
            .Insert(0f, reward.ScaleFrom(0f, 0.4f).SetEase(Ease.OutExpo))
            .Append(reward.ScaleTo(0f, 0.4f).SetDelay(0.1f).SetEase(Ease.OutCirc))
            .OnComplete(() => completedAt.Add(Time.FrameCount));
        Assert.Equal(Vector3.Zero, reward.LocalScale);

        host.StepFrames(27);
        Assert.Equal(Vector3.One, reward.LocalScale);
        host.StepFrames(27);
        Assert.Equal(Vector3.Zero, reward.LocalScale);
        Assert.Equal([54], completedAt);
    }

    /// <summary>
    /// Frame 75 is 0.25 s into the second pass of 1 s. Restart puts both axes back and is halfway
    /// along x, giving (0.5, 0). Yoyo runs back from the end and stands at 0.75 s, giving (1, 0.5).
    /// Playing backwards does not count as another start for the child, so OnStart fires once there
    /// and twice with Restart.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0f, 1f, 1f, 2)]
    [InlineData(LoopType.Yoyo, 1f, 0.5f, 0f, 0f, 1)]
    public void LoopedSequenceStartsItsChildrenAgainOrPlaysThemBackwards(LoopType loopType, float x, float y, float finalX, float finalY, int firstStarts)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        int started = 0;
        Sequence.Create()
            .Append(a.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => started++))
            .Append(a.MoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, loopType);

        host.StepFrames(75);
        AssertNear(new Vector3(x, y, 0f), a.Position);
        host.StepFrames(45);
        Assert.Equal(new Vector3(finalX, finalY, 0f), a.Position);
        Assert.Equal(firstStarts, started);
    }

    [Fact]
    public void SequenceInsideASequencePlaysInItsPlace()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        Sequence inner = Sequence.Create()
            .Append(a.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Append(a.MoveYTo(1f, 0.5f).SetEase(Ease.Linear));
        // The inner sequence occupies 0.5 to 1.5 s of the outer one. Frame 45 is therefore 0.25 s
        // into it, halfway along x, and frame 75 is 0.75 s into it, halfway along y.
        Sequence.Create().AppendWait(0.5f).Append(inner).Append(a.MoveZTo(1f, 0.5f).SetEase(Ease.Linear));

        host.StepFrames(45);
        AssertNear(new Vector3(0.5f, 0f, 0f), a.Position);
        host.StepFrames(30);
        AssertNear(new Vector3(1f, 0.5f, 0f), a.Position);
        host.StepFrames(30);
        AssertNear(new Vector3(1f, 1f, 0.5f), a.Position);
    }

    /// <summary>
    /// The kill comes at 0.5 s, before the second child has begun. Even so, both children report
    /// one kill in either case, while completions and the appended call happen only when the rest
    /// of the timeline is run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceKillsItsChildrenAndCompletingRunsTheRestOfItsTimeline(bool complete)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        int childKills = 0;
        int childCompletions = 0;
        int endCalls = 0;
        Tween first = a.MoveXTo(1f, 1f).SetEase(Ease.Linear).OnKill(() => childKills++).OnComplete(() => childCompletions++);
        Tween second = a.MoveYTo(1f, 1f).OnKill(() => childKills++).OnComplete(() => childCompletions++);
        Sequence sequence = Sequence.Create().Append(first).Append(second).AppendCall(() => endCalls++);
        host.StepFrames(30);

        sequence.Kill(complete);
        host.StepFrames(120);
        AssertNear(complete ? new Vector3(1f, 1f, 0f) : new Vector3(0.5f, 0f, 0f), a.Position);
        Assert.Equal(complete ? 2 : 0, childCompletions);
        Assert.Equal(complete ? 1 : 0, endCalls);
        Assert.Equal(2, childKills);
        Assert.False(first.IsActive || second.IsActive || sequence.IsActive);
    }

    [Fact]
    public void DestroyedTargetOfAChildKillsTheSequenceQuietly()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        using var log = new LogCapture();
        var doomed = new GameObject("doomed");
        Transform kept = new GameObject("kept").Transform;
        Sequence sequence = Sequence.Create().Append(kept.MoveXTo(1f, 1f)).Append(doomed.Transform.MoveXTo(1f, 1f));
        // After five frames the doomed object's tween is still waiting for its turn, so the
        // sequence has to end although the child in play has a living target.
        host.StepFrames(5);

        EngineObject.Destroy(doomed);
        host.StepFrames(2);
        Assert.False(sequence.IsActive);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void PlacedTweensAreControlledOnlyThroughTheirSequence()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform a = new GameObject("a").Transform;
        Tween placed = a.MoveXTo(1f, 1f);
        Sequence sequence = Sequence.Create().Append(placed);

        // Misusing a placed tween throws InvalidOperationException when it is controlled directly
        // and ArgumentException when it is offered to a second sequence. The failed calls must
        // leave it playing.
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => placed.Pause());
        Assert.Throws<ArgumentException>(() => Sequence.Create().Append(placed));
        Assert.True(placed.IsPlaying);

        Tween killed = a.ScaleTo(2f, 1f);
        killed.Kill();
        Assert.Throws<ArgumentException>(() => sequence.Append(killed));

        Tween started = a.LocalMoveZTo(1f, 1f);
        // One step starts both the lone tween and the sequence. Afterwards the tween can no longer
        // be placed, and the sequence accepts no further children, not even a fresh one.
        host.Step();
        Assert.Throws<ArgumentException>(() => Sequence.Create().Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(a.ScaleTo(3f, 1f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/*
 * Steps a headless host frame by frame and checks the Animator's state, clip time, triggers and
 * events. Controller builds the states, and Make puts an Animator and an AnimationProbe on one
 * object, so that events called by name land in the probe's list with their frame numbers. Each
 * step is 1/60 s, which is where the expected frame numbers come from.
 */
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Animation;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Engine.Animation;

/// <summary>
/// The host works through static state such as Time, so these classes share one collection, whose
/// tests xUnit runs one after another.
/// </summary>
[Collection("Engine")]
public sealed class AnimatorTests
{
    [Fact]
    public void EventsCallTheirFunctionsByNameAtTheirClipTimesAndAHeldClipEndsOnce()
    {
        using HeadlessHost host = TestHosts.Start();
        var clip = new AnimationClip("Wave", 0.51f);
        // The end event is added before the start event, so the expected order shows that events
        // fire by clip time and not in the order they were added.
        clip.AddEvent(new AnimationEvent { Time = 0.51f, FunctionName = "Mark", StringParameter = "end" });
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "Mark", StringParameter = "start" });
        clip.AddEvent(new AnimationEvent { Time = 0.24f, FunctionName = "Beep" });
        (Animator animator, AnimationProbe probe) = Make(Controller(("Wave", clip)));

        host.StepFrames(60);

        // Frame 1 begins the state and plays its first 1/60 s; 0.24 s is passed in frame 15, the end (0.51 s) in frame 31.
        Assert.Equal([("Mark start", 1), ("Beep", 15), ("Mark end", 31)], probe.Calls);
        // 60 frames are a full second, but a clip that does not loop stops at its length of 0.51
        // s.
        Assert.Equal(0.51f, animator.StateTime);
    }

    [Fact]
    public void ALoopingClipEndsAndBeginsAgainInTheSameUpdateAtTheAnimatorsSpeed()
    {
        using HeadlessHost host = TestHosts.Start();
        var clip = new AnimationClip("Spin", 0.51f, isLooping: true);
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "Mark", StringParameter = "start" });
        clip.AddEvent(new AnimationEvent { Time = 0.51f, FunctionName = "Mark", StringParameter = "end" });
        (Animator animator, AnimationProbe probe) = Make(Controller(("Spin", clip)));
        animator.Speed = 2f;

        host.StepFrames(31);

        // 1/30 s a frame: the end is passed in frame 16 (0.533 s) and again in frame 31 (0.523 s into the second pass).
        Assert.Equal(
            [("Mark start", 1), ("Mark end", 16), ("Mark start", 16), ("Mark end", 31), ("Mark start", 31)],
            probe.Calls);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    public void ANegativeUndefinedOrZeroSpeedHoldsStill(float speed)
    {
        using HeadlessHost host = TestHosts.Start();
        var clip = new AnimationClip("Idle", 0.5f);
        (Animator animator, _) = Make(Controller(("Idle", clip)));
        animator.Speed = speed;

        // At normal speed 40 frames would be 0.67 s, past the end of the 0.5 s clip, so a time of
        // 0 shows that nothing moved.
        host.StepFrames(40);

        Assert.Equal(("Idle", 0f), (animator.CurrentStateName, animator.StateTime));
    }

    [Fact]
    public void AnEndlessSpeedOnAShortLoopDoesBoundedWorkPerUpdate()
    {
        using HeadlessHost host = TestHosts.Start();
        var clip = new AnimationClip("Flicker", 0.001f, isLooping: true);
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "Beep" });
        (Animator animator, AnimationProbe probe) = Make(Controller(("Flicker", clip)));
        animator.Speed = float.PositiveInfinity;

        host.StepFrames(3);

        // An infinite speed would pass the end of a 0.001 s loop without limit. Each of the 3
        // updates must still fire the event about once, yet no more than 9 times on average, which
        // gives 3 to 27 calls.
        Assert.InRange(probe.Calls.Count, 3, 3 * 9);
    }

    [Fact]
    public void ATriggerTakesItsTransitionAndIsUsedUpWhileOneWithoutATransitionStaysSet()
    {
        using HeadlessHost host = TestHosts.Start();
        RuntimeAnimatorController controller = Controller(("Idle", new AnimationClip("Idle", 1f)), ("Jump", new AnimationClip("Jump", 1f)));
        controller.AddTransition("Idle", "Jump", "Trigger_0");
        (Animator animator, _) = Make(controller);
        // One step lets the animator enter Idle, the first state added, before the triggers are
        // set.
        host.Step();

        animator.SetTrigger("Trigger_0");
        animator.SetTrigger("Trigger_9");
        host.Step();

        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Trigger_0"));
        // No transition uses Trigger_9, so nothing consumes it and it stays set after the update.
        Assert.True(animator.IsTriggerSet("Trigger_9"));
    }

    [Fact]
    public void PlayStartsAStateFromItsBeginningAndAnUnknownNameIsLoggedAndIgnored()
    {
        using HeadlessHost host = TestHosts.Start();
        using var log = new LogCapture();
        (Animator animator, _) = Make(Controller(("Idle", new AnimationClip("Idle", 1f)), ("Run", new AnimationClip("Run", 1f))));
        host.StepFrames(10);

        animator.Play("Run");
        animator.Play("Fly");
        // No step lies between Play and this check, so Play switches at once. The 10 earlier
        // frames had moved Idle's time on, so 0 shows the restart, and the unknown "Fly" leaves
        // Run in place.
        Assert.Equal(("Run", 0f), (animator.CurrentStateName, animator.StateTime));
        host.Step();

        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Single(log.Messages, static m => m.Text.Contains("no state 'Fly'"));
    }

    [Fact]
    public void AnEventNobodyReceivesIsLoggedOnce()
    {
        using HeadlessHost host = TestHosts.Start();
        using var log = new LogCapture();
        var clip = new AnimationClip("Loop", 0.1f, isLooping: true);
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "Missing" });
        Make(Controller(("Loop", clip)));

        // 30 frames are 0.5 s, so the 0.1 s loop reaches its event several times, yet only one
        // message may be logged.
        host.StepFrames(30);

        Assert.Single(log.Messages, static m => m.Text.Contains("'Missing'") && m.Text.Contains("no receiver"));
    }

    /// <summary>
    /// States are added in the order given; the first one is where the animator starts.
    /// </summary>
    private static RuntimeAnimatorController Controller(params (string Name, AnimationClip Clip)[] states)
    {
        var controller = new RuntimeAnimatorController("Test");
        foreach ((string name, AnimationClip clip) in states)
        {
            controller.AddState(name, clip);
        }
        return controller;
    }

    /// <summary>
    /// The probe must sit on the animator's own object to receive the events. They find its private
    /// methods by name, so renaming Mark or Beep there breaks the tests that use them.
    /// </summary>
    private static (Animator, AnimationProbe) Make(RuntimeAnimatorController controller)
    {
        var gameObject = new GameObject("animated");
        Animator animator = gameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return (animator, gameObject.AddComponent<AnimationProbe>());
    }
}

/*
 * Checks the component that plays animator states by index and reports their starts and finishes.
 * Make wires an Animator and an AnimatorBehaviour onto one object and writes both events to a
 * journal, whose order the tests compare. An index is a position in s_StateNames, and a state
 * outside that list has none. Events arrive while the host steps, so tests step between a call and
 * the check of the journal.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Animation;
using Quenta.Engine.Hosting;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class AnimatorBehaviourTests
{
    /// <summary>
    /// "Wave" exists in the controller but is left out here, which makes it the foreign clip of the
    /// first test.
    /// </summary>
    private static readonly string[] s_StateNames = ["Idle", "Run", "Jump"];

    [Fact]
    public void AStartWhileAnotherStatePlaysFinishesTheOldOneFirstAndAForeignClipOnlyFinishes()
    {
        using HeadlessHost host = TestHosts.Start();
        (AnimatorBehaviour behaviour, _, List<string> journal) = Make(Controller());
        host.Step();
        Assert.Equal(["started 0"], journal);

        behaviour.To(1, applyRootMotion: false);
        host.Step();
        // The old state's finish is reported before the new state's start, though Idle loops and
        // never reached an end.
        Assert.Equal(["started 0", "finished 0", "started 1"], journal);
        Assert.Equal(1, behaviour.PlayingStateIndex);

        // Played on the Animator directly, past the behaviour. Wave has no index, so state 1 is
        // finished, nothing is started and the playing index falls to -1.
        behaviour.Animator!.Play("Wave");
        host.Step();
        Assert.Equal(["started 0", "finished 0", "started 1", "finished 1"], journal);
        Assert.Equal(-1, behaviour.PlayingStateIndex);
    }

    [Fact]
    public void PlayingForAGivenDurationSetsTheSpeedFromTheClipLengthAndFinishesOnTime()
    {
        using HeadlessHost host = TestHosts.Start();
        (AnimatorBehaviour behaviour, Animator animator, List<string> journal) = Make(Controller());
        // Set to true first, so the check below shows that To writes the flag and does not merely
        // find it false.
        animator.ApplyRootMotion = true;
        host.Step();

        behaviour.To(2, 0.5f, applyRootMotion: false);

        // The 1.5 s clip has to fit into 0.5 s, so the speed is 1.5 / 0.5 = 3. The state changes
        // at once, without a step.
        Assert.Equal((3f, false, "Jump"), (animator.Speed, animator.ApplyRootMotion, animator.CurrentStateName));
        // The length is the clip's own and does not shrink with the speed.
        Assert.Equal(1.5f, behaviour.GetLength(2));
        // 1.5 s at 3× is 30 frames, the last one on the edge of rounding.
        host.StepFrames(29);
        Assert.DoesNotContain("finished 2", journal);
        // After 29 frames the clip stands at 29 / 60 × 3 = 1.45 s; two more take it past 1.5
        // whichever way frame 30 rounds.
        host.StepFrames(2);
        Assert.Equal("finished 2", journal[^1]);
        Assert.Equal(-1, behaviour.PlayingStateIndex);
    }

    [Fact]
    public void AMissingClipOrStateIsReportedOnceAndChangesNothingWhileTriggersAndSpeedReachTheAnimator()
    {
        using HeadlessHost host = TestHosts.Start();
        var errors = RecordErrors();
        (AnimatorBehaviour behaviour, Animator animator, _) = Make(Controller());

        Assert.Equal(0f, behaviour.GetLength("Swim"));
        Assert.Single(errors);
        // Index 7 lies beyond the three state names; it gives 0 and one error, as an unknown clip
        // name does.
        Assert.Equal(0f, behaviour.GetLength(7));
        Assert.Equal(2, errors.Count);
        behaviour.To(7, 0.5f, applyRootMotion: true);
        Assert.Equal(3, errors.Count);
        // The rejected call asked for root motion and a new speed, yet both keep their defaults.
        Assert.Equal((1f, false), (animator.Speed, animator.ApplyRootMotion));

        // The number is turned into a trigger name, "Trigger_" followed by the index.
        behaviour.SetTrigger(12);
        behaviour.ChangeSpeed(0.25f);
        Assert.True(animator.IsTriggerSet("Trigger_12"));
        Assert.Equal(0.25f, animator.Speed);
    }

    [Fact]
    public void TwoAnimatorsOnOneControllerEachHearEveryStartOnce()
    {
        using HeadlessHost host = TestHosts.Start();
        RuntimeAnimatorController controller = Controller();
        (_, _, List<string> first) = Make(controller);
        (_, _, List<string> second) = Make(controller);

        host.Step();

        Assert.Equal(["started 0"], first);
        Assert.Equal(["started 0"], second);
        // Both animators share the clips, and clip events belong to the clip. The second behaviour
        // must not add its own pair, or every start would be heard twice.
        Assert.All(controller.AnimationClips, static clip => Assert.Equal(2, clip.Events.Count));
    }

    private static RuntimeAnimatorController Controller()
    {
        var controller = new RuntimeAnimatorController("Hero");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, isLooping: true));
        controller.AddState("Run", new AnimationClip("Run", 0.8f, isLooping: true));
        controller.AddState("Jump", new AnimationClip("Jump", 1.5f));
        controller.AddState("Wave", new AnimationClip("Wave", 1f));
        return controller;
    }

    private static (AnimatorBehaviour, Animator, List<string>) Make(RuntimeAnimatorController controller)
    {
        var journal = new List<string>();
        var gameObject = new GameObject("hero");
        // The object stays inactive while it is wired, so the components wake with the animator,
        // state names and listeners in place; activating it earlier could lose the first start.
        gameObject.SetActive(false);
        Animator animator = gameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        AnimatorBehaviour behaviour = gameObject.AddComponent<AnimatorBehaviour>();
        behaviour.Animator = animator;
        // Each behaviour gets its own array, so a change to one cannot reach the shared static
        // list.
        behaviour.StateNames = s_StateNames.ToArray();
        behaviour.AnimationStarted += index => journal.Add("started " + index);
        behaviour.AnimationFinished += index => journal.Add("finished " + index);
        gameObject.SetActive(true);
        return (behaviour, animator, journal);
    }
}

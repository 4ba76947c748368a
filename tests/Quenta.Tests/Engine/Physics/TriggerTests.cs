/*
 * Checks when two overlapping colliders produce an enter message, who hears it, and when the same
 * pair may enter again. Most tests start a headless host, build a Range (a still trigger box and
 * an arrow that carries a ball), move things by writing transforms, and step the host so that
 * physics sees the new places. The journals on the objects collect the names that entered, and the
 * assertions compare those lists. The host has to be started before any object is made, and a move
 * counts only once a step has followed it.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Xunit;
using static Quenta.Engine.Physics.Physics;
using static Quenta.Tests.Engine.Physics.PhysicsFixtures;

namespace Quenta.Tests.Engine.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another. The objects made here are never
/// handed to a host, so they join shared engine state that parallel tests would disturb.
/// </summary>
[Collection("Engine")]
public sealed class TriggerTests
{
    /// <summary>A trigger target at the origin and an arrow: a kinematic body with its ball on a child.</summary>
    private sealed class Range
    {
        /// <summary>
        /// The journals sit on three objects because an enter is heard both by the collider's own
        /// object and by the object that holds its body: the tip has the collider, the arrow has
        /// the body.
        /// </summary>
        public Range()
        {
            Target = Box("target", Vector3.Zero, new Vector3(2f), "SightTarget");
            Target.IsTrigger = true;
            TargetJournal = Target.GameObject.AddComponent<TriggerJournal>();
            Arrow = new GameObject("arrow") { Layer = LayerMask.NameToLayer("Arrow") };
            Body(Arrow, kinematic: true);
            ArrowJournal = Arrow.AddComponent<TriggerJournal>();
            Tip = Ball("tip", Vector3.Zero, 0.25f);
            Tip.GameObject.Layer = Arrow.Layer;
            // The tip keeps its local position of zero, so it sits exactly on the arrow and the
            // arrow's x is also the ball's x.
            Tip.Transform.SetParent(Arrow.Transform, worldPositionStays: false);
            TipJournal = Tip.GameObject.AddComponent<TriggerJournal>();
            // The arrow is moved away before any step runs. The box reaches 1 from the origin and
            // the ball 0.25, so they first touch at x = -1.25.
            Arrow.Transform.Position = new Vector3(-5f, 0f, 0f);
        }

        public BoxCollider Target { get; }

        public TriggerJournal TargetJournal { get; }

        public GameObject Arrow { get; }

        public TriggerJournal ArrowJournal { get; }

        public SphereCollider Tip { get; }

        public TriggerJournal TipJournal { get; }

        /// <summary>Moves the arrow a little every frame, as a tween would, from one x to another.</summary>
        public void Fly(HeadlessHost host, float fromX, float toX)
        {
            const float step = 0.2f;
            // From -5 to 0 this gives 5 / 0.2 = 25, and the loop includes both ends, so the host
            // steps 26 times. Equal ends still give one step.
            int frames = (int)(System.MathF.Abs(toX - fromX) / step);
            for (int i = 0; i <= frames; i++)
            {
                Arrow.Transform.Position = new Vector3(fromX + System.MathF.Sign(toX - fromX) * step * i, 0f, 0f);
                host.Step();
            }
        }
    }

    [Fact]
    public void AMovedKinematicColliderEntersOnceOnBothSidesAndAgainOnlyAfterLeaving()
    {
        using var host = TestHosts.Start();
        var range = new Range();
        host.Step();

        range.Fly(host, -5f, 0f);
        host.StepFrames(10);

        // Ten more steps of overlap added nothing. The name noted is that of the collider's
        // object, so the target hears "tip" and not "arrow".
        Assert.Equal(new[] { "tip" }, range.TargetJournal.Entered);
        Assert.Equal(new[] { "target" }, range.TipJournal.Entered);
        Assert.Equal(new[] { "target" }, range.ArrowJournal.Entered);

        // The ball leaves the box beyond x = 1.25. Leaving adds no entry, but it is what lets the
        // flight back count as a new enter.
        range.Fly(host, 0f, 5f);
        Assert.Single(range.TargetJournal.Entered);

        range.Fly(host, 5f, 0f);
        Assert.Equal(new[] { "tip", "tip" }, range.TargetJournal.Entered);
        Assert.Equal(2, range.ArrowJournal.Entered.Count);
    }

    [Fact]
    public void AColliderAtANaNPlaceLeavesTheOthersToEnter()
    {
        using var host = TestHosts.Start();
        var range = new Range();
        // A NaN compares false with everything, so one such box could spoil sorting or overlap
        // tests for its neighbours. The ordinary pair must still be found.
        Box("lost", new Vector3(float.NaN, 0f, 0f), Vector3.One, "SightTarget");
        host.Step();

        range.Fly(host, -5f, 0f);

        Assert.Equal(new[] { "tip" }, range.TargetJournal.Entered);
        Assert.Equal(new[] { "target" }, range.TipJournal.Entered);
    }

    public enum Leaving
    {
        Deactivated,
        ParentDeactivated,
        Disabled,
    }

    [Theory]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ParentDeactivated)]
    [InlineData(Leaving.Disabled)]
    public void SwitchingATriggerOffDropsItsPairsAtOnce(Leaving how)
    {
        using var host = TestHosts.Start();
        var range = new Range();
        var holder = new GameObject("holder");
        range.Target.Transform.SetParent(holder.Transform);
        // The arrow stays put from here on, so a second enter can come only from the pair having
        // been forgotten, not from movement.
        range.Arrow.Transform.Position = Vector3.Zero;
        host.StepFrames(3);
        Assert.Single(range.TargetJournal.Entered);

        // Off and on again between two steps: no step sees it off, yet the pair is gone.
        switch (how)
        {
            case Leaving.Deactivated:
                range.Target.GameObject.SetActive(false);
                range.Target.GameObject.SetActive(true);
                break;
            case Leaving.ParentDeactivated:
                holder.SetActive(false);
                holder.SetActive(true);
                break;
            case Leaving.Disabled:
                range.Target.Enabled = false;
                range.Target.Enabled = true;
                break;
        }
        host.StepFrames(3);

        Assert.Equal(2, range.TargetJournal.Entered.Count);
        Assert.Equal(2, range.TipJournal.Entered.Count);
    }

    [Fact]
    public void ADestroyedColliderLeavesAndANewOneEntersAgain()
    {
        using var host = TestHosts.Start();
        var range = new Range();
        range.Arrow.Transform.Position = Vector3.Zero;
        host.StepFrames(3);

        // Just the collider goes. Its object survives with its name and layer, which is why the
        // replacement is noted as "tip" again.
        EngineObject.Destroy(range.Tip);
        host.StepFrames(3);
        range.Tip.GameObject.AddComponent<SphereCollider>().Radius = 0.25f;
        host.StepFrames(3);

        Assert.Equal(new[] { "tip", "tip" }, range.TargetJournal.Entered);
    }

    public enum Setup
    {
        NoBodyOnEitherSide,
        LayersIgnoreEachOther,
        NeitherIsATrigger,
        ReceiverDisabled,
        BothOnOneBody,
    }

    /// <summary>
    /// Each row takes away one condition for an enter and leaves the rest of the range as it was,
    /// so an empty journal can be put down to that condition.
    /// </summary>
    [Theory]
    [InlineData(Setup.NoBodyOnEitherSide)]
    [InlineData(Setup.LayersIgnoreEachOther)]
    [InlineData(Setup.NeitherIsATrigger)]
    [InlineData(Setup.ReceiverDisabled)]
    [InlineData(Setup.BothOnOneBody)]
    public void NoEnterWithoutABodyATriggerCollidingLayersAndTwoBodies(Setup setup)
    {
        using var host = TestHosts.Start();
        var range = new Range();
        switch (setup)
        {
            case Setup.NoBodyOnEitherSide:
                // Removed at once rather than with Destroy, so that no step runs while the arrow
                // still has its body.
                EngineObject.DestroyImmediate(range.Arrow.GetComponent<Rigidbody>());
                break;
            case Setup.LayersIgnoreEachOther:
                IgnoreLayerCollision(LayerMask.NameToLayer("SightTarget"), LayerMask.NameToLayer("Arrow"));
                break;
            case Setup.NeitherIsATrigger:
                range.Target.IsTrigger = false;
                break;
            case Setup.ReceiverDisabled:
                range.TargetJournal.Enabled = false;
                break;
            case Setup.BothOnOneBody:
                // With its local position kept, the box lands on the arrow and overlaps the tip
                // for the whole flight. The silence therefore comes from the shared body, not from
                // a lack of contact.
                range.Target.Transform.SetParent(range.Arrow.Transform, worldPositionStays: false);
                break;
        }

        range.Fly(host, -5f, 0f);

        Assert.Empty(range.TargetJournal.Entered);
        // A disabled receiver silences itself alone: the pair still exists, so the tip hears the
        // target once.
        Assert.Equal(setup == Setup.ReceiverDisabled ? 1 : 0, range.TipJournal.Entered.Count);
    }

    [Fact]
    public void AReceiverNamingLayersHearsOnlyThemWhileUnnamedReceiversHearEveryLayer()
    {
        using var host = TestHosts.Start();
        var range = new Range();
        EngineObject.DestroyImmediate(range.TargetJournal);
        StarTriggerJournal starsOnly = range.Target.GameObject.AddComponent<StarTriggerJournal>();
        // It waits 5 above the target, out of reach, until the arrow has already entered and gone
        // unheard by the star receiver.
        SphereCollider star = Ball("star", new Vector3(0f, 5f, 0f), 0.25f);
        star.GameObject.Layer = LayerMask.NameToLayer("Star");
        Body(star.GameObject, kinematic: true);

        range.Fly(host, -5f, 0f);
        star.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(["star"], starsOnly.Entered);
        // The tip's own receiver hears every layer, so its pair with the target is still tested.
        Assert.Equal(["target"], range.TipJournal.Entered);
    }

    [Fact]
    public void EntersOfOneStepComeInOrderAlongTheSweepAmongCollidersNobodyHears()
    {
        using var host = TestHosts.Start();
        BoxCollider sweep = Box("sweep", new Vector3(0f, 20f, 0f), new Vector3(12f, 1f, 1f), "SightTarget");
        sweep.IsTrigger = true;
        Body(sweep.GameObject, kinematic: true);
        TriggerJournal journal = sweep.GameObject.AddComponent<TriggerJournal>();
        // The boxes are made out of order, so the ascending x expected below cannot come from the
        // order of creation.
        foreach (float x in new[] { 3f, -2f, 1f, -4.5f })
        {
            Box("at " + x, new Vector3(x, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        }
        // Clutter that overlaps the targets and itself but hears nothing and pushes nothing.
        for (int i = 0; i < 40; i++)
        {
            Body(Ball("clutter", new Vector3(-5f + i * 0.25f, 0f, 0f), 0.4f).GameObject, kinematic: true);
        }
        host.Step();

        // One jump from y = 20 brings every box and ball into the trigger within a single step, so
        // their order is decided inside that step.
        sweep.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(["at -4.5", "at -2", "at 1", "at 3"], journal.Entered.FindAll(name => name.StartsWith("at ", System.StringComparison.Ordinal)));
        // Four boxes and 40 balls. The balls run from x = -5 to 4.75, inside the sweep's reach of
        // 6 to either side.
        Assert.Equal(44, journal.Entered.Count);
    }

    [Fact]
    public void AReceiverAddedOrRemovedChangesWhatIsHeardFromTheNextStep()
    {
        using var host = TestHosts.Start();
        var range = new Range();
        EngineObject.DestroyImmediate(range.TipJournal);
        EngineObject.DestroyImmediate(range.ArrowJournal);
        EngineObject.DestroyImmediate(range.TargetJournal);
        range.Arrow.Transform.Position = Vector3.Zero;
        host.StepFrames(2);

        // The overlap began before this receiver existed, yet it must still be told of it as a new
        // enter.
        TriggerJournal late = range.Target.GameObject.AddComponent<TriggerJournal>();
        host.StepFrames(2);
        Assert.Equal(["tip"], late.Entered);

        // Nobody hears the pair any more, so it is dropped, and it enters anew once heard again.
        EngineObject.DestroyImmediate(late);
        host.StepFrames(2);
        TriggerJournal again = range.Tip.GameObject.AddComponent<TriggerJournal>();
        host.StepFrames(2);
        Assert.Equal(["target"], again.Entered);
    }

    [Fact]
    public void AnArrowSlidingPastATurnedMeshEntersOnlyOnTouchAndAgainAfterTheMeshMovedAwayAndBack()
    {
        using var host = TestHosts.Start();
        // A unit cube turned into a diamond: its box reaches the arrow's path well before its faces do.
        var diamond = new GameObject("diamond");
        diamond.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 4f);
        MeshCollider hull = diamond.AddComponent<MeshCollider>();
        hull.SharedMesh = Cube();
        hull.Convex = true;
        hull.IsTrigger = true;
        TriggerJournal journal = diamond.AddComponent<TriggerJournal>();
        BoxCollider arrow = Box("arrow", new Vector3(-1.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Body(arrow.GameObject, kinematic: true);

        // The arrow's right side meets the diamond's upper left face where x = -0.457, so at x = -0.707.
        float enteredAt = float.NaN;
        // The loop stops at the first step that is heard, so enteredAt holds the x of that step.
        // With steps of 0.02 the arrow passes -0.72 without contact and touches at about -0.70.
        for (float x = -1.5f; x < -0.5f && journal.Entered.Count == 0; x += 0.02f)
        {
            arrow.Transform.Position = new Vector3(x, 0.5f, 0f);
            host.Step();
            enteredAt = x;
        }
        Assert.Equal(["arrow"], journal.Entered);
        // Testing boxes alone would report the enter near x = -0.957, where the arrow's right side
        // reaches the diamond's left corner at -0.707. The narrow range rules that out.
        Assert.InRange(enteredAt, -0.71f, -0.68f);

        // A little way off: the boxes still meet, the faces no longer do.
        diamond.Transform.Position = new Vector3(0.15f, 0f, 0f);
        host.StepFrames(2);
        diamond.Transform.Position = Vector3.Zero;
        host.StepFrames(2);
        Assert.Equal(["arrow", "arrow"], journal.Entered);
    }
}

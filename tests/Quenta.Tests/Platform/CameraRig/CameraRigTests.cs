/*
 * Builds a camera rig in a headless engine host and checks where the camera ends up. A test starts
 * a host, calls Rig.Create, changes group members or stage settings, and then steps the host so
 * the rig moves its camera. The result is compared either with FramedPosition, which asks the
 * framing stage for its undamped goal, or with viewport projections made by AssertFrames and
 * ViewportBox. The host has to be running before Rig.Create, because that makes game objects.
 * Members are addressed by their index in the group's Targets list, so the order in which they are
 * added matters.
 */
using System.Numerics;
using Quenta.BaseLib;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Platform.CameraRig;
using Xunit;

namespace Quenta.Tests.Platform.CameraRig;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so no two tests in it have a host
/// running at the same time.
/// </summary>
[Collection("Engine")]
public sealed class CameraRigTests
{
    private static readonly Vector3 sr_First = new(0f, 2f, 5f);
    private static readonly Vector3 sr_Second = new(1f, -4f, 10f);

    [Fact]
    public void SwappingMemberOneGlidesTheCameraOverSeveralFramesUntilTheNewAreaIsFramed()
    {
        using HeadlessHost host = TestHosts.Start();
        // AssertFrames has to hold after a single step although damping is 0.3, so a rig's first
        // frame must jump to its goal instead of gliding from the origin.
        Rig rig = Rig.Create(sr_First, damping: 0.3f);
        host.Step();
        Vector3 before = rig.Camera.Transform.Position;
        AssertFrames(rig);

        rig.Group.Targets[1].Target = Rig.Point(sr_Second);
        rig.Group.Targets[1].Radius = 2f;
        host.Step();
        Vector3 afterOne = rig.Camera.Transform.Position;
        // Taken after the swap, since the goal follows from the group's present members. It is the
        // end point for both distance checks below.
        Vector3 framed = FramedPosition(rig);

        Assert.NotEqual(before, afterOne);
        // If the goal is 10 units from the start, more than 5 units must still be left after one
        // frame. A stage that ignored damping would leave 0 and fail here.
        Assert.True(Vector3.Distance(afterOne, framed) > 0.5f * Vector3.Distance(before, framed), "one frame covers only part of the way");
        for (int i = 0; i < 240; i++)
        {
            host.Step();
        }
        Assert.True(Vector3.Distance(rig.Camera.Transform.Position, framed) < 1e-3f);
        AssertFrames(rig);
    }

    [Fact]
    public void DampingGivesTheSamePositionForOneLongFrameAsForTwoShortOnes()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0.5f);
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        Quaternion orientation = Quaternion.Identity;
        rig.Group.Targets[1].Target = Rig.Point(sr_Second);

        Vector3 once = Vector3.Zero;
        // The stage is called directly, without stepping the host, so the test picks the frame
        // times itself: one of 1/30 s against two of 1/60 s, the same total. Damping that moved a
        // fixed share per call would fail: at 10 percent a call, one call leaves 90 percent of the
        // way and two leave 81.
        stage.Apply(rig.Behaviour, ref once, ref orientation, 1f / 30f);
        Vector3 twice = Vector3.Zero;
        stage.Apply(rig.Behaviour, ref twice, ref orientation, 1f / 60f);
        stage.Apply(rig.Behaviour, ref twice, ref orientation, 1f / 60f);

        // Without this check a stage that did nothing would pass, because both positions would
        // still be zero.
        Assert.NotEqual(Vector3.Zero, once);
        Assert.True(Vector3.Distance(once, twice) < 1e-4f);
    }

    [Fact]
    public void TheFramingNeverWidensBeyondItsMaximumFieldOfView()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0f);
        // Starts above the maximum of 50, so the stage has to narrow the view itself. With damping
        // 0 the limit must be reached within the one step.
        rig.Camera.FieldOfView = 90f;
        rig.Camera.GameObject.GetComponent<GroupFramingStage>()!.MaximumFieldOfView = 50f;
        host.Step();

        Assert.Equal(50f, rig.Camera.FieldOfView);
        AssertFrames(rig);
    }

    [Fact]
    public void AConstraintPinsItsFrozenAxesAfterTheBodyStageAndLeavesTheOthersToTheFraming()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0f);
        CameraRigConstraintPosition constraint = rig.Camera.GameObject.AddComponent<CameraRigConstraintPosition>();
        constraint.FreezeY = true;
        constraint.Y = 3f;
        host.Step();
        // FramedPosition runs the framing stage alone, so this value does not include the
        // constraint. Its Y is where the camera would be if nothing were pinned.
        Vector3 framed = FramedPosition(rig);

        Vector3 position = rig.Camera.Transform.Position;
        Assert.Equal(3f, position.Y);
        Assert.Equal(framed.X, position.X, 4);
        Assert.Equal(framed.Z, position.Z, 4);

        // One step after the constraint is disabled, Y must be back at the framing's value, so the
        // pinned 3 may not linger in what the rig computes from.
        constraint.Enabled = false;
        host.Step();
        Assert.Equal(framed.Y, rig.Camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void AConstraintWithEveryAxisFrozenLeavesThePositionAlone()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0f);
        CameraRigConstraintPosition constraint = rig.Camera.GameObject.AddComponent<CameraRigConstraintPosition>();
        constraint.FreezeX = constraint.FreezeY = constraint.FreezeZ = true;
        // Far from any framed position here, so if the constraint did apply with all three axes
        // frozen, the distance check would fail by a wide margin.
        constraint.X = constraint.Y = constraint.Z = 100f;
        host.Step();

        Assert.True(Vector3.Distance(FramedPosition(rig), rig.Camera.Transform.Position) < 1e-4f);
    }

    // A subject area at (0, y, 5) of radius 2.8, a near member at (x, 0, 0) and a number member above the area.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(-3.4f, 0f)]
    [InlineData(6f, 2f)]
    [InlineData(-6f, -2.4f)]
    public void FittingEachMemberKeepsEverySphereInsideTheRectAndThePairApart(float areaY, float nearX)
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(new Vector3(0f, areaY, 5f), damping: 0f);
        rig.Group.Targets[0].Target!.Position = new Vector3(nearX, 0f, 0f);
        rig.Group.Targets[0].Radius = 0.6f;
        // The offset of 3.4 is the area's radius 2.8 plus this member's own 0.6, so the two
        // spheres just touch: the area's top and this member's bottom are both at areaY + 2.8.
        rig.Group.Targets.Add(new CameraTargetGroupMember(Rig.Point(new Vector3(0f, areaY + 3.4f, 5f)), 0.01f, 0.6f));
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        stage.FitEachMember = true;
        stage.FitRect = Rect.MinMaxRect(0.03f, 0.35f, 0.97f, 0.98f);
        // The middle of the fit rect's height: (0.35 + 0.98) / 2 = 0.665.
        stage.ScreenY = 0.665f;
        // The numbers are indices into Targets: 0 is the near member and 2 the number member added
        // last.
        stage.ApartPairs.Add(new CameraMemberPair(0, 2));
        host.Step();

        Rect[] boxes = new Rect[3];
        for (int i = 0; i < 3; i++)
        {
            boxes[i] = ViewportBox(rig.Camera, rig.Group.Targets[i]);
            Assert.True(boxes[i].XMin >= stage.FitRect.XMin - 1e-3f && boxes[i].XMax <= stage.FitRect.XMax + 1e-3f
                && boxes[i].YMin >= stage.FitRect.YMin - 1e-3f && boxes[i].YMax <= stage.FitRect.YMax + 1e-3f,
                $"member {i} at {boxes[i]} lies outside the fit rect");
        }
        // Boxes overlap only if they do so on both axes, so a gap on one axis is enough. The
        // tolerance lets boxes touch: with one ending at X 0.400 and the other starting at 0.3995,
        // the test 0.3995 < 0.399 is false and they count as apart.
        Assert.False(boxes[0].XMin < boxes[2].XMax - 1e-3f && boxes[2].XMin < boxes[0].XMax - 1e-3f
            && boxes[0].YMin < boxes[2].YMax - 1e-3f && boxes[2].YMin < boxes[0].YMax - 1e-3f, $"{boxes[0]} overlaps {boxes[2]}");
        // The area keeps a fair share of the view: the camera backs off only as far as the others need.
        Assert.True(boxes[1].Width > 0.3f, $"the area shrank to {boxes[1].Width} of the width");
    }

    [Fact]
    public void FittingLeavesThePreferredFramingWhenEveryMemberAlreadyFits()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(new Vector3(0f, 0f, 5f), damping: 0f);
        // Puts member zero wholly inside the area's sphere: its centre is about 1.12 from the
        // area's centre, and with its radius of 0.2 it reaches 1.32 of the 2.8. Fitting it
        // therefore asks for no extra room.
        rig.Group.Targets[0].Target!.Position = new Vector3(0f, -0.5f, 4f);
        rig.Group.Targets[0].Radius = 0.2f;
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        stage.FitEachMember = true;
        host.Step();

        Vector3 viewport = rig.Camera.WorldToViewportPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(stage.ScreenX, viewport.X, 3);
        Assert.Equal(stage.ScreenY, viewport.Y, 3);
        Rect area = ViewportBox(rig.Camera, rig.Group.Targets[1]);
        Assert.Equal(stage.FramingSize, area.Width, 2);
    }

    /// <summary>
    /// Projects two opposite corners of the square around the member's centre. Both lie at the
    /// centre's depth, so this is the box of the disc through the centre, not the sphere's exact
    /// outline. Low and high become minimum and maximum only while the camera looks along Z with Y
    /// up. The member must have a target.
    /// </summary>
    private static Rect ViewportBox(Camera camera, CameraTargetGroupMember member)
    {
        Vector3 c = member.Target!.Position;
        float r = member.Radius;
        Vector3 low = camera.WorldToViewportPoint(c - new Vector3(r, r, 0f));
        Vector3 high = camera.WorldToViewportPoint(c + new Vector3(r, r, 0f));
        return Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>The group's centre shows at the configured screen point and the sphere fits the view.</summary>
    private static void AssertFrames(Rig rig)
    {
        Assert.True(rig.Group.TryGetBoundingSphere(out Vector3 center, out float radius));
        Vector3 viewport = rig.Camera.WorldToViewportPoint(center);
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        Assert.Equal(stage.ScreenX, viewport.X, 3);
        Assert.Equal(stage.ScreenY, viewport.Y, 3);
        // The centre's depth exceeds the radius, so the near side of the sphere is still in front
        // of the camera.
        Assert.True(viewport.Z > radius);
    }

    /// <summary>
    /// Returns the position the framing stage aims for right now. The delta time of -1 asks for the
    /// result without damping, and the position goes into a local, so the camera's transform is not
    /// moved. It uses the camera's current rotation, so call it after the step whose result is
    /// being checked.
    /// </summary>
    private static Vector3 FramedPosition(Rig rig)
    {
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        Vector3 framed = Vector3.Zero;
        Quaternion orientation = rig.Camera.Transform.Rotation;
        stage.Apply(rig.Behaviour, ref framed, ref orientation, -1f);
        return framed;
    }

    /// <summary>
    /// The behaviour's type is written in full because the plain name CameraRig would resolve to
    /// the enclosing test namespace.
    /// </summary>
    private sealed record Rig(Camera Camera, Quenta.Platform.CameraRig.CameraRig Behaviour, CameraTargetGroup Group)
    {
        public static Rig Create(Vector3 member1, float damping)
        {
            var cameraObject = new GameObject("Camera");
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            CameraTargetGroup group = new GameObject("Group").AddComponent<CameraTargetGroup>();
            // Index 0 is the member at the origin and index 1 the one at member1; the tests rely
            // on this order. The last argument is the radius.
            group.Targets.Add(new CameraTargetGroupMember(Point(Vector3.Zero), 0.5f, 1f));
            group.Targets.Add(new CameraTargetGroupMember(Point(member1), 1f, 2.8f));
            var rig = cameraObject.AddComponent<Quenta.Platform.CameraRig.CameraRig>();
            rig.Follow = group;
            // The stages sit on the camera's own game object, where the tests find them again with
            // GetComponent.
            GroupFramingStage framing = cameraObject.AddComponent<GroupFramingStage>();
            framing.Damping = damping;
            framing.ScreenY = 0.6f;
            cameraObject.AddComponent<FixedAimStage>();
            return new Rig(camera, rig, group);
        }

        /// <summary>
        /// Makes a new object per call, so giving a member another point replaces its target at
        /// once instead of moving the old one.
        /// </summary>
        public static Transform Point(Vector3 position)
        {
            var point = new GameObject("Point");
            point.Transform.Position = position;
            return point.Transform;
        }
    }
}

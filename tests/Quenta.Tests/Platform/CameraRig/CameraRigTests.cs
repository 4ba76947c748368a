using System.Numerics;
using Quenta.BaseLib;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Platform.CameraRig;
using Xunit;

namespace Quenta.Tests.Platform.CameraRig;

[Collection("Engine")]
public sealed class CameraRigTests
{
    private static readonly Vector3 sr_First = new(0f, 2f, 5f);
    private static readonly Vector3 sr_Second = new(1f, -4f, 10f);

    [Fact]
    public void SwappingMemberOneGlidesTheCameraOverSeveralFramesUntilTheNewAreaIsFramed()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0.3f);
        host.Step();
        Vector3 before = rig.Camera.Transform.Position;
        AssertFrames(rig);

        rig.Group.Targets[1].Target = Rig.Point(sr_Second);
        rig.Group.Targets[1].Radius = 2f;
        host.Step();
        Vector3 afterOne = rig.Camera.Transform.Position;
        Vector3 framed = FramedPosition(rig);

        Assert.NotEqual(before, afterOne);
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
        stage.Apply(rig.Behaviour, ref once, ref orientation, 1f / 30f);
        Vector3 twice = Vector3.Zero;
        stage.Apply(rig.Behaviour, ref twice, ref orientation, 1f / 60f);
        stage.Apply(rig.Behaviour, ref twice, ref orientation, 1f / 60f);

        Assert.NotEqual(Vector3.Zero, once);
        Assert.True(Vector3.Distance(once, twice) < 1e-4f);
    }

    [Fact]
    public void TheFramingNeverWidensBeyondItsMaximumFieldOfView()
    {
        using HeadlessHost host = TestHosts.Start();
        Rig rig = Rig.Create(sr_First, damping: 0f);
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
        Vector3 framed = FramedPosition(rig);

        Vector3 position = rig.Camera.Transform.Position;
        Assert.Equal(3f, position.Y);
        Assert.Equal(framed.X, position.X, 4);
        Assert.Equal(framed.Z, position.Z, 4);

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
        constraint.X = constraint.Y = constraint.Z = 100f;
        host.Step();

        Assert.True(Vector3.Distance(FramedPosition(rig), rig.Camera.Transform.Position) < 1e-4f);
    }

    /// <summary>The group's centre shows at the configured screen point and the sphere fits the view.</summary>
    private static void AssertFrames(Rig rig)
    {
        Assert.True(rig.Group.TryGetBoundingSphere(out Vector3 center, out float radius));
        Vector3 viewport = rig.Camera.WorldToViewportPoint(center);
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        Assert.Equal(stage.ScreenX, viewport.X, 3);
        Assert.Equal(stage.ScreenY, viewport.Y, 3);
        Assert.True(viewport.Z > radius);
    }

    private static Vector3 FramedPosition(Rig rig)
    {
        GroupFramingStage stage = rig.Camera.GameObject.GetComponent<GroupFramingStage>()!;
        Vector3 framed = Vector3.Zero;
        Quaternion orientation = rig.Camera.Transform.Rotation;
        stage.Apply(rig.Behaviour, ref framed, ref orientation, -1f);
        return framed;
    }

    private sealed record Rig(Camera Camera, Quenta.Platform.CameraRig.CameraRig Behaviour, CameraTargetGroup Group)
    {
        public static Rig Create(Vector3 member1, float damping)
        {
            var cameraObject = new GameObject("Camera");
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            CameraTargetGroup group = new GameObject("Group").AddComponent<CameraTargetGroup>();
            group.Targets.Add(new CameraTargetGroupMember(Point(Vector3.Zero), 0.5f, 1f));
            group.Targets.Add(new CameraTargetGroupMember(Point(member1), 1f, 2.8f));
            var rig = cameraObject.AddComponent<Quenta.Platform.CameraRig.CameraRig>();
            rig.Follow = group;
            GroupFramingStage framing = cameraObject.AddComponent<GroupFramingStage>();
            framing.Damping = damping;
            framing.ScreenY = 0.6f;
            cameraObject.AddComponent<FixedAimStage>();
            return new Rig(camera, rig, group);
        }

        public static Transform Point(Vector3 position)
        {
            var point = new GameObject("Point");
            point.Transform.Position = position;
            return point.Transform;
        }
    }
}

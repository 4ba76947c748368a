/*
 * Checks the transform maths and parent links of game objects by setting poses and comparing what
 * is read back with values worked out by hand. Each test starts a host before it creates its first
 * GameObject and disposes it on leaving. Vectors are compared through AssertClose, which is given
 * a looser tolerance for angles because degrees recovered from single-precision rotations are less
 * exact than positions.
 */
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

/// <summary>
/// Test classes in one xunit collection do not run at the same time, so a host started here does
/// not overlap one started by another class in the collection.
/// </summary>
[Collection("Engine")]
public sealed class TransformTests
{
    private const float c_Tolerance = 1e-4f;

    /// <summary>
    /// Pitches of 89 and 271 are one degree short of straight down and straight up, where yaw and
    /// roll stop being separable and rounding errors grow. The turned parent makes the world and
    /// local setters store different rotations, so each must be undone by its own getter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 180f)]
    [InlineData(89f, 270f, 5f)]
    [InlineData(271f, 0.5f, 359f)]
    public void EulerAnglesRoundTripThroughRotations(float x, float y, float z)
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent").Transform;
        parent.EulerAngles = new Vector3(10f, 20f, 30f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent);

        child.EulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(x, y, z), child.EulerAngles, 0.01f);
        child.LocalEulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(x, y, z), child.LocalEulerAngles, 0.01f);
    }

    /// <summary>
    /// Each angle wraps on its own: -30 + 360 = 330, 400 - 360 = 40 and -90 + 360 = 270.
    /// </summary>
    [Fact]
    public void EulerAnglesAreReportedInZeroTo360()
    {
        using var host = TestHosts.Start();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(-30f, 400f, -90f);
        AssertClose(new Vector3(330f, 40f, 270f), t.EulerAngles, 0.01f);
    }

    /// <summary>
    /// Keeping the world pose means solving for a new local one: scale 1 / 2 = 0.5 and yaw 0 - 90 =
    /// -90, read back as 270. Otherwise the local values stay and the world pose follows the
    /// parent.
    /// </summary>
    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAskedAndTheLocalPoseOtherwise()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var stays = new GameObject("stays").Transform;
        stays.Position = new Vector3(5f, 0f, 0f);
        var moves = new GameObject("moves").Transform;
        moves.LocalPosition = new Vector3(1f, 0f, 0f);

        stays.SetParent(parent, worldPositionStays: true);
        moves.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(5f, 0f, 0f), stays.Position);
        AssertClose(Vector3.One, stays.LossyScale);
        AssertClose(new Vector3(0f, 270f, 0f), stays.LocalEulerAngles, 0.01f);
        // A local +X under a parent turned 90 degrees about +Y points along world -Z, doubled by the scale.
        AssertClose(new Vector3(1f, 2f, 1f), moves.Position);
    }

    /// <summary>
    /// The uneven parent scale above a turned child makes the order of steps matter: an inverse
    /// that undid scale, turn and offset in the wrong order would miss the starting point.
    /// </summary>
    [Fact]
    public void PointAndDirectionTransformsInvertEachOther()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent").Transform;
        parent.SetPositionAndRotation(new Vector3(3f, -1f, 2f), EulerMath.FromEuler(new Vector3(20f, 40f, 60f)));
        parent.LocalScale = new Vector3(1f, 2f, 3f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0.5f, 1f, -2f);
        child.LocalEulerAngles = new Vector3(10f, 0f, 5f);

        var point = new Vector3(1f, 2f, 3f);
        AssertClose(point, child.InverseTransformPoint(child.TransformPoint(point)));
        AssertClose(point, child.InverseTransformDirection(child.TransformDirection(point)));
        AssertClose(point, child.InverseTransformVector(child.TransformVector(point)));
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
        // Directions are turned but not scaled, so a unit vector keeps length 1 despite the
        // parent's scale of (1, 2, 3).
        Assert.Equal(1f, child.TransformDirection(Vector3.UnitZ).Length(), 4);
    }

    /// <summary>
    /// A positive quarter turn about Y takes forward from +Z to +X, and one about X tips forward
    /// down to -Y and up to +Z.
    /// </summary>
    [Fact]
    public void AxesFollowTheLeftHandedConventions()
    {
        using var host = TestHosts.Start();
        var t = new GameObject("t").Transform;
        t.Rotate(new Vector3(0f, 90f, 0f));
        AssertClose(Vector3.UnitX, t.Forward);
        // Rotate adds to the current rotation, so the earlier yaw is cleared first.
        t.Rotation = Quaternion.Identity;
        t.Rotate(Vector3.UnitX, 90f);
        AssertClose(-Vector3.UnitY, t.Forward);
        AssertClose(Vector3.UnitZ, t.Up);
    }

    [Fact]
    public void RotateAroundLookAtAndUpTurnAsExpected()
    {
        using var host = TestHosts.Start();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1f, 0f, 0f);
        // The pivot turn moves the position and also turns the object by the same angle, hence the
        // two checks.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        AssertClose(new Vector3(0f, 0f, -1f), t.Position);
        AssertClose(new Vector3(0f, 90f, 0f), t.EulerAngles, 0.01f);

        t.Position = Vector3.Zero;
        t.LookAt(new Vector3(0f, 0f, -5f));
        AssertClose(-Vector3.UnitZ, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);

        t.Rotation = Quaternion.Identity;
        t.Up = Vector3.UnitX;
        AssertClose(Vector3.UnitX, t.Up);
        // The shortest turn from +Y to +X is about Z, so forward does not move.
        AssertClose(Vector3.UnitZ, t.Forward);
    }

    /// <summary>
    /// The refused call must leave the links as they were, so the child is still found under the
    /// root afterwards.
    /// </summary>
    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var host = TestHosts.Start();
        var root = new GameObject("root").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(root);
        Assert.Throws<System.InvalidOperationException>(() => root.SetParent(child));
        Assert.Same(child, root.Find("child"));
    }

    /// <summary>
    /// Compares by straight distance, so angles do not wrap: 359.99 against 0 counts as about 360
    /// apart and fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = c_Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}

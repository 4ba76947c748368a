/*
 * Checks how a camera maps between world, viewport, screen and clip space, and how the engine
 * picks its main camera. Each test starts a headless host, since the screen size comes from it,
 * and then builds cameras with MakeCamera. Screen points have their origin at the bottom left,
 * with y pointing up and z holding the distance ahead of the camera in world units. Many tests run
 * for both perspective and orthographic cameras, so a mistake in either projection shows up.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class CameraTests
{
    // The headless screen is 540 x 960.
    private static readonly Vector2 s_Centre = new(270f, 480f);

    /// <summary>
    /// The first two poses have no rotation or offset, so a failure there points to the projection.
    /// The others add a turn and a move, which also bring in the view matrix.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { true, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(1f, 2f, -10f), new Vector3(20f, 90f, 0f) },
        { true, new Vector3(3f, -1f, 5f), new Vector3(0f, -45f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void APointAheadLandsAtTheCentreAndTheCameraAxesLandRightAndAbove(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var host = TestHosts.Start();
        Camera camera = MakeCamera(orthographic, position, euler);
        Transform view = camera.Transform;
        Vector3 ahead = position + view.Forward * 10f;

        Vector3 centre = camera.WorldToScreenPoint(ahead);
        Vector3 right = camera.WorldToScreenPoint(ahead + view.Right);
        Vector3 above = camera.WorldToScreenPoint(ahead + view.Up);

        // The z of 10 is the distance along the camera's forward axis, not a normalised depth.
        AssertNear(new Vector3(s_Centre, 10f), centre, 1e-2f);
        Assert.True(right.X > s_Centre.X + 1f, $"right of centre, got {right}");
        Assert.Equal(s_Centre.Y, right.Y, 1e-2f);
        Assert.True(above.Y > s_Centre.Y + 1f, $"above the centre, got {above}");
        Assert.Equal(s_Centre.X, above.X, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenToWorldUndoesWorldToScreen(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var host = TestHosts.Start();
        Camera camera = MakeCamera(orthographic, position, euler);

        // The offsets are in the camera's own space, so their z is the depth expected back from
        // the screen point.
        foreach (Vector3 offset in new[] { new Vector3(0.5f, -2f, 4f), new Vector3(-3f, 1f, 20f), new Vector3(0f, 0f, 1f) })
        {
            Vector3 world = camera.Transform.TransformPoint(offset);
            Vector3 screen = camera.WorldToScreenPoint(world);
            Assert.Equal(offset.Z, screen.Z, 1e-3f);
            AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-3f);
            AssertNear(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)), 1e-3f);
        }
    }

    [Fact]
    public void TheEdgesOfTheViewLandOnTheScreenEdges()
    {
        using var host = TestHosts.Start();
        Camera perspective = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // The expected edges rest on the camera's defaults: a vertical field of view of 60
        // degrees, half of it being 30, gives 5.77 at distance 10.
        float halfHeight = 10f * MathF.Tan(30f * FloatMath.Deg2Rad);
        AssertNear(new Vector3(270f, 960f, 10f), perspective.WorldToScreenPoint(new Vector3(0f, halfHeight, 10f)), 1e-2f);
        AssertNear(new Vector3(540f, 480f, 10f), perspective.WorldToScreenPoint(new Vector3(halfHeight * 540f / 960f, 0f, 10f)), 1e-2f);

        perspective.Enabled = false;
        Camera orthographic = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        // The default orthographic half height is 5, so the half width is 5 * 540 / 960 = 2.8125,
        // and depth does not alter it.
        AssertNear(new Vector3(0f, 960f, 3f), orthographic.WorldToScreenPoint(new Vector3(-5f * 540f / 960f, 5f, 3f)), 1e-2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClipDepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFarPlane(bool orthographic)
    {
        using var host = TestHosts.Start();
        Camera camera = MakeCamera(orthographic, new Vector3(2f, 1f, -4f), new Vector3(0f, 30f, 0f));
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        // System.Numerics multiplies row vectors from the left, so the view has to come before the
        // projection.
        Matrix4x4 viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // The points lie slightly off the axis to show that depth depends on the distance ahead
        // and not on x or y.
        Assert.Equal(-1f, NdcDepth(camera.Transform.TransformPoint(new Vector3(0.1f, 0.1f, 0.5f)), viewProjection), 1e-4f);
        Assert.Equal(1f, NdcDepth(camera.Transform.TransformPoint(new Vector3(-0.1f, 0.2f, 50f)), viewProjection), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenPointRayPassesThroughTheWorldPointSeenThere(bool orthographic)
    {
        using var host = TestHosts.Start();
        Camera camera = MakeCamera(orthographic, new Vector3(0f, 3f, -8f), new Vector3(15f, 10f, 0f));
        Vector3 target = new(1.5f, 0.5f, 6f);
        Vector3 screen = camera.WorldToScreenPoint(target);

        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 1e-5f);
        Vector3 toTarget = target - ray.Origin;
        // The ray's origin is left open: projecting the target onto the ray gives its nearest
        // point, which must be the target itself and lie ahead of the origin.
        float along = Vector3.Dot(toTarget, ray.Direction);
        Assert.True(along > 0f);
        AssertNear(target, ray.GetPoint(along), 1e-3f);
        if (orthographic)
        {
            // Orthographic rays are parallel, so each one points along the camera's forward axis
            // wherever it starts.
            AssertNear(camera.Transform.Forward, ray.Direction, 1e-5f);
        }
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstEnabledAndAllCamerasFollowDepth()
    {
        using var host = TestHosts.Start();
        Assert.Null(Camera.Main);
        Camera back = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Camera front = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // The greater depth puts the camera made first behind the second one, so creation order
        // cannot explain the result.
        back.Depth = 5f;
        Assert.Same(front, Camera.Main);
        Assert.Equal(new[] { front, back }, Camera.AllCameras);

        back.GameObject.Tag = "MainCamera";
        Assert.Same(back, Camera.Main);

        // The tag helps only while the camera is enabled; without it the choice falls back to the
        // other one.
        back.Enabled = false;
        Assert.Same(front, Camera.Main);
        front.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void AspectFollowsThePixelRectUntilSetAndAViewportRectScalesWithTheScreen()
    {
        using var host = TestHosts.Start();
        Camera camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Equal(540f / 960f, camera.Aspect, 1e-6f);

        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(270f, 0f, 270f, 480f), camera.PixelRect);
        // The centre of the pixel rect is 270 + 270 / 2 = 405 across and 480 / 2 = 240 up.
        AssertNear(new Vector3(405f, 240f, 2f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 2f)), 1e-2f);

        camera.Aspect = 2f;
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(270f / 480f, camera.Aspect, 1e-6f);
    }

    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var gameObject = new GameObject("camera");
        gameObject.Transform.SetPositionAndRotation(position, EulerMath.FromEuler(euler));
        var camera = gameObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static float NdcDepth(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // A perspective projection needs the division by w. An orthographic one leaves w at 1, so
        // the same helper serves both.
        return clip.Z / clip.W;
    }

    /// <summary>
    /// A NaN in either point fails too, because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

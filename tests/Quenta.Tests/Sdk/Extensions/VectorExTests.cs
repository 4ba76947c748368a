/*
 * Checks the vector and camera helpers: the centre of a set of points, a 2D bounds test,
 * conversions between world, screen and pixel positions, and the half extents of an orthographic
 * view. The camera tests run in a host because a null camera argument falls back to the main
 * camera, which the test creates partway through.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class VectorExTests
{
    [Fact]
    public void GetCenterIsTheMiddleOfTheBoxAroundThePoints()
    {
        // Null and empty differ: null gives positive infinity on all axes, an empty list gives
        // zero.
        Assert.Equal(new Vector3(float.PositiveInfinity), ((IReadOnlyList<Vector3>?)null).GetCenter());
        Assert.Equal(Vector3.Zero, new List<Vector3>().GetCenter());
        Assert.Equal(new Vector3(1f, 2f, 3f), new[] { new Vector3(1f, 2f, 3f) }.GetCenter());
        // The box's centre, not the average of the points.
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(10f, -4f, 2f)];
        // On x the points span 0 to 10, so the centre is 5, where the average would be about 3.67.
        Assert.Equal(new Vector3(5f, -2f, 1f), points.GetCenter());
    }

    /// <summary>
    /// The z of 9 takes no part, as the bounds cover x and y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 2f, true)]
    [InlineData(1f, -2f, true)]
    [InlineData(1.001f, 0f, false)]
    [InlineData(0f, 2.001f, false)]
    public void ContainedInIncludesTheEdges(float x, float y, bool expected)
        => Assert.Equal(expected, new Vector3(x, y, 9f).ContainedIn(-1f, 1f, -2f, 2f));

    [Fact]
    public void ScreenConversionsFallBackToTheMainCameraAndToZeroWithoutOne()
    {
        using var host = TestHosts.Start();
        // These calls must come before the camera is created, while there is none to fall back to.
        Assert.Equal(Vector3.Zero, new Vector3(1f, 1f, 0f).WorldToScreen(null));
        Assert.Equal(Vector3.Zero, new Vector2(10f, 10f).ScreenToWorld(null));
        // Needs no camera: it scales x and y by 96 and drops z.
        Assert.Equal(new Vector2(96f, -48f), new Vector3(1f, -0.5f, 3f).WorldToPixel());

        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(1f, 2f, -10f);

        Vector3 screen = new Vector3(1f, 2f, 0f).WorldToScreen(null);
        // The point lies straight ahead of the camera, so it lands mid-screen at (270, 480), and z
        // is its distance from the camera, 0 - (-10) = 10.
        Assert.Equal(new Vector3(270f, 480f, 10f), screen);
        // Depth 0 on the camera's plane, but the result is always put on z = 0.
        Assert.Equal(new Vector3(1f, 2f, 0f), new Vector2(270f, 480f).ScreenToWorld(camera));
    }

    [Fact]
    public void OrthographicSizeGivesBothHalvesAndAPerspectiveCameraGivesZeros()
    {
        using var host = TestHosts.Start();
        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.Aspect = 0.5f;

        // The size of 4 is already set, but it is ignored until the camera becomes orthographic.
        Assert.Equal(0f, camera.GetOrthographicSize(out float halfHeight, out float halfWidth));
        Assert.Equal((0f, 0f), (halfHeight, halfWidth));

        camera.Orthographic = true;
        Assert.Equal(4f, camera.GetOrthographicSize(out halfHeight, out halfWidth));
        // The half width is the half height times the aspect, 4 × 0.5 = 2.
        Assert.Equal((4f, 2f), (halfHeight, halfWidth));
    }
}

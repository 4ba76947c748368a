/*
 * Checks the float extensions: ClampAngle on angles in degrees, and the conversions between world
 * units and pixels, first without a camera and then with an orthographic one.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class SingleExTests
{
    /// <summary>
    /// Negative angles are first moved up by 360, and those above 180 are held at 360 + from: -120
    /// becomes 240 and is raised to 271. 180 itself counts as positive and is held at 89.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, 350f)]
    [InlineData(300f, -30f, 30f, 330f)]
    [InlineData(-10f, -30f, 30f, 350f)]
    [InlineData(40f, -30f, 30f, 30f)]
    [InlineData(-120f, -89f, 89f, 271f)]
    [InlineData(180f, -89f, 89f, 89f)]
    [InlineData(0f, -89f, 89f, 0f)]
    [InlineData(400f, -30f, 30f, 400f)]
    public void ClampAngleHoldsEachSideOfZeroAtItsLimit(float angle, float from, float to, float expected)
        => Assert.Equal(expected, angle.ClampAngle(from, to));

    [Fact]
    public void FloatConversionsUseTheScreenAndTheMainCamera()
    {
        using var host = TestHosts.Start();
        // 540 x 960: a world unit is a tenth of the longer side.
        Assert.Equal(192f, 2f.WorldToPixel());
        // Without a main camera these conversions give 0.
        Assert.Equal(0f, 3f.WorldToScreen());
        Assert.Equal(0f, 270f.ScreenToWrold());

        Camera camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        // Half the view's width is 5 × 540 / 960 = 2.8125 units over 270 pixels.
        Assert.Equal(270f + 96f, 1f.WorldToScreen(), 3);
        Assert.Equal(2.8125f, 540f.ScreenToWrold(), 4);
        // The test creates no canvas, so the canvas conversions stay at 0 even with a camera.
        Assert.Equal(0f, 7f.WorldToUniteUICanvas());
        Assert.Equal(0f, 7f.UniteUICanvasToWorld());
    }
}

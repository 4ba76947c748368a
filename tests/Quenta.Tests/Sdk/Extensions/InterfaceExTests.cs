/*
 * Checks the UI extensions for rect transforms, toggles and images on a host with a 540 x 960
 * screen. The rect tests build their objects with Canvas and Box, change the placement, and
 * compare the resulting screen rectangles or corners with values worked out from the screen's
 * centre.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class InterfaceExTests
{
    [Fact]
    public void ResetFillsTheParentAndResetForImageCentresAHundredSquare()
    {
        using var host = TestHosts.Start();
        RectTransform box = Box(Canvas().Transform);
        // Scale, rotation and depth are all set away from their defaults, so that each part Reset
        // must restore shows up.
        box.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        box.Transform.LocalPosition = new Vector3(0f, 0f, 7f);

        box.Reset();
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), box.ScreenRect);
        Assert.Equal((Vector3.One, Quaternion.Identity, 0f), (box.Transform.LocalScale, box.Transform.LocalRotation, box.Transform.LocalPosition.Z));

        box.ResetForImage();
        // A 100 square centred on (270, 480) starts at (270 - 50, 480 - 50) = (220, 430).
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), box.ScreenRect);
    }

    [Fact]
    public void GetPixelSizeGivesTheScreenCornersUnderTheRootsCanvas()
    {
        using var host = TestHosts.Start();
        RectTransform panel = Box(Canvas().Transform);
        panel.AnchoredPosition = new Vector2(20f, 10f);
        panel.SizeDelta = new Vector2(200f, 80f);
        RectTransform inner = Box(panel.Transform);
        inner.SizeDelta = new Vector2(50f, 40f);
        // The scale doubles the width only, so the 50 x 40 box covers 100 x 40 pixels.
        inner.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Vector3[]? corners = inner.GetPixelSize(null, out Vector2 pixelSize);

        Assert.NotNull(corners);
        Assert.Equal(new Vector2(100f, 40f), pixelSize);
        // The panel's offset moves the centre to (270 + 20, 480 + 10) = (290, 490). Half of 100 x
        // 40 less gives the lower left corner (240, 470); index 1 is the upper left and 3 the
        // lower right.
        Assert.Equal(new Vector3(240f, 470f, 0f), corners[0]);
        Assert.Equal(new Vector3(240f, 510f, 0f), corners[1]);
        Assert.Equal(new Vector3(340f, 470f, 0f), corners[3]);
    }

    [Fact]
    public void GetPixelSizeGivesNoneOutsideAnyCanvas()
    {
        using var host = TestHosts.Start();
        RectTransform loose = RectTransform.Of(new GameObject("loose"));

        Assert.Null(loose.GetPixelSize(null, out Vector2 pixelSize));
        // The out value is float.MinValue on both axes when there is no canvas, so callers must
        // check the null result before using the size.
        Assert.Equal(new Vector2(-3.4028235e38f, -3.4028235e38f), pixelSize);
    }

    [Fact]
    public void AToggleBindingHearsEveryChangeWithTheNewState()
    {
        using var host = TestHosts.Start();
        Toggle toggle = new GameObject("toggle").AddComponent<Toggle>();
        var heard = new List<bool>();

        toggle.Bind(heard.Add);
        toggle.IsOn = true;
        // Setting the same state again is no change, so the binding hears nothing for it.
        toggle.IsOn = true;
        toggle.IsOn = false;

        Assert.Equal([true, false], heard);
    }

    /// <summary>
    /// Alpha is divided by 255, so 51 gives 0.2. A negative alpha leaves the image's colour as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(255f, 1f)]
    [InlineData(51f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0.5f)]
    public void ImageResetIsWhiteWithAnAlphaOnTheByteScale(float alpha, float expected)
    {
        using var host = TestHosts.Start();
        Image image = new GameObject("image").AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f);

        image.Reset(alpha);

        // For a negative alpha the expected value is the colour set above, not white.
        Color white = alpha < 0f ? new Color(0.1f, 0.2f, 0.3f, 0.5f) : Color.White.WithAlpha(expected);
        Assert.Equal(white, image.Color);
    }

    private static GameObject Canvas()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// The box keeps the default anchors and lies centred in its parent, which the expected corners
    /// rely on.
    /// </summary>
    private static RectTransform Box(Transform parent)
    {
        var gameObject = new GameObject("box");
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        return RectTransform.Of(gameObject);
    }
}

/*
 * Checks where RectTransform boxes land on screen, and how Canvas and CanvasScaler turn canvas
 * units into pixels. Each test starts its own headless host with a chosen screen size, builds a
 * canvas and boxes through UiScene, changes anchors, pivot, offsets or scale, and then reads the
 * resulting rects with no explicit layout call in between. UiScene creates boxes with centred
 * anchors and pivot, so a test that needs another placement sets it afterwards. Expected rects are
 * x, y, width and height with y growing upwards. Rects are compared through AssertRect, which
 * TextTests also uses.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Engine.UI;

[Collection("Engine")]
public sealed class RectTransformTests
{
    /// <summary>
    /// The absolute error allowed per value, in pixels, canvas units or scale factor depending on
    /// what is compared.
    /// </summary>
    private const float c_Tolerance = 1e-3f;

    // Anchor min, anchor max, pivot, anchored position, size delta; the rect in pixels on a 1080 x 1920 screen.
    public static TheoryData<int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts()
    {
        // The pivot lands at the anchor point plus the anchored position, and the size is the
        // anchor span plus the size delta. The rect's corner is then the pivot point minus pivot
        // times size.
        var data = new TheoryData<int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect>();
        // Divisor 1 gives the reference screen and divisor 2 a 540 x 960 one. Both keep the same
        // aspect, so the canvas stays 1080 x 1920 units and one expected rect serves both.
        foreach (int divisor in new[] { 1, 2 })
        {
            data.Add(divisor, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new(440f, 910f, 200f, 100f));
            // The anchor is the top left corner (0, 1920), so the pivot sits at (20, 1890). With
            // the pivot on the top edge, the bottom is 1890 - 50 = 1840.
            data.Add(divisor, new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20f, -30f), new(100f, 50f), new(20f, 1840f, 100f, 50f));
            data.Add(divisor, new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-10f, 10f), new(100f, 100f), new(970f, 10f, 100f, 100f));
            data.Add(divisor, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40f, -40f), new(20f, 20f, 1040f, 1880f));
            // Stretched in width only: 1080 - 20 = 1060 wide, while the height is the plain 200
            // because both anchors share y = 1. The top is 1920 - 100 = 1820, so the bottom is
            // 1620.
            data.Add(divisor, new(0f, 1f), Vector2.One, new(0.5f, 1f), new(0f, -100f), new(-20f, 200f), new(10f, 1620f, 1060f, 200f));
            // The anchors span x 270..810 and y 0..960. A zero size delta keeps that 540 x 960
            // span, and the position shifts it by 5 on each axis.
            data.Add(divisor, new(0.25f, 0f), new(0.75f, 0.5f), new(0f, 0f), new(5f, 5f), Vector2.Zero, new(275f, 5f, 540f, 960f));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheBoxInScreenPixelsAtAnyScreenSize(
        int divisor, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var host = UiScene.StartHost(1080 / divisor, 1920 / divisor);
        Canvas canvas = UiScene.CreateCanvas(match: 0.5f);
        RectTransform box = UiScene.CreateBox("box", canvas.Transform, position, sizeDelta);
        box.AnchorMin = anchorMin;
        box.AnchorMax = anchorMax;
        box.Pivot = pivot;

        // The expected rects are in reference pixels, so on the half-size screen every component
        // is halved: (440, 910, 200, 100) becomes (220, 455, 100, 50).
        Rect scaled = new(expected.X / divisor, expected.Y / divisor, expected.Width / divisor, expected.Height / divisor);
        AssertRect(scaled, box.ScreenRect);
        // On an overlay canvas the world position is the pivot's screen pixel.
        Vector3 world = box.Transform.Position;
        Assert.Equal(scaled.X + pivot.X * scaled.Width, world.X, c_Tolerance);
        Assert.Equal(scaled.Y + pivot.Y * scaled.Height, world.Y, c_Tolerance);
        // The local rect stays in canvas units whatever the screen.
        Assert.Equal(expected.Width, box.Rect.Width, c_Tolerance);
    }

    /// <summary>
    /// The factor is widthRatio^(1 - match) * heightRatio^match against 1080 x 1920. On 1080 x 1080
    /// the ratios are 1 and 0.5625, so a match of 0.5 gives sqrt(0.5625) = 0.75, where a plain
    /// average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void TheScalerBlendsWidthAndHeightLogarithmically(int width, int height, float match, float expected)
    {
        using var host = UiScene.StartHost(width, height);
        Canvas canvas = UiScene.CreateCanvas(match);

        Assert.Equal(expected, canvas.ScaleFactor, c_Tolerance);
        // The looser tolerance absorbs the rounding of the expected factor: 2160 / 1.41421 is
        // about 0.004 away from the value with the exact square root of 2, which would fail at
        // 1e-3.
        Assert.Equal(width / expected, canvas.Size.X, 0.01f);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreenAndLayoutFollowsAScreenChange()
    {
        using var host = UiScene.StartHost(540, 960);
        Canvas canvas = UiScene.CreateCanvas(match: 0f);
        // The scaler exists because CreateCanvas was given a match; without one it adds no
        // CanvasScaler.
        CanvasScaler scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 2f;
        RectTransform box = UiScene.CreateBox("box", canvas.Transform, Vector2.Zero, new(100f, 50f));
        // With anchors and pivot at the corner the box starts at pixel (0, 0), so its screen rect
        // shows the factor of 2 directly. Scaling with the screen would have given 0.5 here.
        box.AnchorMin = box.AnchorMax = box.Pivot = Vector2.Zero;

        AssertRect(new Rect(0f, 0f, 200f, 100f), box.ScreenRect);
        Assert.Equal(new Vector2(270f, 480f), canvas.Size);

        // The anchors move to the top right corner but the pivot stays at zero, so the box lies
        // just outside the screen and its origin equals the new screen size.
        box.AnchorMin = box.AnchorMax = Vector2.One;
        host.SetScreen(1000, 600);
        AssertRect(new Rect(1000f, 600f, 200f, 100f), box.ScreenRect);
    }

    [Fact]
    public void OffsetsAndSizeHelpersAgreeWithTheRectInsideAParent()
    {
        using var host = UiScene.StartHost(1080, 1920);
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform panel = UiScene.CreateBox("panel", canvas.Transform, Vector2.Zero, new(400f, 300f));
        RectTransform inner = UiScene.CreateBox("inner", panel.Transform, Vector2.Zero, Vector2.Zero);
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        // An off-centre pivot makes the offsets depend on both position and size, so a setter that
        // changed only one of them would give a wrong rect.
        inner.Pivot = new(0.25f, 0.75f);

        inner.OffsetMin = new(10f, 20f);
        inner.OffsetMax = new(-30f, -40f);
        // Panel spans x 340..740, y 810..1110.
        AssertRect(new Rect(350f, 830f, 360f, 240f), inner.ScreenRect);
        // OffsetMin is read again after OffsetMax was set, which shows that moving one corner
        // leaves the other in place.
        Assert.Equal(new Vector2(10f, 20f), inner.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inner.OffsetMax);

        // The anchors still span the panel's 400 units, so a width of 100 has to come from the
        // size delta. The height of 240 must survive, since only the horizontal axis is named.
        inner.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, 100f);
        Assert.Equal(100f, inner.Rect.Width, c_Tolerance);
        Assert.Equal(240f, inner.Rect.Height, c_Tolerance);

        // Each call places one axis. The top edge ends at 1110 - 15 = 1095 and the bottom at 1045;
        // the right edge ends at 735 and the left at 675. The second call must not disturb the
        // first one's axis.
        inner.SetInsetAndSizeFromParentEdge(RectTransformEdge.Top, 15f, 50f);
        inner.SetInsetAndSizeFromParentEdge(RectTransformEdge.Right, 5f, 60f);
        AssertRect(new Rect(740f - 5f - 60f, 1110f - 15f - 50f, 60f, 50f), inner.ScreenRect);
    }

    /// <summary>
    /// Scaling by 2 keeps the pivot point fixed. With pivot (1, 0) that point is (200, 100), so the
    /// box grows left to x = 0 and up to y = 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 100f)]
    [InlineData(0.5f, 0.5f, 50f, 50f)]
    [InlineData(1f, 0f, 0f, 100f)]
    public void LocalScaleGrowsTheBoxAboutItsPivotAndCarriesToChildren(float pivotX, float pivotY, float expectedX, float expectedY)
    {
        using var host = UiScene.StartHost(1080, 1920);
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform box = UiScene.CreateBox("box", canvas.Transform, Vector2.Zero, new(100f, 100f));
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = new(pivotX, pivotY);
        // Adding pivot times size cancels the pivot's effect, so every case starts from the same
        // rect, 100..200 on both axes.
        box.AnchoredPosition = new(100f + pivotX * 100f, 100f + pivotY * 100f);
        RectTransform child = UiScene.CreateBox("child", box.Transform, Vector2.Zero, Vector2.Zero);
        // Stretching the child over the box with no offsets makes its rect equal the box's, so one
        // expected rect serves both after scaling.
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        AssertRect(new Rect(100f, 100f, 100f, 100f), box.ScreenRect);

        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var expected = new Rect(expectedX, expectedY, 200f, 200f);
        AssertRect(expected, box.ScreenRect);
        AssertRect(expected, child.ScreenRect);
        // The canvas has no scaler, so the child's screen scale comes from its parent's local
        // scale alone.
        Assert.Equal(new Vector2(2f, 2f), child.ScreenScale);
        var corners = new Vector3[4];
        // Corners are filled clockwise from the bottom left: bottom left, top left, top right,
        // bottom right. The caller supplies the array of four.
        box.GetWorldCorners(corners);
        Assert.Equal(new Vector3(expectedX, expectedY, 0f), corners[0]);
        Assert.Equal(new Vector3(expectedX, expectedY + 200f, 0f), corners[1]);
        Assert.Equal(new Vector3(expectedX + 200f, expectedY + 200f, 0f), corners[2]);
        Assert.Equal(new Vector3(expectedX + 200f, expectedY, 0f), corners[3]);
    }

    /// <summary>
    /// Compares component by component and prints both rects on failure, so the message shows the
    /// whole layout and not just the first value that differs.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// The bound is inclusive, and a NaN on either side fails because comparisons with NaN are
    /// false.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) <= c_Tolerance;
}

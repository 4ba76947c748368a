/*
 * Checks when SafeAreaCompatibility.AdaptSafeArea changes a transform and by how much. Each case
 * measures a screen, adapts one object and compares both position and scale, so a mode that
 * touched the wrong property would fail.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SafeAreaCompatibilityTests
{
    private static readonly Vector3 sr_Start = new(1f, 2f, 3f);

    [Theory]
    // A 9:16 screen with a notch adapts unless limited to narrow screens.
    [InlineData(1080, 1920, true, SafeAreaMode.Offset, false, true)]
    [InlineData(1080, 1920, true, SafeAreaMode.Scale, false, true)]
    [InlineData(1080, 1920, true, SafeAreaMode.Offset, true, false)]
    [InlineData(1080, 1920, false, SafeAreaMode.Scale, false, false)]
    [InlineData(1080, 2340, false, SafeAreaMode.Scale, true, true)]
    [InlineData(1080, 2340, false, SafeAreaMode.None, false, false)]
    [InlineData(2340, 1080, false, SafeAreaMode.Offset, true, false)]
    public void AdaptsOnlyOnScreensThatNeedIt(int width, int height, bool notched, SafeAreaMode mode, bool onlyNarrow, bool adapts)
    {
        // The notch takes 120 pixels off the top; without one, null is passed on to SetScreen.
        Rect? safeArea = notched ? new Rect(0f, 0f, width, height - 120f) : null;
        using var host = ScreenHosts.Start(width, height, safeArea);
        Transform transform = new GameObject("adapted").Transform;
        transform.LocalPosition = sr_Start;
        transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        // Offset is added to x and y, so (1, 2, 3) becomes (1.5, 1, 3). Scale multiplies all three
        // axes, so (1, 2, 0.5) becomes (0.8, 1.6, 0.4).
        var param = new SafeAreaParam { OnlyIPhoneX = onlyNarrow, Offset = new Vector2(0.5f, -1f), Scale = 0.8f };

        SafeAreaCompatibility.AdaptSafeArea(transform, mode, param);

        bool moved = adapts && mode == SafeAreaMode.Offset;
        bool scaled = adapts && mode == SafeAreaMode.Scale;
        Assert.Equal(moved ? new Vector3(1.5f, 1f, 3f) : sr_Start, transform.LocalPosition);
        Assert.Equal(scaled ? new Vector3(0.8f, 1.6f, 0.4f) : new Vector3(1f, 2f, 0.5f), transform.LocalScale);
    }
}

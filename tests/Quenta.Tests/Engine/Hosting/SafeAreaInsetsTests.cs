/*
 * Checks the rectangle SafeAreaOf leaves inside the margins, and that Fits is true only when both
 * its sides are above zero.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class SafeAreaInsetsTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 540, 960, 0f, 0f, 540f, 960f)]
    [InlineData(90, 60, 10, 20, 540, 960, 10f, 60f, 510f, 810f)]
    // A window shrunk below its margins has an empty safe area, never a negative one.
    [InlineData(90, 60, 300, 300, 500, 960, 300f, 60f, 0f, 810f)]
    [InlineData(600, 600, 0, 0, 540, 960, 0f, 600f, 540f, 0f)]
    public void TheSafeAreaIsTheScreenLessItsMargins(int top, int bottom, int left, int right, int width, int height,
        float x, float y, float safeWidth, float safeHeight)
    {
        // In the second row 540 - 10 - 20 = 510 and 960 - 90 - 60 = 810; the origin is (left,
        // bottom), as y counts up from the bottom.
        var insets = new SafeAreaInsets(top, bottom, left, right);
        Assert.Equal(new Rect(x, y, safeWidth, safeHeight), insets.SafeAreaOf(width, height));
        Assert.Equal(safeWidth > 0f && safeHeight > 0f, insets.Fits(width, height));
    }
}

/*
 * Checks that SafeAreaViewport sets a camera's pixel rectangle from the safe area, or from the
 * part of it named by Within, and updates it when the screen changes and a frame is stepped.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Tests.Engine.UI;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SafeAreaViewportTests
{
    [Fact]
    public void TheCameraDrawsIntoItsPartOfTheSafeAreaAndFollowsTheScreen()
    {
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            ScreenWidth = 540,
            ScreenHeight = 960,
            SafeAreaInsets = new SafeAreaInsets(Top: 90, Bottom: 60, Left: 10, Right: 20),
        });
        Camera whole = new GameObject("whole").AddComponent<Camera>();
        whole.GameObject.AddComponent<SafeAreaViewport>();
        Camera band = new GameObject("band").AddComponent<Camera>();
        // Within is given in fractions of the safe area, not of the screen: it starts 0.5 × 810 =
        // 405 above the bottom inset and is 0.25 × 810 = 202.5 high.
        band.GameObject.AddComponent<SafeAreaViewport>().Within = new Rect(0f, 0.5f, 1f, 0.25f);
        host.Step();

        RectTransformTests.AssertRect(new Rect(10f, 60f, 510f, 810f), whole.PixelRect);
        RectTransformTests.AssertRect(new Rect(10f, 60f + 405f, 510f, 202.5f), band.PixelRect);

        host.SetScreen(450, 975, new Rect(0f, 0f, 450f, 975f));
        host.Step();
        RectTransformTests.AssertRect(new Rect(0f, 0f, 450f, 975f), whole.PixelRect);
        // The fractions now apply to the whole 975 pixels: 487.5 up and 243.75 high.
        RectTransformTests.AssertRect(new Rect(0f, 487.5f, 450f, 243.75f), band.PixelRect);
    }
}

/*
 * Checks that SafeAreaPanel fits its RectTransform to the safe area, carries its children along,
 * and follows later changes of the screen when a frame is stepped.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Tests.Engine.UI;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SafeAreaPanelTests
{
    [Fact]
    public void ThePanelCoversTheSafeAreaSoATopLabelClearsTheNotchAndItFollowsTheScreen()
    {
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            ScreenWidth = 540,
            ScreenHeight = 960,
            SafeAreaInsets = new SafeAreaInsets(Top: 90, Bottom: 60, Left: 10, Right: 20),
        });
        Canvas canvas = UiScene.CreateCanvas(match: 0.5f);
        // Placed anywhere at first: the panel takes over its anchors and offsets.
        RectTransform panel = UiScene.CreateBox("Safe area", canvas.Transform, new Vector2(30f, 40f), new Vector2(100f, 100f));
        panel.GameObject.AddComponent<SafeAreaPanel>();
        RectTransform label = UiScene.CreateBox("Score", panel.Transform, new Vector2(0f, -50f), new Vector2(200f, 80f));
        // Anchored to the panel's top centre. The label is 80 tall and centred 50 below that edge,
        // so its top lies 50 - 40 = 10 canvas units under the panel's top.
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 1f);

        // Rectangles count y from the bottom: 540 - 10 - 20 = 510 wide and 960 - 90 - 60 = 810
        // high, with the top edge at 60 + 810 = 870.
        RectTransformTests.AssertRect(new Rect(10f, 60f, 510f, 810f), panel.ScreenRect);
        Assert.Equal(870f - 10f * canvas.ScaleFactor, label.ScreenRect.YMax, 3);

        // A resized window keeps its notch in pixels.
        host.SetScreen(450, 975);
        host.Step();
        // The same insets now leave 450 - 30 = 420 by 975 - 150 = 825.
        RectTransformTests.AssertRect(new Rect(10f, 60f, 420f, 825f), panel.ScreenRect);

        // The safe area alone may change too.
        host.SetScreen(450, 975, new Rect(0f, 0f, 450f, 975f));
        host.Step();
        RectTransformTests.AssertRect(new Rect(0f, 0f, 450f, 975f), panel.ScreenRect);
    }
}

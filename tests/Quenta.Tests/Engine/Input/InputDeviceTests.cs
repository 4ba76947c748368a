/*
 * Checks how raw mouse and touch samples become per-frame input state. Each test starts its own
 * host, feeds a device or queues script actions, calls host.Step() to run a frame, and then reads
 * the outcome through the static Input class. The order matters: the state that the assertions
 * read reflects a feed only once the following step has run. The host is disposed when the test
 * method ends.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests reach their devices through static state.
/// </summary>
[Collection("Engine")]
public sealed class InputDeviceTests
{
    [Fact]
    public void MouseEdgesLastOneFrameAndFeedsBeforeAFrameAddUp()
    {
        using var host = TestHosts.Start();
        MouseDevice mouse = Input.Mouse;

        mouse.Feed(new Vector2(5, 5), true);
        host.Step();
        Assert.True(mouse.LeftButton.WasPressedThisFrame);
        // No feed precedes this step, so the button stays held while the press edge expires.
        host.Step();
        Assert.True(mouse.LeftButton.IsPressed);
        Assert.False(mouse.LeftButton.WasPressedThisFrame);

        // A click shorter than a frame: both edges show, and the button is up.
        mouse.Feed(new Vector2(5, 5), false);
        // The button is still held from the feeds above, so release, press, release within one
        // frame yields both edges and ends up.
        mouse.Feed(new Vector2(5, 5), true);
        mouse.Feed(new Vector2(5, 5), false);
        host.Step();
        Assert.True(mouse.LeftButton.WasPressedThisFrame);
        Assert.True(mouse.LeftButton.WasReleasedThisFrame);
        Assert.False(mouse.LeftButton.IsPressed);
    }

    [Fact]
    public void MousePressIsAnyButtonWhileThePointerFollowsTheLeftOne()
    {
        using var host = TestHosts.Start();
        Input.Mouse.Feed(new Vector2(5, 5), leftPressed: false, rightPressed: true);
        host.Step();

        Assert.True(Input.Mouse.Press.IsPressed);
        Assert.False(Input.Mouse.LeftButton.IsPressed);
        Assert.False(Input.Pointer.IsPressed);
    }

    [Fact]
    public void MovementCountsFromTheFirstPlacementAndANewTouchLandsWithoutMoving()
    {
        using var host = TestHosts.Start();
        // The first placement sets the baseline: the delta is zero, not (100, 100). The next feed
        // gives 130 - 100 = 30 and 90 - 100 = -10.
        Input.Mouse.Feed(new Vector2(100, 100), false);
        host.Step();
        Assert.Equal(Vector2.Zero, Input.Mouse.Delta);
        Input.Mouse.Feed(new Vector2(130, 90), false);
        host.Step();
        Assert.Equal(new Vector2(30, -10), Input.Mouse.Delta);

        TouchscreenDevice touch = host.ConnectTouchscreen();
        touch.Feed(new Vector2(400, 400), true);
        host.Step();
        Assert.Equal(Vector2.Zero, touch.Delta);
        touch.Feed(new Vector2(410, 400), true);
        host.Step();
        Assert.Equal(new Vector2(10, 0), touch.Delta);
    }

    [Fact]
    public void ThePointerIsTheTouchWhileAFingerIsDownAndOnTheFrameItLiftsOtherwiseTheMouse()
    {
        using var host = TestHosts.Start();
        Assert.Null(Input.Touchscreen);
        Input.Mouse.Feed(new Vector2(10, 10), false);
        TouchscreenDevice touch = host.ConnectTouchscreen();
        Assert.Same(touch, Input.Touchscreen);
        // Connecting again must hand back the existing device rather than replace it.
        Assert.Same(touch, host.ConnectTouchscreen());

        touch.Feed(new Vector2(100, 200), true);
        host.Step();
        Assert.Equal(new Vector2(100, 200), Input.Pointer.Position);
        Assert.True(Input.Pointer.WasPressedThisFrame);

        touch.Feed(new Vector2(100, 200), false);
        host.Step();
        Assert.Equal(new Vector2(100, 200), Input.Pointer.Position);
        Assert.True(Input.Pointer.WasReleasedThisFrame);

        // With the lift frame over, the pointer falls back to the mouse at (10, 10), and the
        // release edge must not be repeated.
        host.Step();
        Assert.Equal(new Vector2(10, 10), Input.Pointer.Position);
        Assert.False(Input.Pointer.WasReleasedThisFrame);
    }

    [Fact]
    public void TheScriptFeedsTheTouchscreenOneStatePerFrameAfterUseTouch()
    {
        using var host = TestHosts.Start();
        // UseTouch connects the touchscreen at once, while the three actions after it are consumed
        // one per step.
        host.Script.UseTouch().Press(new Vector2(50, 60)).MoveTo(new Vector2(70, 60)).Release();
        Assert.NotNull(Input.Touchscreen);

        host.Step();
        Assert.True(Input.Touchscreen!.Press.IsPressed);
        host.Step();
        Assert.Equal(new Vector2(70, 60), Input.Touchscreen.Position);
        host.Step();
        Assert.False(Input.Touchscreen.Press.IsPressed);
        // The mouse must see nothing of the script's touch input.
        Assert.False(Input.Mouse.Press.WasPressedThisFrame);
        Assert.Equal(Vector2.Zero, Input.Mouse.Position);
        Assert.True(host.Script.IsIdle);
    }

    [Fact]
    public void TheScriptRefusesToSwitchDevicesWhilePressed()
    {
        using var host = TestHosts.Start();
        // No step runs in between, so a press that is merely queued already blocks the switch.
        host.Script.Press(Vector2.One);
        Assert.Throws<InvalidOperationException>(() => host.Script.UseTouch());
    }
}

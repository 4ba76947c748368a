/*
 * Checks that TapBehaviour raises Tapped when a press begins and TapStopped when it ends, whether
 * by release or by disabling the component. Start opens a host, Add creates the component, and
 * Listen records both events in one list, so each test compares the whole sequence. Input takes
 * effect as the host steps, either through a script or after a direct Feed.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class TapInputTests
{
    [Fact]
    public void APressAndItsReleaseTapAndStopOnceEachEvenWhenHeldAndMoved()
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());

        host.Script.Tap(new Vector2(10, 10)).Hold(2);
        host.RunScript();
        Assert.Equal(new[] { "tapped", "stopped" }, heard);

        host.Script.Press(new Vector2(10, 10)).Hold(1);
        host.RunScript();
        // The pointer is already down when the drag begins, so the drag carries on the same press.
        // Despite twenty steps of movement it adds a single tap and stop.
        host.Script.Drag(new Vector2(10, 10), new Vector2(900, 1500), 20);
        host.RunScript();
        Assert.Equal(new[] { "tapped", "stopped", "tapped", "stopped" }, heard);
    }

    [Fact]
    public void ADisabledComponentHearsNoPressesAndAPressHeldWhenItIsEnabledAgainIsNoTap()
    {
        using HeadlessHost host = Start();
        TapBehaviour tap = Add();
        List<string> heard = Listen(tap);
        tap.Enabled = false;

        host.Script.Tap(Vector2.One).Press(Vector2.One);
        host.RunScript();
        // The pointer is down at this point from a press made while disabled. Neither the hold nor
        // the release that follows counts, since the press did not begin while the component was
        // enabled; the next full tap does.
        tap.Enabled = true;
        host.Script.Hold(2).Release();
        host.RunScript();
        Assert.Empty(heard);

        host.Script.Tap(Vector2.One);
        host.RunScript();
        Assert.Equal(new[] { "tapped", "stopped" }, heard);
    }

    [Fact]
    public void DisablingDuringAPressStopsIt()
    {
        using HeadlessHost host = Start();
        TapBehaviour tap = Add();
        List<string> heard = Listen(tap);
        host.Script.Press(Vector2.One);
        host.RunScript();

        // The press was never released, so the stop comes from disabling alone, and it is raised
        // before the setter returns.
        tap.Enabled = false;

        Assert.Equal(new[] { "tapped", "stopped" }, heard);
    }

    /// <summary>
    /// False feeds the right mouse button with the left one kept up; true sends the tap through the
    /// touchscreen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnyMouseButtonAndTheTouchscreenTap(bool touch)
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());

        if (touch)
        {
            host.Script.UseTouch().Tap(new Vector2(40, 40));
            host.RunScript();
        }
        else
        {
            Input.Mouse.Feed(Vector2.One, leftPressed: false, rightPressed: true);
            // Stepping between the two feeds puts the press and the release in separate frames.
            host.Step();
            Input.Mouse.Feed(Vector2.One, leftPressed: false, rightPressed: false);
            host.Step();
        }

        Assert.Equal(new[] { "tapped", "stopped" }, heard);
    }

    private static HeadlessHost Start() => HeadlessHost.StartNew(new HostOptions
    {
        LogToConsole = false,
        ScreenWidth = 1080,
        ScreenHeight = 1920,
        Assemblies = [typeof(TapBehaviour).Assembly],
    });

    private static TapBehaviour Add() => new GameObject("tap").AddComponent<TapBehaviour>();

    private static List<string> Listen(TapBehaviour tap)
    {
        var heard = new List<string>();
        tap.Tapped += () => heard.Add("tapped");
        tap.TapStopped += () => heard.Add("stopped");
        return heard;
    }
}

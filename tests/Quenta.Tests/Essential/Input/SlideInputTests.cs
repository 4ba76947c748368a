/*
 * Drives SlideBehaviour and its SlideControls with scripted mouse and touch input and checks which
 * slide events come out, in what order and with what values. Start opens a host with a 1080-wide
 * screen, Add creates the component, and Listen turns its events into strings that the tests
 * compare whole. Input reaches the component when the host steps, directly or through RunScript,
 * so a test must listen before it runs its script. The last test skips the component and listens
 * to the controls through a Receiver.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.InputActions;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SlideInputTests
{
    [Fact]
    public void APressAndReleaseWithoutMovementStartsAndStopsOnly()
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());

        // The pointer is moved to the spot before the press, so the press itself brings no
        // movement that could count as a slide.
        host.Script.MoveTo(new Vector2(300, 300)).Press(new Vector2(300, 300)).Hold(3).Release();
        host.RunScript();

        Assert.Equal(new[] { "started", "stopped" }, heard);
    }

    /// <summary>
    /// At height 1920 a 540 px move is 540/1080 = 0.5 of the width. At height 2400 both axes shrink
    /// by 1920/2400 = 0.8, so 540 px gives 0.4 and 240 px up gives 240/2400 * 0.8 = 0.08. An axis
    /// that did not move is still reported, as zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 540f, 0f, "0.500", "0.000")]
    [InlineData(2400, 540f, 0f, "0.400", "0.000")]
    [InlineData(2400, 0f, 240f, "0.000", "0.080")]
    [InlineData(2400, -540f, -240f, "-0.400", "-0.080")]
    public void EveryMovementGivesScreenIndependentSharesInOrder(int height, float dx, float dy, string horizontal, string vertical)
    {
        using HeadlessHost host = Start(height);
        List<string> heard = Listen(Add());
        var from = new Vector2(540, 1000);

        host.Script.Press(from).MoveTo(from + new Vector2(dx, dy)).Release();
        host.RunScript();

        Assert.Equal(new[] { "started", "h " + horizontal, "v " + vertical, $"omni {horizontal} {vertical}", "stopped" }, heard);
    }

    [Fact]
    public void MovingWithoutContactOrHoldingStillSlidesNothing()
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());

        // The long move happens without contact and ends where the press lands, so neither it nor
        // the motionless hold may yield a slide.
        host.Script.MoveTo(new Vector2(100, 100)).MoveTo(new Vector2(500, 700)).Press(new Vector2(500, 700)).Hold(5);
        host.RunScript();

        Assert.Equal(new[] { "started" }, heard);
    }

    [Fact]
    public void DisablingInTheMiddleOfASlideStopsItAndSilencesTheComponent()
    {
        using HeadlessHost host = Start();
        SlideBehaviour slide = Add();
        List<string> heard = Listen(slide);
        host.Script.Press(new Vector2(100, 100)).MoveTo(new Vector2(208, 100));
        host.RunScript();

        // No release was scripted, so the final "stopped" comes from disabling, and it arrives at
        // once without a step. The move before it was 108 of 1080 px, hence 0.100.
        slide.Enabled = false;
        Assert.Equal(new[] { "started", "h 0.100", "v 0.000", "omni 0.100 0.000", "stopped" }, heard);

        host.Script.MoveTo(new Vector2(400, 100)).Release().Press(new Vector2(400, 100)).Release();
        host.RunScript();
        // The count is still the five entries from before, so neither the rest of the old slide
        // nor a new press was heard.
        Assert.Equal(5, heard.Count);
    }

    [Fact]
    public void ATouchDragSlidesWhenTheHostHasATouchscreen()
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());

        // The drag covers 292 - 100 = 192 px of the 1920 px height, which gives the vertical share
        // 0.100.
        host.Script.UseTouch().Press(new Vector2(100, 100)).MoveTo(new Vector2(100, 292)).Release();
        host.RunScript();

        Assert.Equal(new[] { "started", "h 0.000", "v 0.100", "omni 0.000 0.100", "stopped" }, heard);
    }

    [Fact]
    public void MouseMovementDuringATouchSlideDoesNotBreakIt()
    {
        using HeadlessHost host = Start();
        List<string> heard = Listen(Add());
        TouchscreenDevice touch = host.ConnectTouchscreen();

        touch.Feed(new Vector2(100, 100), true);
        host.Step();
        // The mouse moves far away with no button down while the finger is held. The next slide
        // must still be measured from the finger's last position: 208 - 100 = 108 px, or 0.100.
        Input.Mouse.Feed(new Vector2(900, 900), false);
        host.Step();
        touch.Feed(new Vector2(208, 100), true);
        host.Step();

        Assert.Equal(new[] { "started", "h 0.100", "v 0.000", "omni 0.100 0.000" }, heard);
    }

    [Fact]
    public void EachComponentHasItsOwnControls()
    {
        using HeadlessHost host = Start();
        SlideBehaviour first = Add();
        SlideBehaviour second = Add();
        List<string> firstHeard = Listen(first);
        List<string> secondHeard = Listen(second);
        // If the two components shared one set of controls, disabling this one would silence the
        // first as well.
        second.Enabled = false;

        host.Script.Press(Vector2.One).Release();
        host.RunScript();

        Assert.Equal(new[] { "started", "stopped" }, firstHeard);
        Assert.Empty(secondHeard);
    }

    [Fact]
    public void TheControlsNameTheirSchemesAndSendCallbacksToTheLatestReceiverOnly()
    {
        using HeadlessHost host = Start();
        var controls = new SlideControls();
        Assert.Equal("<Mouse>", Assert.Single(controls.PCScheme.RequiredDevices));
        Assert.Equal("Mobile", controls.MobileScheme.BindingGroup);
        Assert.True(controls.Contains(controls.SlideMap.SlideAction));
        var first = new Receiver();
        var second = new Receiver();
        controls.SlideMap.SetCallbacks(first);
        // Replaces the first receiver instead of joining it, which is why the first hears nothing.
        controls.SlideMap.SetCallbacks(second);
        controls.Enable();
        Assert.True(controls.SlideMap.Enabled);

        host.Script.Press(Vector2.One).Release();
        host.RunScript();
        controls.Disable();

        // Compared after Disable, so a callback raised by disabling would appear in the list too.
        Assert.Empty(first.Heard);
        Assert.Equal(new[] { "Performed True", "Performed False", "Canceled False" }, second.Heard);
    }

    /// <summary>
    /// The width is fixed at 1080 and the height defaults to 1920, the size at which a share is
    /// plain pixels over width or height.
    /// </summary>
    private static HeadlessHost Start(int height = 1920) => HeadlessHost.StartNew(new HostOptions
    {
        LogToConsole = false,
        ScreenWidth = 1080,
        ScreenHeight = height,
        Assemblies = [typeof(SlideBehaviour).Assembly],
    });

    private static SlideBehaviour Add() => new GameObject("slide").AddComponent<SlideBehaviour>();

    /// <summary>
    /// Every event goes into one list, so comparing it checks the order across events as well as
    /// their values.
    /// </summary>
    private static List<string> Listen(SlideBehaviour slide)
    {
        var heard = new List<string>();
        slide.SlidStarted += () => heard.Add("started");
        slide.HorizontalSliding += dx => heard.Add("h " + Share(dx));
        slide.VerticalSliding += dy => heard.Add("v " + Share(dy));
        slide.OmniSliding += d => heard.Add("omni " + Share(d.X) + " " + Share(d.Y));
        slide.SlidStopped += () => heard.Add("stopped");
        return heard;
    }

    /// <summary>
    /// Adding 0f turns a negative zero into plain zero, so its sign cannot reach the text, and the
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Share(float value) => (value + 0f).ToString("0.000", CultureInfo.InvariantCulture);

    private sealed class Receiver : ISlideMapActions
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// The value is read inside the callback and stored as text, so the entry keeps the contact
        /// flag as it was at that moment.
        /// </summary>
        public void OnSlideAction(InputCallbackContext context) => Heard.Add(context.Phase + " " + context.ReadValue<SlideInput>().Contact);
    }
}

/*
 * Drives actions through whole frames of a headless host and checks which notifications they
 * raise, in what order and with which values. A test loads an action, subscribes with Listen,
 * enables it, then supplies input either through the host's script or by feeding a device and
 * stepping a frame. The resulting list of strings is compared as a whole, so an extra or missing
 * notification fails the test. Enabled actions and registered composites last for one run, so each
 * host is disposed before the next one starts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.InputActions;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.InputActions;

/// <summary>
/// Keeps these tests from running beside other classes of the collection, which start hosts and
/// change the same static input state.
/// </summary>
[Collection("Engine")]
public sealed class InputActionTests
{
    /// <summary>
    /// The two composites sit in different scheme groups, so the touch one needs a connected
    /// touchscreen before it can supply a value.
    /// </summary>
    private const string c_MouseAndTouchGrips = """
        { "name": "Mouse", "composite": "Grip", "parts": [
            { "name": "hold", "path": "<Mouse>/leftButton", "groups": "PC" }, { "name": "point", "path": "<Mouse>/position", "groups": "PC" } ] },
        { "name": "Touch", "composite": "Grip", "parts": [
            { "name": "hold", "path": "<Touchscreen>/primaryTouch/press", "groups": "Mobile" }, { "name": "point", "path": "<Touchscreen>/position", "groups": "Mobile" } ] }
        """;

    private const string c_MouseAndTouchPresses = """{ "path": "<Mouse>/press", "groups": "PC" }, { "path": "<Touchscreen>/press", "groups": "Mobile" }""";

    [Fact]
    public void AValueActionTellsEveryChangeAndCancelsWhenTheValueReturnsToDefault()
    {
        using HeadlessHost host = TestHosts.Start();
        InputAction action = ActionSets.Load("Value", """{ "path": "<Mouse>/position" }""");
        List<string> heard = Listen<Vector2>(action);
        action.Enable();

        // The two held frames leave the value at <10, 20> and add nothing to the list. The last
        // move lands on the default value, which is reported as canceled and not as a third
        // performed.
        host.Script.MoveTo(new Vector2(10, 20)).Hold(2).MoveTo(new Vector2(30, 20)).MoveTo(Vector2.Zero);
        host.RunScript();

        Assert.Equal(new[] { "performed <10, 20>", "performed <30, 20>", "canceled <0, 0>" }, heard);
        Assert.Equal(InputActionPhase.Waiting, action.Phase);
    }

    [Fact]
    public void DisablingAValueInProgressCancelsAtOnceAndReenablingReportsTheValueThen()
    {
        using HeadlessHost host = TestHosts.Start();
        InputAction action = ActionSets.Load("Value", """{ "path": "<Mouse>/position" }""");
        List<string> heard = Listen<Vector2>(action);
        action.Enable();
        host.Script.MoveTo(new Vector2(10, 20));
        host.RunScript();

        // No frame runs between this call and the assertion, so the cancel must come from Disable
        // itself. It reads as <0, 0> although the mouse is still at (10, 20).
        action.Disable();
        Assert.Equal(new[] { "performed <10, 20>", "canceled <0, 0>" }, heard);
        host.Script.MoveTo(new Vector2(40, 20));
        host.RunScript();
        // The move to (40, 20) happened while the action was disabled, so the count stays at the
        // two earlier entries.
        Assert.Equal(2, heard.Count);

        action.Enable();
        // No new input is given here: the frame after enabling reports the position the mouse
        // already had.
        host.Step();
        Assert.Equal("performed <40, 20>", heard[^1]);
    }

    [Fact]
    public void AButtonActionPerformsWhenThePressBeginsAndCancelsWhenItEnds()
    {
        using HeadlessHost host = TestHosts.Start();
        InputAction action = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        List<string> heard = Listen<float>(action);
        action.Enable();

        // Moving to (300, 200) with the button down adds no notification, because a button action
        // follows the press and not the pointer.
        host.Script.Press(Vector2.One).Hold(3).MoveTo(new Vector2(300, 200)).Release().Hold(2);
        host.RunScript();

        Assert.Equal(new[] { "performed 1", "canceled 0" }, heard);
    }

    [Fact]
    public void APressHeldWhenTheButtonActionIsEnabledDoesNotCountButDisablingEndsALiveOne()
    {
        using HeadlessHost host = TestHosts.Start();
        InputAction action = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        List<string> heard = Listen<float>(action);
        // The press starts before the action is enabled, which is the condition under test.
        host.Script.Press(Vector2.One);
        host.RunScript();

        action.Enable();
        // Neither the held press nor its release is heard. The second press begins while the
        // action is live, and it gives the single "performed 1".
        host.Script.Hold(2).Release().Press(Vector2.One).Hold(1);
        host.RunScript();
        Assert.Equal(new[] { "performed 1" }, heard);

        // The second press is still down at this point, so disabling has something to cancel.
        action.Disable();
        Assert.Equal(new[] { "performed 1", "canceled 0" }, heard);
    }

    [Fact]
    public void NotificationsArriveInTheInputPhaseBeforeBehavioursUpdate()
    {
        using HeadlessHost host = TestHosts.Start();
        UpdateWatch watch = new GameObject("watch").AddComponent<UpdateWatch>();
        InputAction action = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        (int Frame, int LastUpdate) heardAt = default;
        action.performed += _ => heardAt = (Time.FrameCount, watch.LastUpdateFrame);
        action.Enable();
        // Lets Update run before the press, so that LastUpdateFrame holds a real frame number and
        // not its initial 0.
        host.StepFrames(2);

        host.Script.Press(Vector2.One);
        host.Step();

        // If the press is handled in frame N, the watch must still show N - 1 at that moment. A
        // pair of (N, N) would mean that Update had run first.
        Assert.Equal((Time.FrameCount, Time.FrameCount - 1), heardAt);
    }

    [Fact]
    public void ABindingOfASchemeWhoseDeviceIsMissingIsInert()
    {
        using HeadlessHost host = TestHosts.Start();
        // A mouse binding, but in the group of the scheme that needs a touchscreen.
        InputAction action = ActionSets.Load("Button", """{ "path": "<Mouse>/press", "groups": "Mobile" }""");
        List<string> heard = Listen<float>(action);
        action.Enable();
        host.Script.Tap(Vector2.One);
        host.RunScript();
        Assert.Empty(heard);

        // The action stays enabled throughout. Connecting the device completes the Mobile scheme
        // and brings the binding to life, although the taps that follow still reach it through the
        // mouse path.
        host.ConnectTouchscreen();
        host.Script.Tap(Vector2.One);
        host.RunScript();
        Assert.Equal(new[] { "performed 1", "canceled 0" }, heard);
    }

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("PC", null, true, false)]
    [InlineData("Mobile", null, false, true)]
    [InlineData(null, "Mouse", true, false)]
    [InlineData(null, "Touchscreen", false, true)]
    public void TheBindingMaskAndTheDeviceListNarrowTheLiveBindings(string? mask, string? device, bool mouseCounts, bool touchCounts)
    {
        using HeadlessHost host = TestHosts.Start();
        // Connected in every row, so that the mask and the device list alone decide which binding
        // counts.
        TouchscreenDevice touch = host.ConnectTouchscreen();
        InputAction action = ActionSets.Load("Button", c_MouseAndTouchPresses);
        action.ActionMap.Asset.BindingMask = mask;
        // Null sets no device list, which leaves both bindings available when the mask is null
        // too.
        action.ActionMap.Asset.Devices = device switch
        {
            "Mouse" => [Input.Mouse],
            "Touchscreen" => [touch],
            _ => null,
        };
        int presses = 0;
        action.performed += _ => presses++;
        action.Enable();

        Input.Mouse.Feed(Vector2.One, true);
        host.Step();
        Assert.Equal(mouseCounts ? 1 : 0, presses);
        // Ends the mouse press first, so that the touch below is a new press and not a second
        // control held during the same one.
        Input.Mouse.Feed(Vector2.One, false);
        host.Step();

        touch.Feed(Vector2.One, true);
        host.Step();
        // The count is cumulative: with no mask and no list it goes from 1 to 2, with "PC" it
        // stays at 1, and with "Mobile" it goes from 0 to 1.
        Assert.Equal((mouseCounts ? 1 : 0) + (touchCounts ? 1 : 0), presses);
    }

    [Fact]
    public void APressedBindingOutranksAnIdleOneThatMovesAndTheLatestChangeBreaksATie()
    {
        using HeadlessHost host = TestHosts.Start();
        InputSystem.RegisterBindingComposite<GripComposite>("Grip");
        TouchscreenDevice touch = host.ConnectTouchscreen();
        InputAction action = ActionSets.Load("Value", c_MouseAndTouchGrips);
        List<string> heard = Listen<Vector3>(action);
        // Fed before enabling, so the first frame already has a value to report: <10, 10, 0>.
        Input.Mouse.Feed(new Vector2(10, 10), false);
        action.Enable();
        host.Step();

        Step(host, () => touch.Feed(new Vector2(100, 100), true));
        // Gives no notification: the touch binding is pressed, so the idle mouse cannot take over
        // by moving.
        Step(host, () => Input.Mouse.Feed(new Vector2(20, 20), false));
        Step(host, () => touch.Feed(new Vector2(110, 100), true));
        // After the release neither binding is pressed. The touch changed last, so it keeps the
        // action and reports <110, 100, 0>.
        Step(host, () => touch.Feed(new Vector2(110, 100), false));
        // Both are idle, and now the mouse has the latest change, so the value switches to <30,
        // 30, 0>. The six frames give five notifications in all.
        Step(host, () => Input.Mouse.Feed(new Vector2(30, 30), false));

        Assert.Equal(new[]
        {
            "performed <10, 10, 0>", "performed <100, 100, 1>", "performed <110, 100, 1>", "performed <110, 100, 0>", "performed <30, 30, 0>",
        }, heard);
    }

    [Fact]
    public void WhenSeveralControlsFeedAVectorPartTheLargestWins()
    {
        using HeadlessHost host = TestHosts.Start();
        InputSystem.RegisterBindingComposite<GripComposite>("Grip");
        TouchscreenDevice touch = host.ConnectTouchscreen();
        InputAction action = ActionSets.Load("Value", """
            { "composite": "Grip", "parts": [ { "name": "hold", "path": "<Mouse>/leftButton" },
              { "name": "point", "path": "<Mouse>/position" }, { "name": "point", "path": "<Touchscreen>/position" } ] }
            """);
        List<string> heard = Listen<Vector3>(action);
        action.Enable();

        // The lengths fed to the point part are 5, then 50 from the touchscreen, then 500 from the
        // mouse, so the winner changes at each step. The hold part is bound to the mouse button
        // alone, which stays down, hence Z = 1 throughout.
        Step(host, () => Input.Mouse.Feed(new Vector2(3, 4), true));
        Step(host, () => touch.Feed(new Vector2(30, 40), false));
        Step(host, () => Input.Mouse.Feed(new Vector2(300, 400), true));

        Assert.Equal(new[] { "performed <3, 4, 1>", "performed <30, 40, 1>", "performed <300, 400, 1>" }, heard);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndOtherActionsStillHearTheirs()
    {
        using HeadlessHost host = TestHosts.Start();
        using var log = new LogCapture();
        InputAction failing = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        InputAction other = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        failing.performed += _ => throw new InvalidOperationException("listener fault");
        List<string> heard = Listen<float>(other);
        // Both actions listen to the same press, so the fault happens in the very frame in which
        // the other must still be heard.
        failing.Enable();
        other.Enable();

        host.Script.Press(Vector2.One);
        host.RunScript();

        Assert.Equal(new[] { "performed 1" }, heard);
        // The exception does not undo the phase change: the action counts as performed although
        // its listener failed.
        Assert.Equal(InputActionPhase.Performed, failing.Phase);
        Assert.Contains(log.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("Map/Act") && m.Text.Contains("listener fault"));
    }

    [Fact]
    public void ReadingAValueAsTheWrongTypeFails()
    {
        using HeadlessHost host = TestHosts.Start();
        InputAction action = ActionSets.Load("Value", """{ "path": "<Mouse>/position" }""");
        Exception? error = null;
        // The exception is recorded inside the callback because one that escapes a listener is
        // logged and would not reach the test.
        action.performed += context => error = Record.Exception(() => context.ReadValue<float>());
        action.Enable();
        host.Script.MoveTo(Vector2.One);
        host.RunScript();

        // Fails on null as well, so it also proves that the callback ran.
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("Vector2", error.Message);
    }

    [Fact]
    public void ANewRunForgetsTheCompositesAndTheEnabledActions()
    {
        // Declared outside the using block so that the same object can be examined in the next
        // run.
        InputAction action;
        using (TestHosts.Start())
        {
            InputSystem.RegisterBindingComposite<GripComposite>("Grip");
            action = ActionSets.Load("Value", c_MouseAndTouchGrips);
            action.Enable();
        }

        using (TestHosts.Start())
        {
            Assert.False(action.Enabled);
            // The description that loaded in the first run now fails, because the name Grip went
            // with that run.
            var error = Assert.Throws<FormatException>(() => ActionSets.Load("Value", c_MouseAndTouchGrips));
            Assert.Contains("not registered", error.Message);
        }
    }

    [Fact]
    public void EnablingNeedsARunningHost()
    {
        // Loading works without a host, and enabling is the step that needs one. The test relies
        // on earlier tests having ended theirs.
        InputAction action = ActionSets.Load("Button", """{ "path": "<Mouse>/press" }""");
        Assert.Throws<InvalidOperationException>(action.Enable);
        Assert.False(action.Enabled);
    }

    /// <summary>
    /// Call it before enabling, or early notifications are missed. The value is read and turned
    /// into text inside the callback, and T must match the action's value type, since ReadValue
    /// throws on another type.
    /// </summary>
    private static List<string> Listen<T>(InputAction action) where T : struct, IEquatable<T>
    {
        var heard = new List<string>();
        action.performed += context => heard.Add("performed " + context.ReadValue<T>());
        action.canceled += context => heard.Add("canceled " + context.ReadValue<T>());
        return heard;
    }

    /// <summary>
    /// One feed per frame gives each change its own evaluation, so the order of the feeds shows in
    /// the list.
    /// </summary>
    private static void Step(HeadlessHost host, Action feed)
    {
        feed();
        host.Step();
    }

    /// <summary>
    /// Records the frame of its latest Update, so a listener can tell whether Update has already
    /// run in the current frame.
    /// </summary>
    private sealed class UpdateWatch : Behaviour
    {
        public int LastUpdateFrame { get; private set; }

        protected override void Update() => LastUpdateFrame = Time.FrameCount;
    }
}

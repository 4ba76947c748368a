/*
 * Plays scripted presses, moves and releases against canvases and checks which element receives
 * them. Input is queued on host.Script and takes effect as the host steps, so a test builds its
 * scene, queues the input, steps some frames and then looks at counters, colours or the static
 * EventSystem. CreateButton makes the usual 100 x 100 button, while Receiver and ClickCounter
 * record the calls that reach them. Since EventSystem is static, the class shares the "Engine"
 * collection with other tests that must not run alongside it.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Engine.UI;

[Collection("Engine")]
public sealed class PointerEventTests
{
    // Unscaled canvas on a 540 x 960 screen: a box at offset (0, 0) is centred on pixel (270, 480).
    private static readonly Vector2 s_Centre = new(270f, 480f);

    [Fact]
    public void ATapClicksOnceAndCallsTheListenersAndTheBindings()
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        Button button = CreateButton(canvas.Transform, "button", Vector2.Zero, out _);
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        button.AddBinding(receiver, nameof(Receiver.Hit));
        int clicks = 0;
        button.OnClick += () => clicks++;

        host.Script.Tap(s_Centre);
        // More frames than the tap needs, so a second, unwanted click would show in the counts.
        host.StepFrames(5);

        Assert.Equal(1, clicks);
        Assert.Equal(1, receiver.Hits);
    }

    [Fact]
    public void OnlyTheTopmostOfOverlappingButtonsIsClicked()
    {
        using HeadlessHost host = UiScene.StartHost();
        // Creation order and sorting order are deliberately opposed, so a hit test that went by
        // creation alone would pick the wrong canvas.
        Canvas high = UiScene.CreateCanvas(sortingOrder: 10);
        Canvas low = UiScene.CreateCanvas(sortingOrder: 0);
        Button below = CreateButton(low.Transform, "below", Vector2.Zero, out _);
        Button above = CreateButton(low.Transform, "above", new Vector2(50f, 0f), out _);
        Button overlay = CreateButton(high.Transform, "overlay", new Vector2(-200f, 0f), out _);
        // The button named "hidden" adds 100 to belowClicks, so a failed assertion tells which of
        // the two covered buttons was clicked.
        int belowClicks = 0, aboveClicks = 0, overlayClicks = 0;
        below.OnClick += () => belowClicks++;
        above.OnClick += () => aboveClicks++;
        overlay.OnClick += () => overlayClicks++;
        // The overlay's canvas was created first but sorts higher; it also covers "below" from the left.
        CreateButton(low.Transform, "hidden", new Vector2(-200f, 0f), out _).OnClick += () => belowClicks += 100;

        // Relative to the centre, "below" covers x from -50 to 50 and "above" from 0 to 100. A tap
        // at 10 lies in both, and the later sibling "above" must win.
        host.Script.Tap(s_Centre + new Vector2(10f, 0f));
        host.Script.Tap(s_Centre + new Vector2(-200f, 0f));
        host.StepFrames(6);

        Assert.Equal(0, belowClicks);
        Assert.Equal(1, aboveClicks);
        Assert.Equal(1, overlayClicks);
    }

    [Fact]
    public void APressThatSlidesOffAndIsReleasedElsewhereDoesNotClickButUntints()
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        Button button = CreateButton(canvas.Transform, "button", Vector2.Zero, out Image image);
        int clicks = 0;
        button.OnClick += () => clicks++;

        host.Script.Press(s_Centre);
        // The press has to be processed in a frame of its own, so that the pressed state can be
        // seen before the release clears it.
        host.Step();
        Assert.Equal(button.PressedColor, image.DrawColor);
        Assert.Same(button.GameObject, EventSystem.PressedObject);

        // The button covers x from 220 to 320 and y from 430 to 530, so (10, 10) is well outside
        // it.
        host.Script.MoveTo(new Vector2(10f, 10f)).Release();
        host.StepFrames(3);

        Assert.Equal(0, clicks);
        Assert.Equal(Color.White, image.DrawColor);
        Assert.Null(EventSystem.PressedObject);
    }

    /// <summary>
    /// The ways in which the test below takes the upper button out of play. They differ in whether
    /// its image can still be hit.
    /// </summary>
    public enum TopState
    {
        Inactive,
        NotInteractable,
        ButtonDisabled,
        NotARaycastTarget,
    }

    [Theory]
    [InlineData(TopState.Inactive, 1)]
    [InlineData(TopState.NotInteractable, 0)]
    [InlineData(TopState.ButtonDisabled, 0)]
    [InlineData(TopState.NotARaycastTarget, 1)]
    public void AnInactiveOrNonInteractableButtonGetsNothingAndBlocksOnlyWhileItIsHit(TopState state, int expectedBelowClicks)
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        Button below = CreateButton(canvas.Transform, "below", Vector2.Zero, out _);
        // Same place and size as "below" but created later, so it lies on top and takes the tap
        // unless the state prevents it.
        Button top = CreateButton(canvas.Transform, "top", Vector2.Zero, out Image topImage);
        int belowClicks = 0, topClicks = 0;
        below.OnClick += () => belowClicks++;
        top.OnClick += () => topClicks++;
        switch (state)
        {
            case TopState.Inactive:
                top.GameObject.SetActive(false);
                break;
            case TopState.NotInteractable:
                top.Interactable = false;
                break;
            case TopState.ButtonDisabled:
                // Disables the Button component alone; the Image on the same object stays enabled
                // and goes on being hit.
                top.Enabled = false;
                break;
            case TopState.NotARaycastTarget:
                topImage.RaycastTarget = false;
                break;
        }

        host.Script.Tap(s_Centre);
        host.StepFrames(3);

        Assert.Equal(0, topClicks);
        Assert.Equal(expectedBelowClicks, belowClicks);
    }

    [Fact]
    public void PointerOverInterfaceMeansOverAnElementThatTakesPointerEvents()
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform panel = UiScene.CreateBox("panel", canvas.Transform, new Vector2(0f, 200f), new Vector2(200f, 100f));
        UiScene.Add<Image>(panel);
        var counter = UiScene.Add<ClickCounter>(panel);
        // A label inside the panel is hit first; its click goes up to the panel's handler.
        UiScene.Add<Text>(UiScene.CreateBox("caption", panel.Transform, Vector2.Zero, new Vector2(50f, 50f)));
        // A label without a click handler on itself or its parents. It lies under the pointer at
        // the centre but must not count as interface there.
        UiScene.Add<Text>(UiScene.CreateBox("score", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f)));

        host.Script.Press(s_Centre + new Vector2(0f, 200f));
        host.Step();
        Assert.True(EventSystem.IsPointerOverInterface);
        host.Script.Release();
        host.Step();
        Assert.Equal(1, counter.Clicks);

        // The pointer is now over the "score" label, so the result is false in spite of a visible
        // element; at (5, 5), further down, there is no element at all.
        host.Script.MoveTo(s_Centre);
        host.Step();
        Assert.False(EventSystem.IsPointerOverInterface);
        host.Script.MoveTo(new Vector2(5f, 5f));
        host.Step();
        Assert.False(EventSystem.IsPointerOverInterface);
    }

    [Fact]
    public void AToggleFlipsOnClickAndNotifiesUnlessToldNotTo()
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform box = UiScene.CreateBox("toggle", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        UiScene.Add<Image>(box);
        Image checkmark = UiScene.Add<Image>(UiScene.CreateBox("check", box.Transform, Vector2.Zero, new Vector2(40f, 40f)));
        // The checkmark covers the point that is tapped. Taking it out of the hit test leaves the
        // box's own image to receive the tap.
        checkmark.RaycastTarget = false;
        Toggle toggle = UiScene.Add<Toggle>(box);
        toggle.Checkmark = checkmark;
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        toggle.AddBinding(receiver, nameof(Receiver.Set));
        var values = new List<bool>();
        toggle.OnValueChanged += values.Add;
        // No frame has run since the checkmark was assigned, so assigning it must already hide it
        // to match the toggle's off state.
        Assert.False(checkmark.Enabled);

        host.Script.Tap(s_Centre);
        host.StepFrames(3);
        Assert.True(toggle.IsOn);
        Assert.True(checkmark.Enabled);
        Assert.Equal(new[] { true }, values);
        Assert.True(receiver.LastValue);

        // Must change the state and the checkmark but add nothing to the list. The next tap proves
        // the state did change: it turns the toggle on again and records true, where a toggle
        // still on would record false.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(checkmark.Enabled);
        Assert.Equal(new[] { true }, values);

        host.Script.Tap(s_Centre);
        host.StepFrames(3);
        Assert.Equal(new[] { true, true }, values);
    }

    [Fact]
    public void APersistentBindingInAnInstantiatedTemplateCallsTheCopy()
    {
        using HeadlessHost host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        GameObject template = GameObject.CreateTemplate("panel");
        RectTransform.Of(template).SizeDelta = new Vector2(300f, 300f);
        var templateReceiver = template.AddComponent<Receiver>();
        Button templateButton = CreateButton(template.Transform, "button", Vector2.Zero, out _);
        // The binding points at a component inside the template itself. Instantiating has to
        // redirect it to the matching component of the copy, or clicks on the copy would reach the
        // template's receiver.
        templateButton.AddBinding(templateReceiver, nameof(Receiver.Hit));

        GameObject copy = EngineObject.Instantiate(template, canvas.Transform);
        host.Script.Tap(s_Centre);
        host.StepFrames(3);

        Receiver copiedReceiver = copy.GetComponent<Receiver>()!;
        // Checks the redirected target directly, so a failure here separates a wrong binding from
        // a tap that missed.
        Assert.Same(copiedReceiver, copy.GetComponentInChildren<Button>()!.Bindings[0].Target);
        Assert.Equal(1, copiedReceiver.Hits);
        Assert.Equal(0, templateReceiver.Hits);
    }

    [Fact]
    public void ABindingToAMissingMethodLogsOnceAndTheOthersStillRun()
    {
        using HeadlessHost host = UiScene.StartHost();
        using var log = new LogCapture();
        Canvas canvas = UiScene.CreateCanvas();
        Button button = CreateButton(canvas.Transform, "button", Vector2.Zero, out _);
        var receiver = new GameObject("receiver").AddComponent<Receiver>();
        // Added before the working binding on purpose: if the failed lookup ended the loop over
        // the bindings, Hit would not be called.
        button.AddBinding(receiver, "Missing");
        button.AddBinding(receiver, nameof(Receiver.Hit));

        // Two taps are needed to show that the warning is given once and not per click, while Hit
        // runs both times.
        host.Script.Tap(s_Centre).Tap(s_Centre);
        host.StepFrames(6);

        Assert.Equal(2, receiver.Hits);
        Assert.Single(log.Messages, message => message.Level == LogLevel.Warning && message.Text.Contains("'Missing'"));
    }

    /// <summary>
    /// The Image gives the box something to hit and is what the button tints while pressed. It is
    /// handed back for tests that change or inspect it.
    /// </summary>
    private static Button CreateButton(Transform parent, string name, Vector2 position, out Image image)
    {
        RectTransform box = UiScene.CreateBox(name, parent, position, new Vector2(100f, 100f));
        image = UiScene.Add<Image>(box);
        return UiScene.Add<Button>(box);
    }

    /// <summary>
    /// Target for bindings, which find its methods by name. LastValue starts as false, so reading
    /// true proves that Set was called with the toggle's new value.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public int Hits { get; private set; }

        public bool LastValue { get; private set; }

        public void Hit() => Hits++;

        public void Set(bool value) => LastValue = value;
    }

    /// <summary>
    /// Implementing IPointerClickHandler is what makes the object carrying this component one that
    /// takes pointer events.
    /// </summary>
    public sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }
}

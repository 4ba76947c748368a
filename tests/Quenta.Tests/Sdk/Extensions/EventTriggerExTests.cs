/*
 * Binds actions to pointer events through the Bind extensions and plays a scripted tap on a
 * headless host to see which of them run and in what order. The second test checks that a null
 * control or a null action leaves no EventTrigger behind.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class EventTriggerExTests
{
    [Fact]
    public void BoundActionsRunOnTheirPointerEventsOfTheControlsObject()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var box = new GameObject("button");
        box.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        RectTransform.Of(box).SizeDelta = new Vector2(200f, 100f);
        box.AddComponent<Image>();
        Button button = box.AddComponent<Button>();
        var heard = new List<string>();

        button.Bind(EventTriggerType.PointerClick, selectable => heard.Add($"click {selectable.Name}"));
        button.Bind(EventTriggerType.PointerDown, () => heard.Add("down"));
        // Bound through the GameObject and not the Button; both routes must end in the same
        // trigger.
        box.Bind(EventTriggerType.PointerUp, () => heard.Add("up"));
        host.Step();
        // The 200 x 100 button sits in the middle of the 540 x 960 screen, so its centre is (270,
        // 480).
        host.Script.Tap(new Vector2(270f, 480f));
        host.StepFrames(3);

        Assert.Equal(new[] { "down", "up", "click button" }, heard);
        // Three bindings, but one EventTrigger: later calls reuse the component that the first one
        // added.
        Assert.Single(box.GetComponentsInChildren<EventTrigger>());
    }

    [Fact]
    public void MissingTargetsOrActionsBindNothing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var box = new GameObject("box");
        ((Selectable?)null).Bind(EventTriggerType.PointerClick, () => { });
        box.Bind(EventTriggerType.PointerClick, null);
        Assert.Null(box.GetComponent<EventTrigger>());
    }
}

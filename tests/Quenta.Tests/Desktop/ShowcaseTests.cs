/*
 * Runs the showcase scenes in a headless host and drives them as a player would, with scripted
 * taps at screen positions read from the live interface. Each test starts its own host with the
 * same options and seed, steps a fixed number of frames, then checks labels, camera position and
 * which objects are active. Taps are written to the host's script first and take effect when the
 * script is run, so frames are stepped afterwards to let animations progress. The two lookup
 * helpers find objects by name and fail the test when there is none.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Desktop;

/// <summary>The showcase as the engine runs it, without a window: it builds cleanly, its button counts taps and its page button pans.</summary>
[Collection("Engine")]
public sealed class ShowcaseTests
{
    [Fact]
    public void TheShowcaseRunsWithoutComplaintAndItsButtonCountsTaps()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = ShowcaseContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 1,
        });
        var complaints = new List<string>();
        // Subscribed once the host is up, so only messages logged from here on are collected; the
        // final check needs the list to stay empty.
        Logger.Current.MessageLogged += (level, text) =>
        {
            if (level >= LogLevel.Warning)
            {
                complaints.Add(text);
            }
        };
        host.StepFrames(90);
        Text caption = FindText("Caption");
        Text counter = FindText("Counter");
        Assert.Equal(ShowcaseScene.TapPrompt, caption.Value);
        // 1.5 s of 0.9 s cycles: the second burst has fired.
        Assert.Equal("Bursts 2", counter.Value);
        Assert.Contains(ParticleSystem.Active, static system => system.ParticleCount > 0);

        Vector2 button = caption.ScreenRect.Center;
        // The two held frames keep the taps apart, so that they count as two presses and the
        // caption reads 2.
        host.Script.Tap(button).Hold(2).Tap(button);
        host.RunScript();
        host.Step();

        Assert.Equal("<b>Tapped 2 times</b>", caption.Value);
        Assert.Empty(complaints);
    }

    [Fact]
    public void ThePageButtonPansTheCameraToTheSecondPageAndBackAndShowsEachPagesInterfaceOnArrival()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = ShowcaseContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 1,
        });
        host.StepFrames(10);
        Transform camera = Camera.Main!.Transform;
        // Looked up while the first page is showing: the shake button is still inactive then, and
        // is found only because FindObject includes inactive objects.
        GameObject tapButton = FindObject("Button");
        GameObject shakeButton = FindObject(ShowcaseScene.ShakeButtonName);
        Text pageCaption = FindText("Page caption");
        // This position is used again for the tap that returns, so the button must keep its place
        // on screen while the camera pans.
        Vector2 pageButton = RectTransform.Of(FindObject(ShowcaseScene.PageButtonName)).ScreenRect.Center;
        Assert.Equal(ShowcasePager.NextCaption, pageCaption.Value);
        Assert.False(shakeButton.ActiveInHierarchy);

        host.Script.Tap(pageButton);
        host.RunScript();
        host.StepFrames(15);
        // Part of the way there: a pan, not a jump; neither page's interface shows meanwhile.
        Assert.InRange(camera.Position.X, 1f, ShowcaseScene.SecondPageX - 1f);
        Assert.False(tapButton.ActiveInHierarchy || shakeButton.ActiveInHierarchy);
        // With the 15 frames above this makes 60 after the tap, the same time the way back is
        // given below.
        host.StepFrames(45);
        Assert.Equal(new Vector3(ShowcaseScene.SecondPageX, 0f, -10f), camera.Position);
        Assert.True(shakeButton.ActiveInHierarchy);
        Assert.Equal(ShowcasePager.BackCaption, pageCaption.Value);

        // The shake button is wired to the shaking digit.
        Transform shaker = FindObject("Shaking digit").Transform;
        // A copy of the scale before the tap, as Vector3 is a value type; the shake shows as any
        // difference from it three frames later.
        Vector3 rest = shaker.LocalScale;
        host.Script.Tap(RectTransform.Of(shakeButton).ScreenRect.Center);
        host.RunScript();
        host.StepFrames(3);
        Assert.NotEqual(rest, shaker.LocalScale);

        host.Script.Tap(pageButton);
        host.RunScript();
        host.StepFrames(60);
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.Position);
        Assert.False(shakeButton.ActiveInHierarchy);
        Assert.True(tapButton.ActiveInHierarchy);
        Assert.Equal(ShowcasePager.NextCaption, pageCaption.Value);
    }

    private static GameObject FindObject(string name)
    {
        foreach (Transform transform in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (transform.GameObject.Name == name)
            {
                return transform.GameObject;
            }
        }
        throw new Xunit.Sdk.XunitException($"No object named {name}.");
    }

    /// <summary>
    /// Unlike FindObject, this does not ask for inactive objects, so look a label up while it is
    /// showing.
    /// </summary>
    private static Text FindText(string name)
    {
        foreach (Text text in EngineObject.FindObjectsOfType<Text>())
        {
            if (text.GameObject.Name == name)
            {
                return text;
            }
        }
        throw new Xunit.Sdk.XunitException($"No label named {name}.");
    }
}

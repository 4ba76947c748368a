using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Desktop;

/// <summary>The showcase as the engine runs it, without a window: it builds cleanly and its button counts taps.</summary>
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
        host.Script.Tap(button).Hold(2).Tap(button);
        host.RunScript();
        host.Step();

        Assert.Equal("<b>Tapped 2 times</b>", caption.Value);
        Assert.Empty(complaints);
    }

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

/*
 * Plays a scripted drag on a headless host and checks the lines that InputLog writes for it.
 */
using System;
using System.IO;
using System.Numerics;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class InputLogTests
{
    [Fact]
    public void ADragPrintsOneLinePerSlideAndTapEventAcrossSceneLoads()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            Scenes = [new SceneDefinition("Empty", static _ => { })],
            Assemblies = [typeof(SlideBehaviour).Assembly],
        });
        var output = new StringWriter();
        // The log is created before the scene is loaded, so its lines also show that it outlives
        // the load.
        InputLog.Create(output);
        SceneManager.LoadScene(0);
        host.Step();

        // Slides are printed as fractions of the screen: 133.1 / 1080 gives 0.123 and (85 - 100) /
        // 1920 gives -0.008.
        host.Script.Press(new Vector2(100, 100)).MoveTo(new Vector2(233.1f, 85f)).Release();
        host.RunScript();

        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "slide started", "tap", "slide dx=0.123 dy=-0.008", "slide stopped", "tap stopped" }, lines);
    }
}

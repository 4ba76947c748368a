using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>A simulated notch in a real window: the margins outside the safe area are black over everything.</summary>
[Collection("Engine")]
public sealed class SafeAreaWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void TheMarginsOutsideTheSafeAreaArePaintedBlackOverTheSceneAndTheInterface()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(display.ChildEnvironment,
            "--scene", "showcase", "--safe-area", "top=100,bottom=40,left=20,right=30", "--frames", "40",
            "--data-dir", folder.Path, "--screenshot-dir", folder.Path, "--screenshot-at", "30");
        run.WaitForExit(TimeSpan.FromSeconds(40));
        Assert.True(run.ExitCode == 0, run.Errors);
        var frame = new ScreenshotFrame(folder.Combine("frame-30.png"));
        Assert.Equal((540, 960), (frame.Width, frame.Height));

        // The top margin hides the showcase's title; the other three hide the background.
        Assert.Equal(0, frame.Count(0, 860, 539, 959, IsLit));
        Assert.Equal(0, frame.Count(0, 0, 539, 39, IsLit));
        Assert.Equal(0, frame.Count(0, 40, 19, 859, IsLit));
        Assert.Equal(0, frame.Count(510, 40, 539, 859, IsLit));
        // Just inside each edge the background shows again.
        Assert.Equal(9, frame.Count(270, 857, 1, IsLit));
        Assert.Equal(9, frame.Count(270, 42, 1, IsLit));
        Assert.Equal(9, frame.Count(22, 480, 1, IsLit));
        Assert.Equal(9, frame.Count(507, 480, 1, IsLit));
    }

    private static bool IsLit(Color color) => MathF.Max(color.R, MathF.Max(color.G, color.B)) > 0.02f;
}

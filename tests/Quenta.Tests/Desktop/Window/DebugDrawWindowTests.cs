using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>Debug lines reach the window only when asked for.</summary>
[Collection("Engine")]
public sealed class DebugDrawWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void TheShowcaseBoxBoundsAreOutlinedAtTheOriginOnlyWithDebugDraw()
    {
        // The box's mesh bounds (±0.65) drawn in its own coordinates: an outline around the middle of the screen.
        Assert.Equal(0, GreenAroundTheMiddle());
        Assert.InRange(GreenAroundTheMiddle("--debug-draw"), 400, 4000);
    }

    private int GreenAroundTheMiddle(params string[] options)
    {
        using var folder = new TempFolder();
        string[] args = ["--scene", "showcase", "--frames", "40", "--data-dir", folder.Path, "--screenshot-dir", folder.Path, "--screenshot-at", "30", .. options];
        using var run = DesktopProcess.Start(display.ChildEnvironment, args);
        run.WaitForExit(TimeSpan.FromSeconds(40));
        Assert.True(run.ExitCode == 0, run.Errors);
        var frame = new ScreenshotFrame(folder.Combine("frame-30.png"));
        return frame.Count(190, 400, 350, 560, IsGreen);
    }

    private static bool IsGreen(Color c) => c.G > 0.6f && c.R < 0.4f && c.B < 0.4f;
}

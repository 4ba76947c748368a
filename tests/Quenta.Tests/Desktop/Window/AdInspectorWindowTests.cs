using System;
using System.Collections.Generic;
using System.Diagnostics;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>F9 in the real window shows the ad inspector over the game, and F9 again hides it.</summary>
[Collection("Engine")]
public sealed class AdInspectorWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(NeedsXdotool = true)]
    public void F9TogglesTheInspectorOverTheUpperScreen()
    {
        using var folder = new TempFolder();
        // Offline, so no cold-start app-open ad comes up over the game and the inspector with it.
        using var run = DesktopProcess.Start(
            display.ChildEnvironment,
            "--offline", "--frames", "420", "--seed", "3", "--data-dir", folder.Path, "--screenshot-dir", folder.Path,
            "--screenshot-at", "30,200,400");
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitForFile(folder.Combine("frame-30.png"), s_Timeout);
        // Without a window manager the keyboard goes where the pointer is.
        xdotool.Run("mousemove", "--window", window, "270", "400");
        xdotool.Run("key", "F9");
        run.WaitForFile(folder.Combine("frame-200.png"), s_Timeout);
        xdotool.Run("key", "F9");
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        int[] report = new int[3];
        string[] frames = ["frame-30.png", "frame-200.png", "frame-400.png"];
        for (int i = 0; i < frames.Length; i++)
        {
            var frame = new ScreenshotFrame(folder.Combine(frames[i]));
            // The report's pale green text down the left of the top of the screen.
            report[i] = frame.Count(0, frame.Height - 260, frame.Width / 2, frame.Height - 1, IsReportText);
        }
        Assert.Equal(0, report[0]);
        Assert.InRange(report[1], 300, int.MaxValue);
        Assert.Equal(0, report[2]);
    }

    private static bool IsReportText(Color c) => c.G > 0.8f && c.R is > 0.55f and < 0.85f && c.B is > 0.55f and < 0.85f;

}

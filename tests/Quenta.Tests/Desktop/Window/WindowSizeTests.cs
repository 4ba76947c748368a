using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The game window resized while it runs: a portrait column in wide windows, everything inside narrow ones.</summary>
[Collection("Engine")]
public sealed class WindowSizeTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    [WindowFact(NeedsXdotool = true)]
    public void ResizedWhileRunningTheGameKeepsItsInterfaceInsideAPortraitColumnAndRemembersTheLastSize()
    {
        using var folder = new TempFolder();
        // Offline, so neither the cold-start app-open ad nor a banner covers the interface looked at.
        using var run = DesktopProcess.Start(
            display.ChildEnvironment,
            "--offline", "--seed", "3", "--frames", "5000", "--data-dir", folder.Path);
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        (int Width, int Height)[] sizes = [(360, 1100), (450, 975), (540, 960), (800, 700), (1000, 1000)];
        Thread.Sleep(1500);
        for (int i = 0; i < sizes.Length; i++)
        {
            (int width, int height) = sizes[i];
            xdotool.Run("windowsize", window, width.ToString(System.Globalization.CultureInfo.InvariantCulture),
                height.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Thread.Sleep(700);
            xdotool.Run("keydown", "--window", window, "F12", "sleep", "0.1", "keyup", "--window", window, "F12");
            string shot = folder.Combine("screenshots", $"Shot_{i}.png");
            run.WaitForFile(shot, s_Timeout);
            var frame = new ScreenshotFrame(shot);

            Assert.Equal((width, height), (frame.Width, frame.Height));
            int column = Math.Min(width, (int)MathF.Round(height * 9f / 16f));
            int left = (width - column) / 2;
            // Pixel rows count from the bottom. The score sits at the top of the column's middle third, the hint near its foot.
            Assert.InRange(frame.Count(left + column / 3, height * 88 / 100, left + column * 2 / 3, height - 1, IsScoreYellow), 20, int.MaxValue);
            Assert.InRange(frame.Count(left, 0, left + column - 1, height * 15 / 100, IsCaption), 20, int.MaxValue);
            // Nothing bright is cut off at the column's sides.
            Assert.Equal(0, frame.Count(left, 0, left + 1, height - 1, IsBright));
            Assert.Equal(0, frame.Count(left + column - 2, 0, left + column - 1, height - 1, IsBright));
            if (left > 0)
            {
                // The sides carry the background, not black and not the game.
                Assert.Equal(0, frame.Count(0, 0, left - 1, height - 1, static c => c.R + c.G + c.B < 0.01f || IsBright(c)));
            }
        }
        run.Interrupt();
        run.WaitForExit(s_Timeout);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("\"width\":1000,\"height\":1000", File.ReadAllText(folder.Combine("window.json")));
    }

    private static bool IsScoreYellow(Color c) => c.R > 0.85f && c.G > 0.7f && c.B < 0.5f;

    private static bool IsCaption(Color c) => c.B > 0.8f && c.R > 0.5f && c.R < 0.8f;

    private static bool IsBright(Color c) => c.R > 0.7f && c.G > 0.7f && c.B > 0.7f;

}

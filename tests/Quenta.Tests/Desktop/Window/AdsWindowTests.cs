using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;
using Quenta.Content;
using Quenta.Desktop.Ads;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The ad network's test ads in a real window, shown through a placement and closed through the real mouse.</summary>
[Collection("Engine")]
public sealed class AdsWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private const int c_Width = 540;
    private const int c_Height = 960;
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(NeedsXdotool = true)]
    public void AnInterstitialDrawsOverTheGameTakesThePointerAndItsCloseButtonClosesItOnceTheCountdownEnds()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(display.ChildEnvironment,
            "--scene", "ads", "--log-ads", "--frames", "20000", "--data-dir", folder.Path,
            "--screenshot-dir", folder.Path, "--screenshot-at", "30");
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitUntil(() => File.Exists(folder.Combine("frame-30.png")) && run.Output.Contains(" interstitial loaded", StringComparison.Ordinal), s_Timeout, "loaded interstitial");

        // The Interstitial button, in xdotool's y-down window pixels.
        Click(xdotool, window, AdsScene.ButtonAnchors[0].X * c_Width, (1f - AdsScene.ButtonAnchors[0].Y) * c_Height);
        run.WaitUntil(() => run.Output.Contains(" interstitial opening", StringComparison.Ordinal), s_Timeout, "opening interstitial");
        // Held a moment: the window looks at F12 once a frame.
        xdotool.Run("keydown", "F12", "sleep", "0.1", "keyup", "F12");
        string shot = Path.Combine(folder.Path, "screenshots", "Shot_0.png");
        run.WaitForFile(shot, s_Timeout);

        // Pressing where the game's Interstitial button lies reaches the ad, not the game; the close button
        // ends the ad only once its countdown is over, so keep pressing it until it does.
        Click(xdotool, window, AdsScene.ButtonAnchors[0].X * c_Width, (1f - AdsScene.ButtonAnchors[0].Y) * c_Height);
        Rect close = CloseButton();
        var clock = Stopwatch.StartNew();
        while (!run.Output.Contains(" interstitial closed", StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < s_Timeout, "The interstitial never closed.\n" + run.Output + run.Errors);
            Click(xdotool, window, close.Center.X, c_Height - close.Center.Y);
            Thread.Sleep(300);
        }
        run.WaitUntil(() => run.Errors.Contains("ads demo: Interstitial Closed", StringComparison.Ordinal), s_Timeout, "closed interstitial");
        run.Interrupt();
        run.WaitForExit(s_Timeout);
        Assert.True(run.ExitCode == 0, run.Errors);

        // The placement heard opening and then closing, once each; the press on the covered button changed nothing.
        string[] demo = run.Errors.Split('\n').Where(l => l.Contains("ads demo: Interstitial", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["LoadSuccess", "Opening", "Closed"], demo.Select(l => l[(l.IndexOf("Interstitial", StringComparison.Ordinal) + 13)..].Trim()).Take(3));
        Assert.DoesNotContain("Interstitial not ready", run.Errors, StringComparison.Ordinal);
        int opened = FrameOf(run.Output, "interstitial opening");
        int closed = FrameOf(run.Output, "interstitial closed");
        Assert.True(closed - opened >= 4 * 60, $"Closed {closed - opened} frames after opening, before the countdown could end.");

        // Over the game: the backdrop covers the field and the buttons; the game's cyan is gone.
        var frame = new ScreenshotFrame(shot);
        Assert.Equal((c_Width, c_Height), (frame.Width, frame.Height));
        Assert.Equal(0, frame.Count(0, 0, c_Width - 1, c_Height - 1, IsGameCyan));
        Assert.InRange(frame.Count(20, 20, c_Width - 20, c_Height / 3, IsBackdrop), (c_Width - 40) * (c_Height / 3 - 20) * 9 / 10, int.MaxValue);
        Assert.InRange(frame.Count(100, c_Height / 2 + 100, 440, c_Height / 2 + 200, IsMarker), 500, int.MaxValue);
    }

    private static Rect CloseButton() => new(c_Width - AdLayout.Margin - AdLayout.CloseButtonWidth, c_Height - AdLayout.Margin - AdLayout.CloseButtonHeight,
        AdLayout.CloseButtonWidth, AdLayout.CloseButtonHeight);

    private static void Click(Xdotool xdotool, string window, float x, float yDown)
        => xdotool.Run("mousemove", "--window", window, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)yDown).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    private static int FrameOf(string output, string ad)
    {
        string line = output.Split('\n').First(l => l.EndsWith(ad, StringComparison.Ordinal));
        return int.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
    }


    private static bool IsBackdrop(Color c) => MathF.Abs(c.R - 24f / 255f) < 0.03f && MathF.Abs(c.G - 30f / 255f) < 0.03f && MathF.Abs(c.B - 52f / 255f) < 0.03f;

    // The "TEST AD" marking.
    private static bool IsMarker(Color c) => c.R > 0.85f && c.G > 0.7f && c.B < 0.4f;

    private static bool IsGameCyan(Color c) => c.R < 0.45f && c.G > 0.75f && c.B > 0.85f;
}

using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The real executable in a real window: what it draws, and how it ends without a display.</summary>
[Collection("Engine")]
public sealed class ShowcaseWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void TheShowcaseDrawsMeshesOnTheirSidesTextAtTheTopAndMasksThatHideWithoutColour()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(display.ChildEnvironment, "--scene", "showcase", "--frames", "40", "--seed", "3",
            "--data-dir", folder.Path, "--screenshot-dir", folder.Path, "--screenshot-at", "30");
        run.WaitForExit(s_Timeout);
        Assert.True(run.ExitCode == 0, run.Errors);
        var frame = new ScreenshotFrame(folder.Combine("frame-30.png"));
        Assert.Equal((540, 960), (frame.Width, frame.Height));

        // +X is to the right: the orange box lies left of centre, the translucent sphere right of it, and not the other way round.
        (int x, int y) box = ToScreen(frame, ShowcaseScene.BoxPosition);
        (int x, int y) sphereRim = ToScreen(frame, ShowcaseScene.SpherePosition + new Vector3(0.62f, 0f, 0f));
        (int x, int y) mirroredRim = ToScreen(frame, ShowcaseScene.BoxPosition - new Vector3(0.62f, 0f, 0f));
        Assert.InRange(frame.Count(box.x, box.y, 15, IsOrange), 31 * 31 * 3 / 4, 31 * 31);
        Assert.Equal(0, frame.Count(frame.Width - box.x, box.y, 15, IsOrange));
        Assert.InRange(frame.Count(sphereRim.x, sphereRim.y, 5, IsBlue), 60, 121);
        Assert.Equal(0, frame.Count(mirroredRim.x, mirroredRim.y, 5, IsBlue));

        // The title is white text across the top; the middle band between the meshes has none.
        Assert.InRange(frame.Count(100, frame.Height - 95, 440, frame.Height - 30, IsWhite), 1000, int.MaxValue);
        Assert.Equal(0, frame.Count(190, frame.Height / 2 - 20, 350, frame.Height / 2 + 20, IsWhite));

        // The hidden bar sits wholly behind the mask: neither it nor any mask colour may show, only the dark background.
        (int x, int y) low = ToScreen(frame, new Vector3(-0.9f, -2.0f, 0f));
        (int x, int y) high = ToScreen(frame, new Vector3(0.9f, -1.75f, 0f));
        Assert.Equal(0, frame.Count(low.x, low.y, high.x, high.y, static c => MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.35f));
    }

    [WindowFact(NeedsXdotool = true)]
    public void AQuickClickThroughTheWindowPressesTheButtonAndCtrlCQuitsCleanly()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(display.ChildEnvironment, "--scene", "showcase", "--frames", "3000", "--data-dir", folder.Path,
            "--screenshot-dir", folder.Path, "--screenshot-at", "30,240");
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitForFile(folder.Combine("frame-30.png"), s_Timeout);

        // The button's centre is 75 px above the bottom edge; xdotool counts y down from the top.
        // A click with no hold: press and release usually fall between two frames.
        xdotool.Run("mousemove", "--window", window, "270", "885", "click", "1");
        run.WaitForFile(folder.Combine("frame-240.png"), s_Timeout);
        run.Interrupt();
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(folder.Combine("prefs.json")), "Quitting writes the preferences.");
        // "Tap me" fits in the middle of the button; the wider "Tapped once" reaches towards its left edge.
        Assert.Equal(0, new ScreenshotFrame(folder.Combine("frame-30.png")).Count(175, 60, 215, 90, IsWhite));
        Assert.InRange(new ScreenshotFrame(folder.Combine("frame-240.png")).Count(175, 60, 215, 90, IsWhite), 1, int.MaxValue);
    }

    [WindowFact(NeedsXdotool = true)]
    public void ADragThroughTheWindowRaisesTheSlideEvents()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(display.ChildEnvironment, "--scene", "showcase", "--frames", "3000", "--log-input", "--data-dir", folder.Path,
            "--screenshot-dir", folder.Path, "--screenshot-at", "30");
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitForFile(folder.Combine("frame-30.png"), s_Timeout);

        // Right and up on screen: xdotool counts y down from the top, the game up from the bottom.
        xdotool.Run("mousemove", "--window", window, "200", "500", "mousedown", "1", "sleep", "0.1",
            "mousemove", "--window", window, "250", "450", "sleep", "0.1",
            "mousemove", "--window", window, "300", "400", "sleep", "0.1", "mouseup", "1", "sleep", "0.2");
        run.Interrupt();
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int started = Array.IndexOf(lines, "slide started");
        int stopped = Array.IndexOf(lines, "slide stopped");
        Assert.True(started >= 0 && stopped > started, run.Output);
        float dx = 0f, dy = 0f;
        for (int i = started + 1; i < stopped; i++)
        {
            string[] parts = lines[i].Split(' ');
            if (parts[0] == "slide")
            {
                dx += float.Parse(parts[1]["dx=".Length..], System.Globalization.CultureInfo.InvariantCulture);
                dy += float.Parse(parts[2]["dy=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        // 100 px across a 540 x 960 window (a 9:16 screen, so k = 1) is 100 / 540 of the width, and as much up.
        Assert.InRange(dx, 0.17f, 0.2f);
        Assert.InRange(dy, 0.09f, 0.115f);
    }

    [LinuxFact]
    public void WithoutADisplayTheRunEndsWithOneLineNamingHeadless()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--scene", "showcase", "--data-dir", folder.Path);
        run.WaitForExit(s_Timeout);

        Assert.NotEqual(0, run.ExitCode);
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Output);
    }


    /// <summary>Where the showcase camera (z = -10, 60° tall) shows a world point, in pixels from the bottom left.</summary>
    private static (int X, int Y) ToScreen(ScreenshotFrame frame, Vector3 world)
    {
        float halfHeight = MathF.Tan(30f * FloatMath.Deg2Rad) * (world.Z + 10f);
        float halfWidth = halfHeight * frame.Width / frame.Height;
        return ((int)((0.5f + world.X / (2f * halfWidth)) * frame.Width), (int)((0.5f + world.Y / (2f * halfHeight)) * frame.Height));
    }

    // Lit or shaded, the box keeps red above green above blue.
    private static bool IsOrange(Color c) => c.R > 0.3f && c.R > c.G * 1.3f && c.G > c.B;

    private static bool IsBlue(Color c) => c.B > c.R + 0.12f && c.B > 0.25f;

    private static bool IsWhite(Color c) => MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.85f;
}

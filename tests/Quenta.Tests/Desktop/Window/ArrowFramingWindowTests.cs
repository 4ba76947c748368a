using System;
using System.Collections.Generic;
using System.Globalization;
using Quenta.Engine;
using Quenta.Tests.Content;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The arrow at the start of a round in a real window, where the framing puts it: in view, clear of the number and the icons.</summary>
[Collection("Engine")]
public sealed class ArrowFramingWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void OnEightSeedsTheWindowShowsTheArrowInsideItsFramedBox()
    {
        var misses = new List<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            // The headless run of the same seed says where the framing puts the arrow; the same run checks
            // that box lies in the view and clear of the number and the icons (LevelFramingTests).
            Rect box = LevelFramingTests.ArrowBoxAtReady(seed, 540, 960);
            using var folder = new TempFolder();
            using var run = DesktopProcess.Start(
                display.ChildEnvironment,
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--size", "540x960", "--frames", "60", "--data-dir", folder.Path,
                "--screenshot-dir", folder.Path, "--screenshot-at", "55");
            run.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(run.ExitCode == 0, run.Errors);
            var frame = new ScreenshotFrame(folder.Combine("frame-55.png"));
            int inside = frame.Count((int)box.XMin - 1, (int)box.YMin - 1, (int)box.XMax + 1, (int)box.YMax + 1, IsArrowColour);
            if (inside < 8)
            {
                misses.Add($"seed {seed}: {inside} arrow pixels in {box}");
            }
        }
        Assert.Empty(misses);
    }

    // The shaft's warm yellow or the head's pink; the background and the area's cyan are neither.
    private static bool IsArrowColour(Color c) => c.R > 0.75f && ((c.G > 0.55f && c.B < 0.5f) || (c.G < 0.5f && c.B > 0.3f));
}

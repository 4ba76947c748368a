using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The game itself in a real window, played by the built-in player through the window's mouse.</summary>
[Collection("Engine")]
public sealed class GameWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void TheBuiltInPlayerShootsLosesAndRestartsThroughTheWindow()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(
            display.ChildEnvironment,
            "--autoplay", "--autoplay-miss-every", "2", "--log-states", "--seed", "4", "--frames", "900", "--data-dir", folder.Path);
        run.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(run.ExitCode == 0, run.Errors);

        List<string> states = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.StartsWith("state ", StringComparison.Ordinal))
            .Select(line => line.Trim().Split(' ')[^1]).ToList();
        int lose = states.IndexOf("Lose");
        Assert.True(lose > 0 && states.IndexOf("Playing") < lose, string.Join(",", states));
        Assert.Equal(["Lose", "Lost", "Over", "Restore", "Ready"], states.Skip(lose).Take(5));
    }

    [WindowFact(NeedsXdotool = true)]
    public void AShotSoundsAndAQuickClickOnRestartStartsTheRoundAgain()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(
            display.ChildEnvironment,
            "--log-states", "--log-sounds", "--seed", "4", "--frames", "1500", "--data-dir", folder.Path);
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        WaitFor(run, "state", "Ready");
        // Dragging far to the right turns the arrow to the sight target's edge, clear of every goal: a miss.
        xdotool.Run("mousemove", "--window", window, "270", "500", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "400", "500", "sleep", "0.2", "mousemove", "--window", window, "530", "500",
            "sleep", "0.2", "mouseup", "1");
        WaitFor(run, "state", "Over");
        // The panel shows a frame after Over; on a loaded machine that frame can come late, and a click before it
        // would land on nothing. A player looks at the panel before clicking.
        System.Threading.Thread.Sleep(1000);
        // The Restart button's centre: 110 px under the middle of a 540 × 960 window. A click with no hold.
        xdotool.Run("mousemove", "--window", window, "270", "590", "click", "1");
        WaitFor(run, "state", "Restore");
        run.Interrupt();
        run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, run.Errors);
        string[] sounds = run.Output.Split('\n').Where(line => line.StartsWith("sound ", StringComparison.Ordinal))
            .Select(line => line.Trim().Split(' ')[^1]).ToArray();
        Assert.Contains("Shot", sounds);
        Assert.Contains("Landing", sounds);
        Assert.Contains("Miss", sounds);
        Assert.Contains("Button", sounds);
    }

    private static void WaitFor(DesktopProcess run, string kind, string last)
    {
        DateTime until = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < until)
        {
            if (run.Output.Split('\n').Any(line => line.StartsWith(kind + " ", StringComparison.Ordinal) && line.Trim().EndsWith(" " + last, StringComparison.Ordinal)))
            {
                return;
            }
            System.Threading.Thread.Sleep(100);
        }
        Assert.Fail($"No '{kind} … {last}' line came: {run.Output}");
    }
}

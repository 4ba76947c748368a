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
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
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
}

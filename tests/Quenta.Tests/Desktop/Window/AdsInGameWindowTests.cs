using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The game's own ads in the window, met by the built-in player: it closes them through the window's pointer and plays on.</summary>
[Collection("Engine")]
public sealed class AdsInGameWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [WindowFact]
    public void TheBuiltInPlayerClosesTheAppOpenAdOnReturnAndAnInterstitialOnRestoreAndPlaysOn()
    {
        using var folder = new TempFolder();
        // The game's own server data with short intervals, so both ads come within seconds.
        JsonNode server = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "remote-server.json")))!;
        foreach (JsonNode? environment in server["environments"]!.AsArray())
        {
            environment!["values"]!["AdsInterstitialInterval"] = 6;
            environment["values"]!["AdsAppOpenInterval"] = 3;
        }
        string serverFile = folder.Combine("server.json");
        File.WriteAllText(serverFile, server.ToJsonString());

        using var run = DesktopProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            "--autoplay", "--autoplay-miss-every", "1", "--consent-region", "other", "--remote-config", serverFile, "--log-ads", "--log-states",
            "--seed", "2", "--background-at", "300:1", "--frames", "1500", "--data-dir", folder.Combine("data"));
        run.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.Errors);

        List<string> lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(static l => l.StartsWith("ad ", StringComparison.Ordinal) || l.StartsWith("state ", StringComparison.Ordinal))
            // Without the frame, which differs from run to run in a window.
            .Select(static l => string.Join(' ', l.Split(' ').Where(static (_, i) => i != 1)))
            .Where(static l => !l.EndsWith(" loaded", StringComparison.Ordinal))
            .ToList();
        // A window has a viewer: these ads close only when their button is pressed. The return from the
        // background brings the app-open ad; its close starts the interstitial interval, after which a
        // restore brings the interstitial.
        string all = string.Join('\n', lines);
        int appOpen = lines.IndexOf("ad app-open opening");
        Assert.True(appOpen > 0, all);
        Assert.Equal("ad app-open closed", lines[appOpen + 1]);
        int interstitial = lines.IndexOf("ad interstitial opening");
        Assert.True(interstitial > appOpen && lines[interstitial - 1].EndsWith(" Restore", StringComparison.Ordinal), all);
        Assert.Equal("ad interstitial closed", lines[interstitial + 1]);
        Assert.Contains(lines.Skip(interstitial), static l => l.EndsWith(" Playing", StringComparison.Ordinal));
    }
}

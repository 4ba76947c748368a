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
    public void TheBuiltInPlayerClosesTheAppOpenAdThatGreetsItsReturnAndPlaysOn()
    {
        using var folder = new TempFolder();
        // No interstitial within the run, so the return finds no ad on screen.
        List<string> lines = Play(folder, interstitialInterval: 1000, appOpenInterval: 3, "--background-at", "300:1");

        string all = string.Join('\n', lines);
        int appOpen = lines.IndexOf("ad app-open opening");
        Assert.True(appOpen > 0, all);
        // A window has a viewer: the ad closes only when its button is pressed.
        Assert.Equal("ad app-open closed", lines[appOpen + 1]);
        Assert.Contains(lines.Skip(appOpen), static l => l.EndsWith(" Playing", StringComparison.Ordinal));
        Assert.DoesNotContain("ad interstitial opening", lines);
    }

    [WindowFact]
    public void TheBuiltInPlayerClosesTheInterstitialOfARestoreAndPlaysOn()
    {
        using var folder = new TempFolder();
        List<string> lines = Play(folder, interstitialInterval: 3, appOpenInterval: 1000);

        string all = string.Join('\n', lines);
        int interstitial = lines.IndexOf("ad interstitial opening");
        Assert.True(interstitial > 0 && lines[interstitial - 1].EndsWith(" Restore", StringComparison.Ordinal), all);
        Assert.Equal("ad interstitial closed", lines[interstitial + 1]);
        Assert.Contains(lines.Skip(interstitial), static l => l.EndsWith(" Playing", StringComparison.Ordinal));
    }

    // The ad and state lines of a played run without their frames (which differ from run to run in a
    // window), loads left out; the game's own server data with the given intervals.
    private List<string> Play(TempFolder folder, int interstitialInterval, int appOpenInterval, params string[] more)
    {
        JsonNode server = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "remote-server.json")))!;
        foreach (JsonNode? environment in server["environments"]!.AsArray())
        {
            environment!["values"]!["AdsInterstitialInterval"] = interstitialInterval;
            environment["values"]!["AdsAppOpenInterval"] = appOpenInterval;
        }
        string serverFile = folder.Combine("server.json");
        File.WriteAllText(serverFile, server.ToJsonString());

        using var run = DesktopProcess.Start(display.ChildEnvironment,
            ["--autoplay", "--autoplay-miss-every", "1", "--consent-region", "other", "--remote-config", serverFile, "--log-ads", "--log-states",
            "--seed", "2", "--frames", "900", "--data-dir", folder.Combine("data"), .. more]);
        run.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.Errors);
        return run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(static l => l.StartsWith("ad ", StringComparison.Ordinal) || l.StartsWith("state ", StringComparison.Ordinal))
            .Select(static l => string.Join(' ', l.Split(' ').Where(static (_, i) => i != 1)))
            .Where(static l => !l.EndsWith(" loaded", StringComparison.Ordinal))
            .ToList();
    }
}

/*
 * Checks where the game's remote settings come from: the server, the cache of an earlier run or
 * the built-in defaults. Run plays a short headless game with remote logging on, and the tests
 * read the single "remote" line it prints, which names the source, the environment and the changed
 * keys. What the runs share is the data folder, so the order of runs decides whether there is a
 * cache.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class RemoteRunTests
{
    /// <summary>
    /// Fails at once on a non-zero exit code. Otherwise it returns the printed lines, trimmed and
    /// without blanks.
    /// </summary>
    private static string[] Run(string dataFolder, bool offline, string? serverFile = null)
    {
        var output = new StringWriter();
        var options = new LaunchOptions
        {
            Headless = true, Frames = 120, LogRemote = true, DataDirectory = dataFolder, Offline = offline, Seed = 3,
            RemoteConfigFile = serverFile,
        };
        Assert.Equal(0, new HeadlessRunner(options, output).Run());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void TheGameFetchesItsServerDataOnlineReadsTheCacheOfflineAndHasOnlyDefaultsOfflineOnAFreshFolder()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string data = folder.Combine("data");

        // This run has to come first: it fills the cache that the next one reads from the same
        // folder.
        string[] online = Run(data, offline: false);
        string[] cached = Run(data, offline: true);
        // A folder of its own has no cache, so being offline leaves only the defaults.
        string[] fresh = Run(folder.Combine("fresh"), offline: true);

        string remote = Assert.Single(online, static l => l.StartsWith("remote ", StringComparison.Ordinal));
        Assert.Matches(@"^remote \d+ Remote env=production changed=.*AdOrder_AdMob.*AdsInterstitialInterval", remote);
        Assert.Matches(@"^remote \d+ Cached env=production changed=", Assert.Single(cached, static l => l.StartsWith("remote ", StringComparison.Ordinal)));
        Assert.Equal("Default env= changed=",
            string.Join(' ', Assert.Single(fresh, static l => l.StartsWith("remote ", StringComparison.Ordinal)).Split(' ').Skip(2)));
        foreach (string[] run in new[] { online, cached, fresh })
        {
            Assert.EndsWith("errors=0", run[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ARemoteConfigFileReplacesTheGamesOwnServer()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        string server = folder.Combine("server.json");
        // The file holds one environment with one value, unlike anything the game's own server
        // sends.
        File.WriteAllText(server, """{ "environments": [ { "id": "tuning", "default": true, "values": { "AdsAppOpenInterval": 10 } } ] }""");

        string[] lines = Run(folder.Combine("data"), offline: false, server);

        // The closing anchor allows no further key, so nothing from the game's own server can be
        // mixed in.
        Assert.Matches(@"^remote \d+ Remote env=tuning changed=AdsAppOpenInterval$", Assert.Single(lines, static l => l.StartsWith("remote ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheRemoteOptionsAreRead()
    {
        Assert.True(CommandLine.TryParse(["--remote-config", "s.json", "--offline", "--log-remote"], out LaunchOptions options, out _));
        Assert.Equal(("s.json", true, true), (options.RemoteConfigFile, options.Offline, options.LogRemote));
        // Offline is the engine's reachability, which every service of the game reads.
        Assert.Equal(NetworkReachability.NotReachable, DesktopHostOptions.From(options).InternetReachability);
        Assert.True(CommandLine.TryParse([], out options, out _));
        // Without --offline the engine must report a reachable network, so the check above cannot
        // pass by default.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, DesktopHostOptions.From(options).InternetReachability);
        Assert.False(CommandLine.TryParse(["--remote-config"], out _, out string error));
        Assert.Equal("--remote-config needs a file.", error);
    }
}

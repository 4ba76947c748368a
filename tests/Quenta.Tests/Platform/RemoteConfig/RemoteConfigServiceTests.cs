/*
 * Checks the remote config service from fetch to completion against a server file and an on-disk
 * cache. RemoteServerFixture keeps both files across runs: a test starts a run, fetches, changes
 * the files or goes offline, and starts again to see what survives. Answers are delivered while
 * frames are stepped, so a test must settle the fixture before it looks at the results. The origin
 * of a response tells whether it came from the server, the cache or neither.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Quenta.Engine;
using Quenta.Platform.RemoteConfig;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.RemoteConfig;

[Collection("Engine")]
public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// Needs a started run. The returned list stays subscribed, so completions that arrive later,
    /// such as those caused by a changed server file, are added to it after this method has
    /// returned.
    /// </summary>
    private static List<ConfigResponse> Fetch(RemoteServerFixture server, string? environmentId = null)
    {
        var completions = new List<ConfigResponse>();
        RemoteConfigService service = RemoteConfigSdk.ConfigService;
        // Subscribes before the fetch so that its completion cannot be missed.
        service.FetchCompleted += completions.Add;
        if (environmentId is not null)
        {
            service.SetEnvironmentId(environmentId);
        }
        service.FetchConfigs(default(Attributes), default(Attributes));
        server.Settle();
        return completions;
    }

    [Fact]
    public void AFetchReadsTheDefaultEnvironmentWithTypedGettersAndCachesIt()
    {
        using var server = new RemoteServerFixture();
        server.Start();

        ConfigResponse response = Assert.Single(Fetch(server));

        RuntimeConfig config = RemoteConfigSdk.ConfigService.AppConfig!;
        Assert.Equal((ConfigOrigin.Remote, "production"), (response.RequestOrigin, response.EnvironmentId));
        // There was no earlier config, so all six keys count as changed, and they come in
        // alphabetical order.
        Assert.Equal(["Big", "Enabled", "Interval", "Order", "Title", "Tuning"], response.ChangedKeys);
        // Interval is 30 and Title is "live", the values of the production environment and not the
        // 45 and "settings" in the file's settings block. Big is above the int range and needs
        // GetLong.
        Assert.Equal((30f, 2, 9_000_000_000L, true, "live"),
            (config.GetFloat("Interval", 0f), config.GetInt("Order", 0), config.GetLong("Big", 0), config.GetBool("Enabled", false), config.GetString("Title", "")));
        Assert.True(File.Exists(server.CachePath));
    }

    [Theory]
    // A value of another type, or a number that does not fit, gives the fallback.
    [InlineData("Title", -1, -1L, -1f, false, "live", "live")]
    [InlineData("Big", -1, 9_000_000_000L, 9e9f, false, "-", "9000000000")]
    [InlineData("Interval", 30, 30L, 30f, false, "-", "30")]
    [InlineData("Missing", -1, -1L, -1f, false, "-", null)]
    public void TypedGettersFallBackOnOtherTypes(string key, int asInt, long asLong, float asFloat, bool asBool, string asString, string? asJson)
    {
        using var server = new RemoteServerFixture();
        server.Start();
        Fetch(server);
        RuntimeConfig config = RemoteConfigSdk.ConfigService.AppConfig!;

        // Big shows the range rule: 9000000000 is more than an int can hold, so GetInt gives -1
        // while GetLong and GetFloat succeed. GetJson gives text for numbers and strings alike,
        // and its fallback only for the missing key.
        Assert.Equal((asInt, asLong, asFloat, asBool, asString, asJson),
            (config.GetInt(key, -1), config.GetLong(key, -1), config.GetFloat(key, -1f), config.GetBool(key, false),
             config.GetString(key, "-"), config.GetJson(key, null)));
    }

    [Fact]
    public void OfflineAFetchCompletesFromTheCacheOrWithDefaultsWhenThereIsNone()
    {
        using var server = new RemoteServerFixture();
        // First run, with neither server nor cache: the answer has no environment, the config has
        // no keys, and no cache file is written.
        server.Start(offline: true);
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        ConfigResponse first = Assert.Single(Fetch(server));
        Assert.Equal((ConfigOrigin.Default, null), (first.RequestOrigin, first.EnvironmentId));
        Assert.Empty(RemoteConfigSdk.ConfigService.AppConfig!.Keys);
        Assert.False(File.Exists(server.CachePath));

        // An online run in between fills the cache that the next offline run reads.
        server.Start();
        Fetch(server);
        server.Start(offline: true);
        ConfigResponse cached = Assert.Single(Fetch(server));

        // The environment name must come from the cache too, since this run cannot reach the
        // server.
        Assert.Equal((ConfigOrigin.Cached, "production"), (cached.RequestOrigin, cached.EnvironmentId));
        Assert.Equal(30f, RemoteConfigSdk.ConfigService.AppConfig!.GetFloat("Interval", 0f));
    }

    [Theory]
    [InlineData("{ \"environments\": [ { \"id\": \"x\" } ] }", "no environment is marked")]
    [InlineData("{ \"environments\": [ ", "invalid JSON")]
    [InlineData("[]", "the top level is not an object")]
    [InlineData("{ \"environments\": [ {\"id\": \"a\", \"default\": true}, {\"id\": \"a\"} ] }", "given twice")]
    [InlineData(null, "does not exist")]
    public void AnUnreachableOrMalformedServerGivesOneWarningAndTheOldCacheStays(string? serverText, string warning)
    {
        using var server = new RemoteServerFixture();
        server.Start();
        Fetch(server);
        string cacheBefore = File.ReadAllText(server.CachePath);
        // The null row stands for a missing server file, the others for one with unusable content.
        if (serverText is null)
        {
            File.Delete(server.ServerPath);
        }
        else
        {
            server.WriteServer(serverText);
        }

        // A new run has to get its values from the cache on disk. The log is captured after the
        // start, so the warnings counted below are those of the fetch.
        server.Start();
        using var log = new LogCapture();
        ConfigResponse response = Assert.Single(Fetch(server));

        Assert.Equal(ConfigOrigin.Cached, response.RequestOrigin);
        Assert.Equal(30f, RemoteConfigSdk.ConfigService.AppConfig!.GetFloat("Interval", 0f));
        // A failed fetch must not rewrite the cache, or the last good values would be lost.
        Assert.Equal(cacheBefore, File.ReadAllText(server.CachePath));
        var warnings = log.Messages.Where(static m => m.Level == LogLevel.Warning).ToArray();
        Assert.Single(warnings);
        Assert.Contains(warning, warnings[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AMalformedCacheIsSetAsideWithOneWarningAndCountsAsNone()
    {
        using var server = new RemoteServerFixture();
        Directory.CreateDirectory(server.DataFolder);
        File.WriteAllText(server.CachePath, "{ broken");
        // Offline, so the broken cache is the one source left and its loss shows as Default.
        server.Start(offline: true);
        using var log = new LogCapture();

        Assert.Equal(ConfigOrigin.Default, Assert.Single(Fetch(server)).RequestOrigin);

        Assert.Single(log.Messages, static m => m.Level == LogLevel.Warning && m.Text.Contains("malformed", StringComparison.Ordinal));
        Assert.False(File.Exists(server.CachePath));
        // The bad file is kept under a new name with a ".corrupt-" suffix, so its content can
        // still be inspected.
        Assert.Single(Directory.GetFiles(server.DataFolder, "remote-config-cache.json.corrupt-*"));
    }

    [Fact]
    public void ACacheThatCannotBeReadIsLeftAloneAndTheFetchStillAnswers()
    {
        using var server = new RemoteServerFixture();
        // A folder in the place of the cache file exists but cannot be read as a file. This also
        // creates the data folder above it.
        Directory.CreateDirectory(server.CachePath);
        server.Start();
        using var log = new LogCapture();

        Assert.Equal(ConfigOrigin.Remote, Assert.Single(Fetch(server)).RequestOrigin);

        Assert.Single(log.Messages, static m => m.Level == LogLevel.Warning && m.Text.Contains("cannot be read", StringComparison.Ordinal));
        // Unlike malformed content, an unreadable cache is not moved aside.
        Assert.True(Directory.Exists(server.CachePath));
    }

    [Fact]
    public void AnEnvironmentTheServerDoesNotHaveFallsBackToTheCache()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        using var log = new LogCapture();

        ConfigResponse response = Assert.Single(Fetch(server, "staging"));

        // No earlier run has left a cache here, so the fallback ends at Default. The response
        // still carries the id that was asked for, unlike the offline case without a cache, where
        // it is null.
        Assert.Equal((ConfigOrigin.Default, "staging"), (response.RequestOrigin, response.EnvironmentId));
        Assert.Contains(log.Messages, static m => m.Text.Contains("no environment 'staging'", StringComparison.Ordinal));
    }

    [Fact]
    public void AChangeOfTheServerFileIsDeliveredAsARemoteCompletionWithTheChangedKeys()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        List<ConfigResponse> completions = Fetch(server);

        // Rewriting the same text changes nothing that matters.
        server.WriteServer(RemoteServerFixture.TwoEnvironments + " ");
        server.WriteServer(RemoteServerFixture.TwoEnvironments);
        server.NoticeServerChange();
        Assert.Single(completions);

        // Changes one value and removes one key of production. The number 30 occurs in that
        // environment alone, so the other Interval entries stay as they are.
        server.WriteServer(RemoteServerFixture.TwoEnvironments.Replace("\"Interval\": 30", "\"Interval\": 12").Replace("\"Title\": \"live\",", ""));
        server.NoticeServerChange();

        Assert.Equal(2, completions.Count);
        Assert.Equal((ConfigOrigin.Remote, "production"), (completions[1].RequestOrigin, completions[1].EnvironmentId));
        // A removed key counts as changed, just like one with a new value. The four untouched keys
        // are not listed.
        Assert.Equal(["Interval", "Title"], completions[1].ChangedKeys);
        Assert.Equal(12f, RemoteConfigSdk.ConfigService.AppConfig!.GetFloat("Interval", 0f));
        // A live change is written to the cache as well, so a later offline run starts from 12 and
        // not from 30.
        Assert.Contains("12", File.ReadAllText(server.CachePath), StringComparison.Ordinal);
    }

    [Fact]
    public void AServerFileMendedWhileTheGameRunsIsPickedUpAndNothingIsWatchedOffline()
    {
        using var server = new RemoteServerFixture("{ broken");
        server.Start();
        List<ConfigResponse> completions = Fetch(server);
        Assert.Equal(ConfigOrigin.Default, completions[0].RequestOrigin);

        server.WriteServer(RemoteServerFixture.TwoEnvironments);
        // No second fetch is asked for: the watch on the file delivers the mended text by itself.
        server.NoticeServerChange();
        Assert.Equal(ConfigOrigin.Remote, completions[^1].RequestOrigin);
        Assert.Equal(2, completions.Count);

        server.Start(offline: true);
        completions = Fetch(server);
        server.WriteServer(RemoteServerFixture.TwoEnvironments.Replace("\"Interval\": 30", "\"Interval\": 12"));
        server.NoticeServerChange();
        // The cache was filled by the run above. The edit made while offline adds no completion,
        // so the cached one stays alone.
        Assert.Equal(ConfigOrigin.Cached, Assert.Single(completions).RequestOrigin);
    }

    [Fact]
    public void AnAnswerArrivesOnTheMainThreadAfterItsLatencyInUnscaledTime()
    {
        using var server = new RemoteServerFixture();
        server.Start(latency: 0.5);
        // Stops scaled time, so an answer that waited on it would never arrive.
        Time.TimeScale = 0f;
        var completions = new List<(int Frame, bool MainThread)>();
        RemoteConfigService service = RemoteConfigSdk.ConfigService;
        service.FetchCompleted += _ => completions.Add((Time.FrameCount, MainThread.IsMainThread));
        int asked = Time.FrameCount;

        service.FetchConfigs(default(Attributes), default(Attributes));
        // One frame short of the expected wait: 0.5 s in 30 frames means about 1/60 s per frame.
        server.Host.StepFrames(29);
        Assert.Empty(completions);
        server.Settle();

        (int frame, bool mainThread) = Assert.Single(completions);
        Assert.True(mainThread);
        // Allows one extra frame for the delivery after the latency has passed.
        Assert.InRange(frame - asked, 30, 31);
    }

    [Fact]
    public void WaitingAndWatchingTheServerAllocateNothingOnTheMainThread()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        Fetch(server);
        // Warms up with more frames than the 75 that NoticeServerChange needs for a look at the
        // file, so that one-time allocations are over before the measurement.
        server.Host.StepFrames(130);
        server.Settle();

        // Counts the allocations of the calling thread, so work done on other threads is not
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 130; i++)
        {
            server.Host.Step();
            // Waits for pending work inside the measured loop, so that the waiting itself is held
            // to zero allocations too.
            RemoteConfigSdk.WaitUntilIdle(TimeSpan.FromSeconds(5));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheRemoteLogPrintsOneLinePerCompletion()
    {
        using var server = new RemoteServerFixture();
        server.Start(offline: true);
        var output = new StringWriter();
        // Set after Start and before the fetch, so that the single completion is written here.
        RemoteConfigSdk.Log = output;

        Fetch(server);

        // Offline without a cache there is no environment and no changed key, so both fields are
        // empty. The pattern accepts either line ending because the platform decides it.
        Assert.Matches(@"^remote \d+ Default env= changed=\r?\n$", output.ToString());
    }

    /// <summary>
    /// FetchConfigs takes two attribute arguments, and an empty struct fills both without adding
    /// any data.
    /// </summary>
    private struct Attributes
    {
    }
}

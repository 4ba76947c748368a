/*
 * Exercises the source that fills remote settings from the configuration service, against a server
 * fixture whose content the tests can change. A test gets a source for an environment, hands it
 * settings through Receive or ReceiveJson, registers callbacks, and calls Settle to let the
 * pending fetch finish. Sources are shared per environment, and once a source has completed, later
 * settings and callbacks are served at once. The service is reached through the static
 * RemoteConfigSdk, so the class sits in the Engine collection, whose tests do not run in parallel
 * with one another.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.RemoteConfig;
using Quenta.Tests.Engine;
using Quenta.Tests.Platform.RemoteConfig;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class RemoteConfigSourceTests
{
    /// <summary>
    /// A null environment id asks for the default environment, whose real id is learned only from
    /// the answer.
    /// </summary>
    private static RemoteConfigSource DefaultSource() => RemoteConfigSource.GetRemoteConfigSource(null, default, default);

    [Fact]
    public void TwoEarlyRequestsForTheDefaultEnvironmentShareOneSourceAndOneFetch()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        var completions = new List<ConfigResponse>();
        // Subscribed before the first source exists, so no fetch can complete uncounted.
        RemoteConfigSdk.ConfigService.FetchCompleted += completions.Add;

        RemoteConfigSource first = DefaultSource();
        RemoteConfigSource second = DefaultSource();
        server.Settle();

        Assert.Same(first, second);
        Assert.Single(completions);
        // The default source is still found by a null id after its real id is known.
        Assert.Same(first, DefaultSource());
    }

    [Fact]
    public void TheLearnedDefaultIdFindsTheDefaultSourceAndAnotherIdMakesASecondSourceThatFetchesItsEnvironment()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        RemoteConfigSource defaults = DefaultSource();
        var interval = new RemoteSetting<float>("Interval", 60f);
        defaults.Receive([interval]);
        int defaultCompletions = 0;
        defaults.RegisterCompletedEvent(() => defaultCompletions++);
        server.Settle();
        // 30 comes from the server in place of the built-in 60, and the callback ran once.
        Assert.Equal((30f, 1), (interval.Remote, defaultCompletions));

        // The first answer named the default environment "production", so asking by that id must
        // not create another source.
        Assert.Same(defaults, RemoteConfigSource.GetRemoteConfigSource("production", default, default));

        RemoteConfigSource development = RemoteConfigSource.GetRemoteConfigSource("development", default, default);
        var developmentInterval = new RemoteSetting<float>("Interval", 60f);
        development.Receive([developmentInterval]);
        server.Settle();

        Assert.NotSame(defaults, development);
        // Asking for another environment also switches the service itself over to it.
        Assert.Equal("development", RemoteConfigSdk.ConfigService.EnvironmentId);
        Assert.Equal(5f, developmentInterval.Remote);
        // The development answer was not the default source's: nothing changed there and nothing was raised.
        Assert.Equal((30f, 1), (interval.Remote, defaultCompletions));
        Assert.Same(development, RemoteConfigSource.GetRemoteConfigSource("development", default, default));
    }

    [Fact]
    public void ADefaultOriginCompletesButKeepsEveryDefault()
    {
        using var server = new RemoteServerFixture();
        server.Start(offline: true);
        RemoteConfigSource source = DefaultSource();
        var interval = new RemoteSetting<float>("Interval", 60f);
        source.Receive([interval]);
        int completions = 0;
        source.RegisterCompletedEvent(() => completions++);

        server.Settle();

        // Offline there is no server answer, yet the fetch still ends, with an origin that says
        // only defaults are available.
        Assert.Equal(ConfigOrigin.Default, RemoteConfigSdk.ConfigService.AppConfig!.Origin);
        Assert.Equal((60f, 1), (interval.Remote, completions));
        // Marked completed: a new registration runs at once.
        source.RegisterCompletedEvent(() => completions++);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void ReceiveBeforeCompletionOnlyStoresAndAfterItRefreshesAtOnce()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        RemoteConfigSource source = DefaultSource();
        var early = new RemoteSetting<int>("Order", 0);
        source.Receive([early]);
        // No answer has arrived, so the setting still reads its default.
        Assert.Equal(0, early.Remote);
        bool completedSawEarly = false;
        // The value is read inside the callback, which proves that settings are refreshed before
        // completion is raised.
        source.RegisterCompletedEvent(() => completedSawEarly = early.Remote == 2);

        server.Settle();
        Assert.True(completedSawEarly);

        var late = new RemoteSetting<string>("Title", "built-in");
        var missing = new RemoteSetting<long>("Missing", 4L);
        source.Receive([late]);
        source.Receive([missing]);
        // No Settle is needed after a late Receive. The key the server lacks keeps its default of
        // 4.
        Assert.Equal(("live", 4L), (late.Remote, missing.Remote));
    }

    [Fact]
    public void EveryTypeIsRefreshedAndBlankKeysAndNullElementsAreSkipped()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        RemoteConfigSource source = DefaultSource();
        var enabled = new RemoteSetting<bool>("Enabled", false);
        var big = new RemoteSetting<long>("Big", 0L);
        // The server holds text under Title, so asking for it as an int falls back to the default,
        // 8.
        var wrongType = new RemoteSetting<int>("Title", 8);
        // Remote differs from the default on purpose: a refresh would reset it to 1, so a final 3
        // proves the element was skipped.
        var blank = new RemoteSetting<int>(" ", 1) { Remote = 3 };
        source.Receive([null, enabled]);
        source.Receive([big, null]);
        source.Receive([wrongType, blank, null]);
        // The cast picks the overload, since a bare null would fit several array types.
        source.Receive((RemoteSetting<float>[]?)null);

        server.Settle();

        Assert.Equal((true, 9_000_000_000L, 8, 3), (enabled.Remote, big.Remote, wrongType.Remote, blank.Remote));
    }

    [Fact]
    public void RegisteringTheSameCallbackTwiceSubscribesItOnce()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        RemoteConfigSource source = DefaultSource();
        var counter = new Counter();
        source.RegisterCompletedEvent(counter.Count);
        // Each mention of counter.Count makes a new delegate, but two with the same target and
        // method compare equal, which lets the source spot the repeat.
        source.RegisterCompletedEvent(counter.Count);
        source.RegisterCompletedEvent(null);

        server.Settle();
        Assert.Equal(1, counter.Calls);

        // After completion each call also runs the callback at once, but it stays subscribed once.
        source.RegisterCompletedEvent(counter.Count);
        Assert.Equal(2, counter.Calls);
        // The text must really differ for a change to be noticed, so the replaced fragment has to
        // match the fixture's default-environment interval exactly.
        server.WriteServer(RemoteServerFixture.TwoEnvironments.Replace("\"Interval\": 30", "\"Interval\": 31"));
        server.NoticeServerChange();
        // Two calls so far plus one for the change; a double subscription would give 4.
        Assert.Equal(3, counter.Calls);
    }

    [Fact]
    public void JsonSettingsOverwriteTheirObjectInPlaceAndAnAbsentKeyLeavesItUnchanged()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        // Capture starts after the server is up, so the empty check at the end covers only the
        // JSON settings, including the absent key and the null element.
        using var log = new LogCapture();
        RemoteConfigSource source = DefaultSource();
        var tuned = new TuningAsset();
        var untouched = new TuningAsset();
        var assetSetting = new AssetJsonRemoteSetting("Tuning", tuned);
        var absentSetting = new AssetJsonRemoteSetting("NoSuchKey", untouched);
        var behaviour = new GameObject("tuned").AddComponent<TunedBehaviour>();
        var behaviourSetting = new BehaviourJsonRemoteSetting("Tuning", behaviour);
        var text = new StringJsonRemoteSetting("Tuning", "{}");
        source.ReceiveJson([assetSetting, absentSetting, null]);
        source.ReceiveJson([behaviourSetting]);
        source.ReceiveJson([text]);

        server.Settle();

        Assert.Equal(7, tuned.Count);
        Assert.Same(tuned, assetSetting.Remote);
        // Default and Remote are one object, so after a refresh the default carries the remote
        // values too and the built-in ones are gone from it.
        Assert.Same(assetSetting.Default, assetSetting.Remote);
        Assert.Equal(1, untouched.Count);
        Assert.Equal(7, behaviour.Count);
        // The string kind keeps the raw JSON text and parses nothing into an object.
        Assert.Equal("""{ "Count": 7 }""", text.Remote);
        Assert.Empty(log.Messages);
    }

    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;
    }

    private sealed class TuningAsset : DataAsset
    {
        /// <summary>
        /// Has the name of the JSON field. Starting at 1 tells an overwritten object (7) from an
        /// untouched one.
        /// </summary>
        public int Count = 1;
    }

    private sealed class TunedBehaviour : Behaviour
    {
        public int Count = 1;
    }
}

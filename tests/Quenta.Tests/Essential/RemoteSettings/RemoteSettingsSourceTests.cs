/*
 * Checks the obsolete settings source, which registers settings together with a callback, and the
 * settings service beneath it. Settings are refreshed whenever the service updates, but the
 * callback runs only if the delivered settings differ from those held. The server fixture plays
 * the remote side: tests rewrite or delete its file, then trigger a fetch and call Settle to let
 * it finish.
 */
using System.Collections.Generic;
using System.IO;
using Quenta.Essential;
using Quenta.Platform.RemoteConfig;
using Quenta.Tests.Platform.RemoteConfig;
using Xunit;

namespace Quenta.Tests.Essential;

#pragma warning disable CS0618 // The obsolete source is still the framework's to keep working.

[Collection("Engine")]
public sealed class RemoteSettingsSourceTests
{
    [Fact]
    public void ASourceRefreshesOnEveryUpdateAndCompletesOnlyWhenTheSettingsChanged()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        var interval = new RemoteSetting<float>("Interval", 60f);
        var title = new RemoteSetting<string>("Title", "built-in");
        var sawResponse = new List<(float Interval, bool Success)>();
        // Reads the setting inside the callback, so a recorded 45 shows that the refresh came
        // before completion.
        RemoteSettingsSource.RegisterRemote(() => sawResponse.Add((interval.Remote, RemoteConfigSdk.SettingsService.HasKey("Interval"))), [interval]);
        RemoteSettingsSource.RegisterRemote(() => { }, [title]);

        server.Settle();

        // The settings service has values of its own in the server content: 45 here, where the
        // configuration service delivers 30 for the same key.
        Assert.Equal((45f, "settings"), (interval.Remote, title.Remote));
        Assert.Equal([(45f, true)], sawResponse);

        // The same settings again: updated, but not changed, so nothing is raised.
        RemoteConfigSdk.SettingsService.ForceUpdate();
        server.Settle();
        Assert.Single(sawResponse);
    }

    [Fact]
    public void ResponseCodesAndTheLastValuesFollowTheServer()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        RemoteSettingsService service = RemoteConfigSdk.SettingsService;
        var completions = new List<(bool FromServer, bool Changed, int Code)>();
        // Attached before the first Settle so that the opening fetch is recorded as well.
        service.Completed += (fromServer, changed, code) => completions.Add((fromServer, changed, code));
        server.Settle();

        // Unparsable content is reported as 500, and the deleted file below as 404; neither counts
        // as from the server or as changed.
        server.WriteServer("{ broken");
        service.ForceUpdate();
        server.Settle();
        File.Delete(server.ServerPath);
        service.ForceUpdate();
        server.Settle();

        Assert.Equal([(true, true, 200), (false, false, 500), (false, false, 404)], completions);
        // A failed fetch keeps what the service held.
        Assert.Equal(45f, service.GetFloat("Interval", 0f));
    }

    [Fact]
    public void OfflineTheServiceAnswersWithoutTheServerAndANullCallbackLeavesDefaults()
    {
        using var server = new RemoteServerFixture();
        server.Start(offline: true);
        var interval = new RemoteSetting<int>("Interval", 60);
        // A null callback with settings and, next, a callback with null settings must both be
        // accepted.
        RemoteSettingsSource.RegisterRemote(null, [interval]);
        RemoteSettingsSource.RegisterRemote(() => { }, (RemoteSetting<int>[]?)null);
        var completions = new List<int>();
        RemoteConfigSdk.SettingsService.Completed += (_, _, code) => completions.Add(code);

        server.Settle();

        // Completion is still raised offline, once and with code 0, as no server replied.
        Assert.Equal([0], completions);
        Assert.Equal(60, interval.Remote);
    }

    [Fact]
    public void AChangeOfTheServerFileUpdatesTheSettings()
    {
        using var server = new RemoteServerFixture();
        server.Start();
        var interval = new RemoteSetting<float>("Interval", 60f);
        int completed = 0;
        RemoteSettingsSource.RegisterRemote(() => completed++, [interval]);
        server.Settle();

        server.WriteServer(RemoteServerFixture.TwoEnvironments.Replace("\"Interval\": 45", "\"Interval\": 15"));
        // No ForceUpdate here: noticing the changed file is enough to start a new fetch.
        server.NoticeServerChange();

        // The callback ran for the first settings and again for the change from 45 to 15.
        Assert.Equal((15f, 2), (interval.Remote, completed));
    }
}

using System;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.RemoteConfig;
using Quenta.Tests.Engine;

namespace Quenta.Tests.Platform.RemoteConfig;

/// <summary>
/// A server file and a data folder that outlive several runs, so a test can fetch, change the world
/// (go offline, spoil a file) and run again on the same cache. Each run has no latency unless asked.
/// </summary>
internal sealed class RemoteServerFixture : IDisposable
{
    public const string TwoEnvironments = """
        {
          "environments": [
            { "id": "production", "default": true,
              "values": { "Interval": 30, "Order": 2, "Big": 9000000000, "Enabled": true, "Title": "live",
                          "Tuning": { "Count": 7 } } },
            { "id": "development", "values": { "Interval": 5 } }
          ],
          "settings": { "Interval": 45, "Title": "settings" }
        }
        """;

    private readonly TempFolder m_Folder = new();

    public RemoteServerFixture(string? serverText = TwoEnvironments)
    {
        if (serverText is not null)
        {
            WriteServer(serverText);
        }
    }

    public string ServerPath => m_Folder.Combine("server.json");

    public string DataFolder => m_Folder.Combine("data");

    public string CachePath => Path.Combine(DataFolder, "remote-config-cache.json");

    public HeadlessHost Host { get; private set; } = null!;

    public void WriteServer(string text) => File.WriteAllText(ServerPath, text);

    /// <summary>Starts a fresh run on the fixture's files; the previous run ends.</summary>
    public HeadlessHost Start(bool offline = false, double latency = 0, bool serverFile = true)
    {
        Host = HeadlessHost.StartNew(new HostOptions
        {
            DataFolder = DataFolder,
            LogToConsole = false,
            InternetReachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
        });
        RemoteConfigSdk.ServerFile = serverFile ? ServerPath : null;
        RemoteConfigSdk.LatencyOverride = (latency, latency);
        return Host;
    }

    /// <summary>Steps frames until every fetch and live change asked for so far has been delivered.</summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RemoteConfigSdk.WaitUntilIdle(TimeSpan.FromSeconds(5));
            if (!RemoteConfigSdk.IsBusy)
            {
                return;
            }
            Host.Step();
        }
        throw new TimeoutException("The remote config service did not settle.");
    }

    /// <summary>Runs past the interval at which the server file is looked at, then settles.</summary>
    public void NoticeServerChange()
    {
        Host.StepFrames(75);
        Settle();
    }

    public void Dispose()
    {
        Host?.Shutdown();
        m_Folder.Dispose();
    }
}

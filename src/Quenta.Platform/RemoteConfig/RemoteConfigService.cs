using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Quenta.Engine;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// Desktop stand-in for the remote config service. A fetch asks the server for the configuration of
/// the environment set (the server's default one when none was set); the server is read on the
/// services' worker thread and the answer comes back after a simulated latency of unscaled time,
/// as <see cref="FetchCompleted"/> on the main thread. Origins: <see cref="ConfigOrigin.Remote"/> when the
/// server answered (the answer is also cached in the data folder), <see cref="ConfigOrigin.Cached"/> from
/// that cache when the server cannot be reached (offline, its file missing, unreadable or malformed),
/// <see cref="ConfigOrigin.Default"/> when there is no cache either. While the game runs and is online,
/// a change of the server file is delivered as a new completion with origin Remote for every
/// environment fetched in the run, the one set last delivered last.
/// </summary>
public sealed class RemoteConfigService
{
    // How often the server file is looked at for changes (unscaled seconds).
    private const double c_WatchIntervalSeconds = 1.0;

    private static readonly TimeSpan s_LateAnswerWait = TimeSpan.FromSeconds(2);

    private readonly RemoteServer m_Server;
    private readonly RemoteWorker m_Worker;
    private readonly ConfigCache m_Cache;
    private readonly Random m_LatencyRandom;
    private readonly double m_MinLatency;
    private readonly double m_MaxLatency;
    private readonly ConcurrentQueue<Delivery> m_Finished = new();
    private readonly List<Delivery> m_Waiting = new();
    private readonly List<string?> m_FetchedEnvironments = new();
    private readonly Action m_WatchJob;
    private string?[] m_WatchEnvironments = [];
    private double m_NextWatch;
    private volatile bool m_WatchInFlight;

    internal RemoteConfigService(RemoteServer server, RemoteWorker worker, ConfigCache cache, Random latencyRandom,
        double minLatency, double maxLatency)
    {
        m_Server = server;
        m_Worker = worker;
        m_Cache = cache;
        m_LatencyRandom = latencyRandom;
        m_MinLatency = minLatency;
        m_MaxLatency = Math.Max(minLatency, maxLatency);
        m_WatchJob = Watch;
    }

    /// <summary>Raised on the main thread when a fetch completed (and for each live change of the server).</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The configuration of the last completed fetch; null until the first one completed.</summary>
    public RuntimeConfig? AppConfig { get; private set; }

    /// <summary>The environment later fetches ask for; null asks for the server's default environment.</summary>
    public string? EnvironmentId { get; private set; }

    /// <summary>Where prints go (<c>remote &lt;frame&gt; &lt;origin&gt; env=&lt;id&gt; changed=&lt;keys&gt;</c>); null prints nothing.</summary>
    internal TextWriter? Log { get; set; }

    public void SetEnvironmentId(string environmentId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentId);
        EnvironmentId = environmentId;
    }

    /// <summary>Starts a fetch of the environment set now; the game sends no user or app attributes, so their fields are not read.</summary>
    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        string? environmentId = EnvironmentId;
        if (!m_FetchedEnvironments.Contains(environmentId))
        {
            m_FetchedEnvironments.Add(environmentId);
        }
        bool reachable = Application.InternetReachability != NetworkReachability.NotReachable;
        var delivery = new Delivery { Due = Time.UnscaledTimeAsDouble + NextLatency() };
        m_Waiting.Add(delivery);
        m_Worker.Post(() =>
        {
            delivery.Config = Resolve(environmentId, reachable);
            m_Finished.Enqueue(delivery);
        });
    }

    /// <summary>Main thread, once a frame: hands over answers that are due and looks for server changes.</summary>
    internal void Step()
    {
        double now = Time.UnscaledTimeAsDouble;
        TakeFinished(now);
        if (m_Waiting.Count > 0 && !m_Waiting[0].Ready && m_Waiting[0].Due <= now)
        {
            // The latency is longer than any file read, so this waits only on a machine too busy to keep
            // up; it keeps the frame an answer arrives in fixed by the latency, so a seeded run replays.
            m_Worker.WaitUntilIdle(s_LateAnswerWait);
            TakeFinished(now);
        }
        // In order: a later answer never overtakes an earlier one that is not back yet.
        while (m_Waiting.Count > 0 && m_Waiting[0].Ready && m_Waiting[0].Due <= now)
        {
            Delivery delivery = m_Waiting[0];
            m_Waiting.RemoveAt(0);
            Deliver(delivery.Config!);
        }
        if (now >= m_NextWatch)
        {
            m_NextWatch = now + c_WatchIntervalSeconds;
            StartWatch();
        }
    }

    private void TakeFinished(double now)
    {
        while (m_Finished.TryDequeue(out Delivery? finished))
        {
            if (double.IsNaN(finished.Due))
            {
                // A live change: its latency starts when the main thread hears of it.
                finished.Due = now + NextLatency();
                m_Waiting.Add(finished);
            }
            finished.Ready = true;
        }
    }

    private void StartWatch()
    {
        if (m_WatchInFlight || m_FetchedEnvironments.Count == 0 || m_Server.FilePath is null
            || Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return;
        }
        if (m_WatchEnvironments.Length != m_FetchedEnvironments.Count || m_WatchEnvironments[^1] != EnvironmentId)
        {
            m_WatchEnvironments = WatchOrder();
        }
        m_WatchInFlight = true;
        m_Worker.Post(m_WatchJob);
    }

    // Every environment fetched, the one set now last, so the configuration held afterwards is its.
    private string?[] WatchOrder()
    {
        var order = new List<string?>(m_FetchedEnvironments.Count);
        foreach (string? environment in m_FetchedEnvironments)
        {
            if (environment != EnvironmentId)
            {
                order.Add(environment);
            }
        }
        order.Add(EnvironmentId);
        return order.ToArray();
    }

    // Worker thread.
    private void Watch()
    {
        try
        {
            if (!m_Server.HasChanged())
            {
                return;
            }
            ServerDocument? document = m_Server.Read();
            if (document is null)
            {
                return;
            }
            foreach (string? environmentId in m_WatchEnvironments)
            {
                if (FromDocument(document, environmentId) is RuntimeConfig config)
                {
                    m_Finished.Enqueue(new Delivery { Due = double.NaN, Config = config });
                }
            }
        }
        finally
        {
            m_WatchInFlight = false;
        }
    }

    // Worker thread.
    private RuntimeConfig Resolve(string? environmentId, bool reachable)
    {
        if (reachable && m_Server.Read() is ServerDocument document && FromDocument(document, environmentId) is RuntimeConfig remote)
        {
            return remote;
        }
        return m_Cache.TryGet(environmentId, out string cachedId, out Dictionary<string, ConfigValue> values)
            ? new RuntimeConfig(cachedId, ConfigOrigin.Cached, values)
            : new RuntimeConfig(environmentId, ConfigOrigin.Default, values);
    }

    // Worker thread: the environment's configuration, cached; null when the server has no such environment.
    private RuntimeConfig? FromDocument(ServerDocument document, string? environmentId)
    {
        ServerEnvironment? environment = document.Find(environmentId);
        if (environment is null)
        {
            Debug.LogOnce("remote-environment:" + m_Server.FilePath + ":" + environmentId, LogLevel.Warning,
                $"Remote config server file '{m_Server.FilePath}' has no environment '{environmentId}'; using the cached values.");
            return null;
        }
        m_Cache.Store(environment.Id, environment.IsDefault, environment.Values);
        return new RuntimeConfig(environment.Id, ConfigOrigin.Remote, environment.Values);
    }

    private void Deliver(RuntimeConfig config)
    {
        IReadOnlyList<string> changed = ChangedKeys(AppConfig, config);
        AppConfig = config;
        if (Log is TextWriter log)
        {
            try
            {
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"remote {Time.FrameCount} {config.Origin} env={config.EnvironmentId} changed={string.Join(',', changed)}"));
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                Debug.LogOnce("remote-config-log", LogLevel.Warning, $"Remote config fetches could not be printed ({ex.Message}).");
            }
        }
        FetchCompleted?.Invoke(new ConfigResponse(config.Origin, config.EnvironmentId, changed));
    }

    private static IReadOnlyList<string> ChangedKeys(RuntimeConfig? before, RuntimeConfig after)
    {
        var changed = new List<string>();
        foreach (string key in after.Keys)
        {
            if (before is null || !before.Values.TryGetValue(key, out ConfigValue old)
                || !string.Equals(old.Json, after.Values[key].Json, StringComparison.Ordinal))
            {
                changed.Add(key);
            }
        }
        if (before is not null)
        {
            foreach (string key in before.Keys)
            {
                if (!after.HasKey(key))
                {
                    changed.Add(key);
                }
            }
        }
        changed.Sort(StringComparer.Ordinal);
        return changed;
    }

    /// <summary>True while a fetch or a live change has not been delivered yet.</summary>
    internal bool IsBusy => m_Waiting.Count > 0 || !m_Finished.IsEmpty || m_WatchInFlight;

    private double NextLatency() => m_MinLatency + m_LatencyRandom.NextDouble() * (m_MaxLatency - m_MinLatency);

    private sealed class Delivery
    {
        public double Due;
        public volatile RuntimeConfig? Config;
        public bool Ready;
    }
}

using System;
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
/// <see cref="ConfigOrigin.Default"/> when there is no cache either. While the game runs online, a change
/// of the server file is delivered as a new completion with origin Remote for every environment fetched
/// in the run, the one set last delivered last.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly RemoteServer m_Server;
    private readonly ConfigCache m_Cache;
    private readonly AnswerQueue<RuntimeConfig> m_Answers;
    private readonly List<string?> m_FetchedEnvironments = new();
    private string?[] m_WatchEnvironments = [];

    internal RemoteConfigService(RemoteServer server, RemoteWorker worker, ConfigCache cache, Func<double> nextLatency)
    {
        m_Server = server;
        m_Cache = cache;
        m_Answers = new AnswerQueue<RuntimeConfig>(worker, nextLatency, Deliver);
    }

    /// <summary>Raised on the main thread when a fetch completed (and for each live change of the server).</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The configuration of the last completed fetch; null until the first one completed.</summary>
    public RuntimeConfig? AppConfig { get; private set; }

    /// <summary>The environment later fetches ask for; null asks for the server's default environment.</summary>
    public string? EnvironmentId { get; private set; }

    /// <summary>Where completions are printed; null prints nothing.</summary>
    internal TextWriter? Log { get; set; }

    /// <summary>True while a fetch or a live change has not been delivered yet.</summary>
    internal bool IsBusy => m_Answers.IsBusy;

    /// <summary>True once something was fetched, so server changes matter.</summary>
    internal bool HasFetched => m_FetchedEnvironments.Count > 0;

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
        m_Answers.Ask(Time.UnscaledTimeAsDouble, () => Resolve(environmentId, reachable));
    }

    internal void Step(double now) => m_Answers.Step(now);

    /// <summary>Main thread, before a look at the server: which environments a change is delivered for.</summary>
    internal void PrepareWatch()
    {
        if (m_WatchEnvironments.Length == m_FetchedEnvironments.Count && m_WatchEnvironments[^1] == EnvironmentId)
        {
            return;
        }
        // Every environment fetched, the one set now last, so the configuration held afterwards is its.
        var order = new List<string?>(m_FetchedEnvironments.Count);
        foreach (string? environment in m_FetchedEnvironments)
        {
            if (environment != EnvironmentId)
            {
                order.Add(environment);
            }
        }
        order.Add(EnvironmentId);
        m_WatchEnvironments = order.ToArray();
    }

    /// <summary>Worker thread: the server's data changed.</summary>
    internal void OnServerChanged(ServerDocument document)
    {
        foreach (string? environmentId in m_WatchEnvironments)
        {
            if (FromDocument(document, environmentId) is RuntimeConfig config)
            {
                m_Answers.Arrive(config);
            }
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
                $"Remote config server file '{m_Server.FilePath}' has no environment '{environmentId}'; falling back to the cache.");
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
}

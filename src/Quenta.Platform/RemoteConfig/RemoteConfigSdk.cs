using System;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The remote services of the current run, made on first use: one server (<see cref="ServerFile"/>), one
/// worker thread, the config service with its cache in the data folder, and the settings service. Set
/// <see cref="ServerFile"/> and <see cref="Log"/> before the first use (in <c>GameHost.Starting</c> or a
/// load-time initialiser); a new run forgets them. While online, the server file is looked at once a
/// second of unscaled time and a change goes to both services. Simulated latencies are drawn from a
/// generator seeded from the run's seed.
/// </summary>
public static class RemoteConfigSdk
{
    private const double c_MinLatencySeconds = 0.15;
    private const double c_MaxLatencySeconds = 0.45;
    private const double c_WatchIntervalSeconds = 1.0;

    private static readonly Action s_Step = Step;
    private static readonly Action s_Watch = Watch;

    private static RemoteWorker? s_Worker;
    private static RemoteServer? s_Server;
    private static RemoteConfigService? s_ConfigService;
    private static RemoteSettingsService? s_SettingsService;
    private static Random? s_LatencyRandom;
    private static GameHost? s_Host;
    private static TextWriter? s_Log;
    private static double s_NextWatch;
    private static volatile bool s_WatchInFlight;

    static RemoteConfigSdk()
    {
        RunStatics.Register(static () =>
        {
            s_Worker?.Dispose();
            s_Worker = null;
            s_Server = null;
            s_ConfigService = null;
            s_SettingsService = null;
            s_LatencyRandom = null;
            s_Host = null;
            s_Log = null;
            s_NextWatch = 0;
            s_WatchInFlight = false;
            ServerFile = null;
            LatencyOverride = null;
        });
    }

    /// <summary>The server's JSON document; null means no server, so every fetch falls back to the cache.</summary>
    public static string? ServerFile { get; set; }

    /// <summary>Where each fetch completion is printed as <c>remote &lt;frame&gt; &lt;origin&gt; env=&lt;id&gt; changed=&lt;key,...&gt;</c>; null prints nothing.</summary>
    public static TextWriter? Log
    {
        get => s_Log;
        set
        {
            s_Log = value;
            if (s_ConfigService is not null)
            {
                s_ConfigService.Log = value;
            }
        }
    }

    public static RemoteConfigService ConfigService
    {
        get
        {
            if (s_ConfigService is null)
            {
                EnsureStarted();
                string? folder = Application.PersistentDataPath;
                var cache = new ConfigCache(folder is null ? null : Path.Combine(folder, ConfigCache.FileName), TimeProvider.System);
                s_ConfigService = new RemoteConfigService(s_Server!, s_Worker!, cache, NextLatency) { Log = s_Log };
            }
            return s_ConfigService;
        }
    }

    /// <summary>The remote settings service; its first fetch starts when it is first used.</summary>
    public static RemoteSettingsService SettingsService
    {
        get
        {
            if (s_SettingsService is null)
            {
                EnsureStarted();
                s_SettingsService = new RemoteSettingsService(s_Server!, s_Worker!, NextLatency);
                s_SettingsService.ForceUpdate();
            }
            return s_SettingsService;
        }
    }

    /// <summary>Test seam: the range of simulated latency in unscaled seconds; set before first use.</summary>
    internal static (double Min, double Max)? LatencyOverride { get; set; }

    /// <summary>True while either service has something not yet delivered or the server is being looked at.</summary>
    internal static bool IsBusy => (s_ConfigService?.IsBusy ?? false) || (s_SettingsService?.IsBusy ?? false) || s_WatchInFlight;

    /// <summary>Test seam: blocks until the worker finished what it was given.</summary>
    internal static bool WaitUntilIdle(TimeSpan timeout) => s_Worker?.WaitUntilIdle(timeout) ?? true;

    private static void EnsureStarted()
    {
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("The remote services need a running host.");
        s_Worker ??= new RemoteWorker();
        s_Server ??= new RemoteServer(ServerFile);
        s_LatencyRandom ??= new Random(GameRandom.IsSeeded ? GameRandom.NextSeed() : Environment.TickCount);
        if (s_Host != host)
        {
            host.AddFrameStep(FramePhase.Input, s_Step);
            s_Host = host;
        }
    }

    private static double NextLatency()
    {
        (double min, double max) = LatencyOverride ?? (c_MinLatencySeconds, c_MaxLatencySeconds);
        return min + s_LatencyRandom!.NextDouble() * Math.Max(0, max - min);
    }

    // Main thread, once a frame.
    private static void Step()
    {
        double now = Time.UnscaledTimeAsDouble;
        s_ConfigService?.Step(now);
        s_SettingsService?.Step(now);
        if (now < s_NextWatch)
        {
            return;
        }
        s_NextWatch = now + c_WatchIntervalSeconds;
        bool watched = (s_ConfigService?.HasFetched ?? false) || s_SettingsService is not null;
        if (!watched || s_WatchInFlight || s_Server?.FilePath is null
            || Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return;
        }
        s_ConfigService?.PrepareWatch();
        s_WatchInFlight = true;
        s_Worker!.Post(s_Watch);
    }

    // Worker thread.
    private static void Watch()
    {
        try
        {
            RemoteServer? server = s_Server;
            if (server is null || !server.HasChanged() || server.Read() is not ServerDocument document)
            {
                return;
            }
            s_ConfigService?.OnServerChanged(document);
            s_SettingsService?.OnServerChanged(document);
        }
        finally
        {
            s_WatchInFlight = false;
        }
    }
}

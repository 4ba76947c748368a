using System;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The remote services of the current run, made on first use: one server (<see cref="ServerFile"/>), one
/// worker thread, the config service with its cache in the data folder. Set <see cref="ServerFile"/> and
/// <see cref="Log"/> before the first use (in <c>GameHost.Starting</c> or a load-time initialiser); a new
/// run forgets them. Simulated latencies are drawn from a generator seeded from the run's seed.
/// </summary>
public static class RemoteConfigSdk
{
    private const double c_MinLatencySeconds = 0.15;
    private const double c_MaxLatencySeconds = 0.45;

    private static readonly Action s_Step = Step;

    private static RemoteWorker? s_Worker;
    private static RemoteServer? s_Server;
    private static RemoteConfigService? s_ConfigService;
    private static GameHost? s_Host;
    private static TextWriter? s_Log;

    static RemoteConfigSdk()
    {
        RunStatics.Register(static () =>
        {
            s_Worker?.Dispose();
            s_Worker = null;
            s_Server = null;
            s_ConfigService = null;
            s_Host = null;
            ServerFile = null;
            s_Log = null;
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
                (double min, double max) = LatencyOverride ?? (c_MinLatencySeconds, c_MaxLatencySeconds);
                var random = new Random(GameRandom.IsSeeded ? GameRandom.NextSeed() : Environment.TickCount);
                string? folder = Application.PersistentDataPath;
                var cache = new ConfigCache(folder is null ? null : Path.Combine(folder, ConfigCache.FileName), TimeProvider.System);
                s_ConfigService = new RemoteConfigService(s_Server!, s_Worker!, cache, random, min, max) { Log = Log };
            }
            return s_ConfigService;
        }
    }

    /// <summary>Test seam: the range of simulated latency in unscaled seconds; set before first use.</summary>
    internal static (double Min, double Max)? LatencyOverride { get; set; }

    /// <summary>Test seam: blocks until the worker finished what it was given.</summary>
    internal static bool WaitUntilIdle(TimeSpan timeout) => s_Worker?.WaitUntilIdle(timeout) ?? true;

    private static void EnsureStarted()
    {
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("The remote services need a running host.");
        s_Worker ??= new RemoteWorker();
        s_Server ??= new RemoteServer(ServerFile);
        if (s_Host != host)
        {
            host.AddFrameStep(FramePhase.Input, s_Step);
            s_Host = host;
        }
    }

    private static void Step()
    {
        s_ConfigService?.Step();
    }
}

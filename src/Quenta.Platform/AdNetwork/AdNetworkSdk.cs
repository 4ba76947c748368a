using System;
using System.Collections.Generic;
using System.Threading;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Consent;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// The simulated mobile ad network. Requests are filled after a latency or fail with a reason, showing can
/// fail, and every event is raised on the network's own thread, as a real SDK does. Latencies and ad
/// durations count unscaled game time; draws come from a generator seeded by the run's seed; the wall clock
/// that ads' ages are measured on can be replaced. Every request is recorded.
/// </summary>
public static class AdNetworkSdk
{
    private const float c_PhoneWidthDp = 360f;

    private static readonly object s_Lock = new();
    private static readonly List<AdRequestRecord> s_Requests = new();
    private static AdWorker? s_Worker;
    private static GameHost? s_Host;
    private static Random? s_Random;
    private static volatile bool s_HasViewer;
    private static volatile bool s_IsInitialized;
    private static volatile bool s_InitializeCalled;
    private static int s_PrematureRequests;
    private static AdFaults s_Faults = AdFaults.None;
    private static TimeProvider s_Clock = TimeProvider.System;
    private static AdScreen s_Screen = new();

    static AdNetworkSdk()
    {
        RunStatics.Register(static () =>
        {
            AdWorker? worker;
            lock (s_Lock)
            {
                worker = s_Worker;
                s_Worker = null;
                s_Host = null;
                s_Random = null;
                s_Requests.Clear();
                s_Faults = AdFaults.None;
                s_Clock = TimeProvider.System;
                s_Screen = new AdScreen();
            }
            worker?.Stop();
            s_HasViewer = false;
            s_IsInitialized = false;
            s_InitializeCalled = false;
            s_PrematureRequests = 0;
            EventRaised = null;
        });
    }

    /// <summary>Every event the network raises, on its own thread (the event log listens here).</summary>
    public static event Action<AdEventRecord>? EventRaised;

    public static bool IsInitialized => s_IsInitialized;

    /// <summary>Pixels per density-independent unit: the screen is taken as a phone 360 units wide.</summary>
    public static float DeviceScale => Application.IsPlaying ? MathF.Max(1f, Quenta.Engine.Screen.Width / c_PhoneWidthDp) : 1.5f;

    public static AdFaults Faults
    {
        get => s_Faults;
        set => s_Faults = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The wall clock; tests put a <see cref="MovableClock"/> here.</summary>
    public static TimeProvider Clock
    {
        get => s_Clock;
        set => s_Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Set by a host that draws the ads and lets the player close them. Without one a full-screen ad closes
    /// itself when its countdown ends.
    /// </summary>
    public static bool HasViewer
    {
        get => s_HasViewer;
        set => s_HasViewer = value;
    }

    public static AdScreen Screen => s_Screen;

    /// <summary>The requests received so far this run, oldest first.</summary>
    public static IReadOnlyList<AdRequestRecord> Requests
    {
        get
        {
            lock (s_Lock)
            {
                return s_Requests.ToArray();
            }
        }
    }

    /// <summary>
    /// Requests made before <see cref="Initialize"/> was called or before the consent component had settled
    /// the player's consent; an app that respects consent makes none.
    /// </summary>
    public static int PrematureRequests => Volatile.Read(ref s_PrematureRequests);

    /// <summary>The network's thread id, for checks that callbacks really come from elsewhere.</summary>
    public static int ThreadId => Worker.ThreadId;

    internal static AdWorker Worker
    {
        get
        {
            lock (s_Lock)
            {
                if (s_Worker is not null)
                {
                    return s_Worker;
                }
                GameHost host = GameHost.Current ?? throw new InvalidOperationException("The ad network needs a running host.");
                s_Worker = new AdWorker(Time.UnscaledTime, Time.FrameCount);
                if (s_Host != host)
                {
                    host.AddFrameStep(FramePhase.Input, Advance);
                    s_Host = host;
                }
                return s_Worker;
            }
        }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called on the network's thread.</summary>
    public static void Initialize(Action? onComplete)
    {
        s_InitializeCalled = true;
        Worker.Schedule(0.0, () =>
        {
            s_IsInitialized = true;
            onComplete?.Invoke();
        });
    }

    /// <summary>
    /// Records a request and decides its outcome now, on the calling thread, so a seeded run replays:
    /// a blank unit id is refused at once; otherwise after the latency it fails with a network error
    /// while the engine reports no network, fails with no fill by the fill rate, or is filled (null).
    /// </summary>
    internal static void Request(AdUnitKind format, string? unitId, AdRequest request, Action<AdError?> complete)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdWorker worker = Worker;
        lock (s_Lock)
        {
            s_Requests.Add(new AdRequestRecord(worker.Frame, format, unitId ?? string.Empty, request.Extras));
        }
        if (!s_InitializeCalled || !ConsentService.CanRequestAds)
        {
            Interlocked.Increment(ref s_PrematureRequests);
        }
        if (string.IsNullOrWhiteSpace(unitId))
        {
            worker.Schedule(0.0, () => complete(new AdError(AdErrorReason.InvalidRequest, "The ad unit id is blank.")));
            return;
        }
        AdFaults faults = s_Faults;
        AdError? error = null;
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            error = new AdError(AdErrorReason.NetworkError, "The network cannot be reached.");
        }
        else if (Draw() >= faults.FillRate)
        {
            error = new AdError(AdErrorReason.NoFill, "No ad to show for " + unitId + ".");
        }
        worker.Schedule(faults.LatencyMs / 1000.0, () => complete(error));
    }

    /// <summary>Whether a showing fails by the show-failure rate; drawn on the calling thread.</summary>
    internal static bool DrawShowFailure() => s_Faults.ShowFailRate > 0.0 && Draw() < s_Faults.ShowFailRate;

    /// <summary>Tells the event log; call on the network's thread.</summary>
    internal static void Raise(AdUnitKind format, string name)
    {
        Action<AdEventRecord>? listeners = EventRaised;
        // The running worker's own frame: work finishing after a new run began must not start that run's worker.
        if (listeners is not null && AdWorker.Running is AdWorker worker)
        {
            listeners(new AdEventRecord(worker.Frame, format, name));
        }
    }

    private static double Draw()
    {
        lock (s_Lock)
        {
            s_Random ??= new Random(GameRandom.IsSeeded ? GameRandom.NextSeed() : Environment.TickCount);
            return s_Random.NextDouble();
        }
    }

    // Every frame: the worker is read without the lock it is made under.
    private static void Advance() => Volatile.Read(ref s_Worker)?.Advance(Time.UnscaledTime, Time.FrameCount);
}

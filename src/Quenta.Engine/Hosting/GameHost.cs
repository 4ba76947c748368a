using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime;
using System.Threading;
using Quenta.Engine.Physics;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.Hosting;

/// <summary>
/// Owns one run: the frame loop, the clocks, the scenes and the services (log, preferences, screen).
/// One step, in order: time; input; main-thread queue; first-frame steps; fixed steps with physics;
/// updates; routines and invocations; tweens; late updates; render; end of frame (end-of-frame routines,
/// destructions, a pending scene load); preferences handed to the background writer if they changed
/// (at most once a second of unscaled time, at once after a scene load; written on the spot at pause and quit).
/// </summary>
public class GameHost : IDisposable
{
    // More fixed steps than this in one frame means the machine cannot keep up; drop the backlog.
    private const int c_MaxFixedStepsPerFrame = 5;

    private readonly Dictionary<FramePhase, List<Action>> m_Steps = new();
    private EngineRuntime? m_Runtime;
    private SynchronizationContext? m_PreviousContext;
    private Logger? m_Logger;
    private readonly PreferencesWriter m_PreferencesWriter = new();
    private double m_FixedAccumulator;
    private bool m_ShutDown;

    public GameHost(HostOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>The host whose run is in progress, if any.</summary>
    public static GameHost? Current { get; private set; }

    public HostOptions Options { get; }

    public bool IsStarted => m_Runtime is not null;

    /// <summary>True from start until quit was asked for or the host shut down.</summary>
    public bool IsRunning => m_Runtime is not null && !m_ShutDown && !m_Runtime.Application.QuitRequested;

    /// <summary>The primary pointer: the touch while a finger is down, otherwise the mouse.</summary>
    public PointerDevice Pointer => Runtime.Pointer;

    public MouseDevice Mouse => Runtime.Mouse;

    public KeyboardDevice Keyboard => Runtime.Keyboard;

    /// <summary>Null until <see cref="ConnectTouchscreen"/> reported one.</summary>
    public TouchscreenDevice? Touchscreen => Runtime.Touchscreen;

    /// <summary>Raised once the run's services are open, before the load-time initialisers and the first scene.</summary>
    public event Action? Starting;

    /// <summary>The run's background preferences writer; tests wait on it.</summary>
    internal PreferencesWriter PreferencesWriter => m_PreferencesWriter;

    internal EngineRuntime Runtime => m_Runtime ?? throw new InvalidOperationException("The host has not been started.");

    /// <summary>Adds a service step that runs at <paramref name="phase"/> of every frame.</summary>
    public void AddFrameStep(FramePhase phase, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!m_Steps.TryGetValue(phase, out List<Action>? steps))
        {
            m_Steps[phase] = steps = new List<Action>();
        }
        steps.Add(step);
    }

    /// <summary>Reports that the platform has a touchscreen; returns it (the same one on later calls).</summary>
    public TouchscreenDevice ConnectTouchscreen() => Runtime.Touchscreen ??= new TouchscreenDevice();

    /// <summary>Begins a fresh run: resets run statics, opens the services, runs the initialisers and loads scene 0.</summary>
    public void Start()
    {
        if (m_Runtime is not null)
        {
            throw new InvalidOperationException("The host has already been started.");
        }
        Current?.Shutdown();
        RunStatics.ResetAll();

        var runtime = new EngineRuntime(Options.Scenes);
        m_Runtime = runtime;
        EngineRuntime.Current = runtime;
        Current = this;

        string? dataFolder = Options.DataFolder;
        m_Logger = new Logger(dataFolder is null ? null : Path.Combine(dataFolder, "log.txt"), Options.LogToConsole);
        Logger.Current = m_Logger;
        Preferences.Current = dataFolder is null ? PreferencesStore.InMemory() : new PreferencesStore(Path.Combine(dataFolder, "prefs.json"));
        if (Options.Seed is int seed)
        {
            GameRandom.InitState(seed);
        }
        else
        {
            GameRandom.ResetUnseeded();
        }

        runtime.Application.Identifier = Options.ApplicationIdentifier;
        runtime.Application.PersistentDataPath = dataFolder;
        runtime.Application.IsPlaying = true;
        runtime.Application.InternetReachability = Options.InternetReachability;
        SetScreen(Options.ScreenWidth, Options.ScreenHeight);

        m_PreviousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);

        if (Options.CompactAfterStart)
        {
            runtime.NoteTemplates();
        }
        Starting?.Invoke();
        LoadTimeInitializers.Run(Options.Assemblies, LoadStage.BeforeFirstScene);
        if (Options.Scenes.Count > 0)
        {
            runtime.Scenes.LoadNow(0);
        }
        LoadTimeInitializers.Run(Options.Assemblies, LoadStage.AfterFirstSceneLoaded);
        runtime.RunDestroyQueue();
        if (Options.CompactAfterStart)
        {
            runtime.PrepareCopies();
            // Only here, not at every scene load: a restart in play would pay the pause again.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    /// <summary>
    /// Makes the calling thread the run's main thread, which frames, posted work and task continuations
    /// then run on: a window starts the run on a spare core while it opens, and plays it on its own thread.
    /// Call between frames, once the thread that started the run is done with it.
    /// </summary>
    public void MoveToCurrentThread()
    {
        EngineRuntime runtime = Runtime;
        if (runtime.IsMainThread)
        {
            return;
        }
        runtime.AdoptCurrentThread();
        m_PreviousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; false once quit was asked for.</summary>
    public bool Step(double unscaledDelta)
    {
        if (!IsRunning)
        {
            return false;
        }
        EngineRuntime runtime = Runtime;
        runtime.BeginFrame(unscaledDelta);
        runtime.Mouse.BeginFrame();
        runtime.Keyboard.BeginFrame();
        runtime.Touchscreen?.BeginFrame();
        RunSteps(FramePhase.Input);
        runtime.MainThreadQueue.Drain();
        runtime.RunStarts();
        RunFixedSteps(runtime);
        runtime.RunUpdates();
        runtime.Routines.Step();
        runtime.Invocations.Step();
        RunSteps(FramePhase.Tweens);
        runtime.RunLateUpdates();
        RunSteps(FramePhase.Render);
        runtime.Routines.StepEndOfFrame();
        runtime.RunDestroyQueue();
        if (runtime.Scenes.HasPendingLoad)
        {
            runtime.Scenes.RunPendingLoad();
            runtime.RunDestroyQueue();
            m_PreferencesWriter.RequestNow(Preferences.Current);
        }
        RunSteps(FramePhase.EndOfFrame);
        m_PreferencesWriter.Update(Preferences.Current, runtime.Time.UnscaledTime);
        return IsRunning;
    }

    /// <summary>Sends the application pause (true) or resume (false) notice.</summary>
    public void SetApplicationPaused(bool paused)
    {
        EngineRuntime runtime = Runtime;
        if (runtime.Application.IsPaused == paused)
        {
            return;
        }
        runtime.Application.IsPaused = paused;
        runtime.NotifyPause(paused);
        try
        {
            runtime.Application.PauseChanged?.Invoke(paused);
        }
        catch (Exception exception)
        {
            runtime.ReportException(exception, null, "application pause listener");
        }
        if (paused)
        {
            // Going to the background may be the last chance to write.
            PreferencesWriter.Flush(Preferences.Current);
        }
    }

    /// <summary>A new screen size; without <paramref name="safeArea"/> the safe area follows the options' insets.</summary>
    public void SetScreen(int width, int height, Rect? safeArea = null)
    {
        ScreenState screen = Runtime.Screen;
        screen.Width = Math.Max(1, width);
        screen.Height = Math.Max(1, height);
        screen.SafeArea = safeArea ?? Options.SafeAreaInsets.SafeAreaOf(screen.Width, screen.Height);
    }

    public void SetInternetReachability(NetworkReachability reachability)
        => Runtime.Application.InternetReachability = reachability;

    /// <summary>Ends the run: quit notices, every object destroyed, preferences written, log closed.</summary>
    public void Shutdown()
    {
        if (m_ShutDown || m_Runtime is null)
        {
            return;
        }
        m_ShutDown = true;
        EngineRuntime runtime = m_Runtime;
        runtime.Application.IsQuitting = true;
        runtime.NotifyQuit();
        try
        {
            runtime.Application.Quitting?.Invoke();
        }
        catch (Exception exception)
        {
            runtime.ReportException(exception, null, "quit listener");
        }
        runtime.DestroyAll();
        m_PreferencesWriter.Dispose();
        Preferences.Current.Save();
        runtime.Application.IsPlaying = false;

        if (Current == this)
        {
            Current = null;
            EngineRuntime.Current = null;
            SynchronizationContext.SetSynchronizationContext(m_PreviousContext);
        }
        if (Logger.Current == m_Logger)
        {
            Logger.Current = new Logger(null, writeToConsole: true);
        }
        m_Logger?.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }

    private void RunFixedSteps(EngineRuntime runtime)
    {
        TimeState time = runtime.Time;
        m_FixedAccumulator += time.DeltaTime;
        int steps = 0;
        while (m_FixedAccumulator >= time.FixedDeltaTime && steps < c_MaxFixedStepsPerFrame)
        {
            time.InFixedStep = true;
            runtime.RunFixedUpdates();
            PhysicsWorld.Current.Step(time.FixedDeltaTime, runtime);
            RunSteps(FramePhase.Physics);
            time.InFixedStep = false;
            m_FixedAccumulator -= time.FixedDeltaTime;
            steps++;
        }
        if (steps == c_MaxFixedStepsPerFrame)
        {
            m_FixedAccumulator = Math.Min(m_FixedAccumulator, time.FixedDeltaTime);
        }
    }

    private void RunSteps(FramePhase phase)
    {
        if (!m_Steps.TryGetValue(phase, out List<Action>? steps))
        {
            return;
        }
        for (int i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i]();
            }
            catch (Exception exception)
            {
                Runtime.ReportException(exception, null, $"frame step {phase}");
            }
        }
    }
}

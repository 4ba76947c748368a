using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Business.Ads;
using Quenta.Desktop.Ads;
using Quenta.Desktop.Audio;
using Quenta.Desktop.Rendering;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Raylib_cs;

namespace Quenta.Desktop;

/// <summary>
/// Runs the game in the native window. Each frame: follow the window (size, minimised, focus), step
/// the host (the mouse is fed in its input phase), draw, save any screenshots, swap. Esc, the close
/// button, Ctrl+C, the game quitting or --frames end the run, and the host shuts down cleanly.
/// </summary>
internal sealed class WindowRunner(LaunchOptions options, WindowSettings settings)
{
    private static readonly (Key Key, KeyboardKey Window)[] s_Keys = KeyMap();

    /// <summary>Width over height of the phone held upright that the game is laid out for.</summary>
    public const float PortraitAspect = 9f / 16f;

    private readonly bool[] m_QueuedPresses = new bool[s_Keys.Length];
    private readonly BackgroundScript m_Background = new(options.BackgroundVisits);
    private readonly ConsentDialogView m_ConsentDialog = new();
    private readonly AdPointerRouter m_AdPointer = new();
    private GameHost? m_Host;
    private AutoPlayer? m_AutoPlayer;
    private FrameRenderer? m_Renderer;
    private RaylibAudioOutput? m_Audio;
    private AdInspectorOverlay? m_AdInspector;
    private int m_Frames;
    private int m_NextScreenshot;
    private int m_Width;
    private int m_Height;
    private bool m_Paused;
    private string? m_DataFolder;
    private int m_ColumnX;
    private bool m_LeftReleasePending;
    private bool m_LeftWasDown;
    private bool m_RightReleasePending;
    private StopRequest? m_Stop;

    /// <summary>The open window's renderer.</summary>
    public FrameRenderer Renderer => m_Renderer ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Called once, when the first frame has been shown.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>The draws the last frame submitted.</summary>
    public static int DrawCallsLastFrame => DrawCalls.Count;

    public int Run()
    {
        if (!TryCreateScreenshotFolder(out string error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        using var stop = new StopRequest();
        m_Stop = stop;
        Open();
        try
        {
            while (RunFrame())
            {
            }
            return 0;
        }
        finally
        {
            Close();
            m_Stop = null;
        }
    }

    /// <summary>Opens the window (or ends the process without a display) and starts the host.</summary>
    public void Open()
    {
        string dataFolder = DataFolder.Resolve(options.DataDirectory);
        WindowPlacement? placement = options.SizeGiven ? null : WindowPlacement.Load(dataFolder, Console.Error);
        if (!GameWindow.DisplayAvailable())
        {
            GameWindow.ExitWithoutWindow();
        }
        // From here raylib's messages reach the log: the run's sound opens while the window does.
        RaylibLog.Install();
        Task<(GameHost Host, FontLibrary Fonts)> started = StartHostAside(dataFolder);
        StartupPhases.Mark("before window");
        GameWindow.Open(placement?.Width ?? options.Width, placement?.Height ?? options.Height, settings);
        StartupPhases.Mark("window open");
        // A position from a screen that is gone (or smaller now) would open the window out of sight.
        int monitor = Raylib.GetCurrentMonitor();
        if (placement is WindowPlacement place && place.X >= 0 && place.Y >= 0
            && place.X + place.Width <= Raylib.GetMonitorWidth(monitor) && place.Y + place.Height <= Raylib.GetMonitorHeight(monitor))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        m_DataFolder = dataFolder;
        if (!WindowMouseButtons.TryHook())
        {
            Debug.LogOnce("WindowRunner.MouseEvents", LogLevel.Warning,
                "The window's button events cannot be hooked here; a click shorter than a frame may be missed.");
        }
        (m_Host, FontLibrary fonts) = started.GetAwaiter().GetResult();
        m_Host.MoveToCurrentThread();
        StartupPhases.Mark("host ready");
        m_Renderer = new FrameRenderer(fonts) { ConsentDialog = m_ConsentDialog };
        RunLogs.AfterStart(options, Console.Out);
        m_AdInspector = new AdInspectorOverlay(AdInspector.Attach());
        ScreenCapture.Provider = m_Renderer;
        FollowWindow(m_Host);
    }

    /// <summary>
    /// Builds and starts the host on a thread of its own while this one opens the window: nothing in a
    /// run's start draws, and the window's opening keeps this thread in the window library for most of
    /// the start. The faces the first scene lays out with are loaded from there too; both are handed to
    /// the window's thread once the window is open.
    /// </summary>
    private Task<(GameHost Host, FontLibrary Fonts)> StartHostAside(string? dataFolder)
    {
        var started = new TaskCompletionSource<(GameHost, FontLibrary)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                JitWarmer.Start();
                Task<FontLibrary> loading = FontLibrary.StartLoading(dataFolder);
                WindowMouseButtons.FindCallback();
                FontLibrary fonts = loading.GetAwaiter().GetResult();
                StartupPhases.Mark("fonts");
                GameHost host = StartHost(fonts);
                StartupPhases.Mark("host started");
                started.SetResult((host, fonts));
            }
            catch (Exception exception)
            {
                started.SetException(exception);
            }
            finally
            {
                // The run's context goes with the run to the window's thread.
                SynchronizationContext.SetSynchronizationContext(null);
            }
        })
        { IsBackground = true, Name = "Run start" };
        thread.Start();
        return started.Task;
    }

    private GameHost StartHost(FontLibrary fonts)
    {
        // Before the first scene is built, so its labels lay out with the real font.
        TextMeasurer.Current = new FontTextMeasurer(fonts.Regular);
        var host = new GameHost(DesktopHostOptions.From(options));
        host.AddFrameStep(FramePhase.Input, FeedDevices);
        host.AddFrameStep(FramePhase.Input, ToggleAdInspector);
        if (options.AutoPlay)
        {
            m_AutoPlayer = new AutoPlayer(host, options.AutoPlayMissEvery, FeedPointer);
            host.AddFrameStep(FramePhase.Input, m_AutoPlayer.Feed);
        }
        RunLogs.Attach(host, options, Console.Out);
        ConsentLaunch.Attach(host, options, hasViewer: true, Console.Out);
        AdNetworkSetup.Attach(host, options, isWindow: true);
        // After the run's reset and before the first scene, so its sources and lines already count; and
        // after the log file is open, so a missing sound card is noted in it.
        host.Starting += () =>
        {
            m_Audio = RaylibAudioOutput.TryOpen();
            AudioOutput.Current = m_Audio;
            DebugLines.Enabled = options.DebugDraw;
            CircleAreas.FirstIndex = options.FirstAreaIndex;
        };
        host.Start();
        return host;
    }

    /// <summary>Runs and draws one frame; false once the run is over.</summary>
    public bool RunFrame()
    {
        GameHost host = m_Host ?? throw new InvalidOperationException("The window is not open.");
        FrameRenderer renderer = m_Renderer!;
        if ((options.Frames is int limit && m_Frames >= limit) || m_Stop?.Requested == true || Raylib.WindowShouldClose())
        {
            return false;
        }
        FollowWindow(host);
        if (Raylib.IsKeyPressed(KeyboardKey.F12) && Application.PersistentDataPath is string dataFolder)
        {
            ScreenUtility.Snapshot(Path.Combine(dataFolder, "screenshots"));
        }
        if (!host.Step(Raylib.GetFrameTime()))
        {
            return false;
        }
        if (m_Frames == 0)
        {
            StartupPhases.Mark("first step");
        }
        m_Background.AfterStep();
        m_AdInspector?.Refresh();
        RequestScreenshot();
        Raylib.BeginDrawing();
        renderer.Draw();
        ScreenCapture.SavePendingScreenshots();
        if (m_Frames == 0)
        {
            StartupPhases.Mark("first draw");
        }
        Raylib.EndDrawing();
        renderer.EndFrame();
        if (m_Frames++ == 0)
        {
            StartupPhases.Mark("shown");
            FirstFrameShown?.Invoke();
            StartupPhases.Report();
        }
        return true;
    }

    public void Close()
    {
        if (Raylib.IsWindowReady() && !Raylib.IsWindowMinimized())
        {
            Vector2 position = Raylib.GetWindowPosition();
            new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
                .Save(m_DataFolder, Console.Error);
        }
        m_Host?.Shutdown();
        m_Host = null;
        m_Audio?.Dispose();
        m_Audio = null;
        m_Renderer?.Fonts.SaveAtlasSizes(m_DataFolder);
        m_Renderer?.Dispose();
        m_Renderer = null;
        GameWindow.Close();
    }

    // The one place the window's mouse and keys reach the engine; raylib counts y down from the top.
    private void FeedDevices()
    {
        // The built-in player feeds the mouse itself.
        if (m_AutoPlayer is null)
        {
            Vector2 window = Raylib.GetMousePosition();
            var position = new Vector2(window.X - m_ColumnX, Raylib.GetScreenHeight() - window.Y);
            FeedPointer(position, ButtonDown(MouseButton.Left, ref m_LeftReleasePending), ButtonDown(MouseButton.Right, ref m_RightReleasePending));
        }
        // A key pressed and released between two polls is only in raylib's queue of presses.
        Array.Clear(m_QueuedPresses);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < s_Keys.Length; i++)
            {
                if ((int)s_Keys[i].Window == code)
                {
                    m_QueuedPresses[i] = true;
                }
            }
        }
        KeyboardDevice keyboard = m_Host!.Keyboard;
        for (int i = 0; i < s_Keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(s_Keys[i].Window);
            if (m_QueuedPresses[i] && !down)
            {
                keyboard.Feed(s_Keys[i].Key, true);
            }
            keyboard.Feed(s_Keys[i].Key, down);
        }
    }

    // An open consent dialog takes the pointer first, then an ad on screen; the game then sees it lifted where it is.
    private void FeedPointer(Vector2 position, bool left, bool right)
    {
        bool pressed = left && !m_LeftWasDown;
        m_LeftWasDown = left;
        if (m_ConsentDialog.TakePointer(position, left) || m_AdPointer.Capture(position, left, pressed))
        {
            left = right = false;
        }
        m_Host!.Mouse.Feed(position, left, right);
    }

    // F9 is read from the fed keyboard, so a press shorter than a frame still counts.
    private void ToggleAdInspector()
    {
        if (m_Host!.Keyboard.WasPressedThisFrame(Key.F9))
        {
            m_AdInspector?.Toggle();
        }
    }

    /// <summary>
    /// Whether to report the button down this frame. A press that was already released when the frame
    /// began (a quick click) is reported down for one frame and up the next, so every reader sees it.
    /// </summary>
    private static bool ButtonDown(MouseButton button, ref bool releasePending)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        int presses = WindowMouseButtons.Hooked ? WindowMouseButtons.TakePresses(button) : 0;
        if (releasePending)
        {
            releasePending = false;
            if (!down)
            {
                return false;
            }
        }
        if (presses > 0 && !down)
        {
            releasePending = true;
            return true;
        }
        return down;
    }

    private static (Key, KeyboardKey)[] KeyMap()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (Key key = Key.A; key <= Key.Z; key++)
        {
            keys.Add((key, KeyboardKey.A + (key - Key.A)));
        }
        keys.Add((Key.Space, KeyboardKey.Space));
        keys.Add((Key.Enter, KeyboardKey.Enter));
        keys.Add((Key.Escape, KeyboardKey.Escape));
        keys.Add((Key.Left, KeyboardKey.Left));
        keys.Add((Key.Right, KeyboardKey.Right));
        keys.Add((Key.Up, KeyboardKey.Up));
        keys.Add((Key.Down, KeyboardKey.Down));
        keys.Add((Key.F9, KeyboardKey.F9));
        keys.Add((Key.F12, KeyboardKey.F12));
        return keys.ToArray();
    }

    private void FollowWindow(GameHost host)
    {
        bool minimized = Raylib.IsWindowMinimized();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (!minimized && width > 0 && height > 0 && (width != m_Width || height != m_Height))
        {
            m_Width = width;
            m_Height = height;
            // A window wider than the portrait shape plays in a centred portrait column; the renderer fills the sides.
            int column = Math.Min(width, Math.Max(1, (int)MathF.Round(height * PortraitAspect)));
            m_ColumnX = (width - column) / 2;
            m_Renderer!.ColumnX = m_ColumnX;
            host.SetScreen(column, height);
        }
        bool paused = minimized || !Raylib.IsWindowFocused() || m_Background.InBackground;
        if (paused != m_Paused)
        {
            m_Paused = paused;
            host.SetApplicationPaused(paused);
        }
    }

    private void RequestScreenshot()
    {
        IReadOnlyList<int> frames = options.ScreenshotFrames;
        if (options.ScreenshotDirectory is not string folder || m_NextScreenshot >= frames.Count || frames[m_NextScreenshot] != Time.FrameCount)
        {
            return;
        }
        string name = string.Create(CultureInfo.InvariantCulture, $"frame-{frames[m_NextScreenshot]}.png");
        ScreenCapture.CaptureScreenshot(Path.Combine(folder, name));
        m_NextScreenshot++;
    }

    private bool TryCreateScreenshotFolder(out string error)
    {
        error = string.Empty;
        if (options.ScreenshotDirectory is not string folder)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"The screenshot folder '{folder}' cannot be created: {exception.Message}";
            return false;
        }
    }
}

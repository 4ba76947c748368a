using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Numerics;
using Quenta.Content;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using CircleArea = Quenta.Game.CircleArea;
using CircleAreas = Quenta.Game.CircleAreas;
using Raylib_cs;

namespace Quenta.Bench;

/// <summary>
/// Every speed target side by side in one run: the late scene's engine step, the garbage per frame
/// (a finger aiming in a waiting round, played, and the collections of each generation over 36,000 autoplayed frames), the
/// autoplayed frames a second, the late scene's draws and frame time in the window, and the start to
/// the first window frame beside a bare window. Before them, the showcase and the early game's frame
/// times. Run under xvfb-run for the window part; `--only NAME[,NAME]` runs some sections
/// (showcase, late, garbage, fps, window, startup).
/// </summary>
internal static class Program
{
    private const int c_WarmUpFrames = 120;
    private const int c_MeasuredFrames = 600;

    // The round's icons and goals fill with stars over their first seconds; after that Ready is steady.
    private const int c_ReadyWarmUpFrames = 1200;

    /// <summary>The late scene: 8 to 9 goals, stars flying, ignite chains.</summary>
    private const int c_LateAreaIndex = 63;
    private const int c_LateWarmUpFrames = 300;
    private const int c_LateMeasuredFrames = 3000;
    // The window's frames leave the step about this long between two steps.
    private const int c_LateIdleFrames = 600;
    private const double c_LateIdleMilliseconds = 5.0;

    private const int c_LongRunFrames = 36000;
    private const int c_StartupRuns = 5;

    private const string c_WindowOption = "--window";
    private const string c_LateWindowOption = "--window-late";
    private const string c_BareFirstFrameOption = "--bare-first-frame";
    private const string c_GameFirstFrameOption = "--game-first-frame";
    private const string c_FirstFrameLine = "first-frame";

    private static int Main(string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "quenta-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            if (args.Length == 2 && args[0] == c_WindowOption && LaunchScene.Find(args[1]) is LaunchScene scene)
            {
                Console.WriteLine(Window(data, scene, scene == LaunchScene.Game ? "win-game" : "window"));
                return 0;
            }
            if (args.Length == 2 && args[0] == c_GameFirstFrameOption)
            {
                GameFirstFrame(args[1]);
                return 0;
            }
            if (args.Length == 1)
            {
                switch (args[0])
                {
                    case c_LateWindowOption:
                        LateWindow(data);
                        return 0;
                    case c_BareFirstFrameOption:
                        BareFirstFrame();
                        return 0;
                }
            }
            var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            if (args.Length == 2 && args[0] == "--only")
            {
                only.UnionWith(args[1].Split(','));
            }
            bool Runs(string section) => only.Count == 0 || only.Contains(section);
            int status = 0;
            if (Runs("showcase"))
            {
                Console.WriteLine(Headless(data));
                Console.WriteLine(Game(data, autoPlay: false));
                Console.WriteLine(Game(data, autoPlay: true));
            }
            if (Runs("late"))
            {
                LateHeadless(data);
            }
            if (Runs("garbage"))
            {
                PureAiming(data);
                Garbage(data);
            }
            if (Runs("fps"))
            {
                FramesPerSecond(data);
            }
            bool display = GameWindow.DisplayAvailable();
            if (!display && (Runs("showcase") || Runs("window") || Runs("startup")))
            {
                Console.WriteLine("window    skipped: no display (run under xvfb-run)");
                return 0;
            }
            if (Runs("showcase"))
            {
                // One window per process: the window library does not always open a second one after closing the first.
                status |= InOwnProcess(c_WindowOption, LaunchScene.Showcase.ToString()) | InOwnProcess(c_WindowOption, LaunchScene.Game.ToString());
            }
            if (Runs("window"))
            {
                status |= InOwnProcess(c_LateWindowOption);
            }
            if (Runs("startup"))
            {
                Startup(data);
            }
            return status;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static ProcessStartInfo Child(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under `dotnet run` the process is the host and the first argument the program's assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return start;
    }

    private static int InOwnProcess(params string[] args)
    {
        using Process child = Process.Start(Child(args))!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static string Headless(string data)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = ShowcaseContent.BuildList,
            Assemblies = [GameContent.Assembly],
            DataFolder = data,
            Seed = 1,
            LogToConsole = false,
        });
        host.Start();
        host.StepFrames(c_WarmUpFrames);
        var times = new FrameTimes(c_MeasuredFrames);
        for (int i = 0; i < c_MeasuredFrames; i++)
        {
            times.Begin();
            host.Step();
            times.End();
        }
        return times.Summary("headless");
    }

    private static HeadlessHost GameHost(string data, bool autoPlay, int firstAreaIndex, out AutoPlayer? player)
    {
        var options = new LaunchOptions { Headless = true, DataDirectory = data, Seed = 1, AutoPlay = autoPlay };
        var host = new HeadlessHost(DesktopHostOptions.From(options));
        player = autoPlay ? new AutoPlayer(host, missEvery: 0) : null;
        if (player is not null)
        {
            host.AddFrameStep(FramePhase.Input, player.Feed);
        }
        host.Starting += () => CircleAreas.FirstIndex = firstAreaIndex;
        return host;
    }

    private static string Game(string data, bool autoPlay)
    {
        using HeadlessHost host = GameHost(data, autoPlay, firstAreaIndex: 0, out _);
        host.Start();
        host.StepFrames(autoPlay ? c_WarmUpFrames : c_ReadyWarmUpFrames);
        var times = new FrameTimes(c_MeasuredFrames);
        for (int i = 0; i < c_MeasuredFrames; i++)
        {
            times.Begin();
            host.Step();
            times.End();
        }
        return times.Summary(autoPlay ? "played" : "ready");
    }

    // Rounds played by the built-in player from area 63 on; a lost round starts at 63 again.
    private static void LateHeadless(string data)
    {
        using HeadlessHost host = GameHost(data, autoPlay: true, c_LateAreaIndex, out AutoPlayer? player);
        host.Start();
        host.StepFrames(c_LateWarmUpFrames);
        var times = new FrameTimes(c_LateMeasuredFrames);
        var slow = new SlowFrames(c_LateMeasuredFrames);
        for (int i = 0; i < c_LateMeasuredFrames; i++)
        {
            // Read between frames, outside the timed step.
            int shots = player!.Shots;
            CircleArea? area = CircleAreas.Instance?.CreatedArea;
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long jittedAnywhere = System.Runtime.JitInfo.GetCompiledMethodCount();
            int gen0 = GC.CollectionCount(0);
            int gen1 = GC.CollectionCount(1);
            GameState state = GameStateInfo.Singleton.State;
            times.Begin();
            host.Step();
            times.End();
            slow.Add(times.Last, (player.Shots != shots ? SlowFrames.Happened.Shot : 0)
                | (CircleAreas.Instance?.CreatedArea != area ? SlowFrames.Happened.AreaBuilt : 0)
                | (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) != jitted ? SlowFrames.Happened.Jit : 0)
                | (System.Runtime.JitInfo.GetCompiledMethodCount() != jittedAnywhere ? SlowFrames.Happened.JitElsewhere : 0)
                | (GC.CollectionCount(0) != gen0 ? SlowFrames.Happened.Gen0 : 0)
                | (GC.CollectionCount(1) != gen1 ? SlowFrames.Happened.Gen1 : 0)
                | (GameStateInfo.Singleton.State != state ? SlowFrames.Happened.StateChanged : 0));
        }
        Console.WriteLine(times.Summary("late") + string.Create(CultureInfo.InvariantCulture, $" shots={player!.Shots}"));
        Console.WriteLine(slow.Summary("late"));
        Console.WriteLine(Target.AtMost("late step mean", times.Mean, 0.25, "ms"));
        Console.WriteLine(Target.AtMost("late step p99", times.Percentile99, 1.0, "ms"));
        LateAfterIdle(host, times.Mean);
    }

    // The same run on, each step after a wait such as a window frame leaves: on a shared machine the core's
    // caches do not outlast it, so this is what the step costs in the window. Spun, not slept, so the thread
    // keeps its core.
    private static void LateAfterIdle(HeadlessHost host, double backToBackMean)
    {
        var times = new FrameTimes(c_LateIdleFrames);
        long idle = (long)(Stopwatch.Frequency * c_LateIdleMilliseconds / 1000.0);
        for (int i = 0; i < c_LateIdleFrames; i++)
        {
            long until = Stopwatch.GetTimestamp() + idle;
            while (Stopwatch.GetTimestamp() < until)
            {
            }
            times.Begin();
            host.Step();
            times.End();
        }
        Console.WriteLine(times.Summary("late-idle") + string.Create(CultureInfo.InvariantCulture,
            $" each step after {c_LateIdleMilliseconds:F0} ms idle: {times.Mean / backToBackMean:F2}x the back-to-back mean"));
    }

    // A fresh round waiting in Ready, then a finger pressed and moved in slow circles without letting go.
    private static void PureAiming(string data)
    {
        using HeadlessHost host = GameHost(data, autoPlay: false, firstAreaIndex: 0, out _);
        host.Start();
        host.StepFrames(c_ReadyWarmUpFrames);
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
        host.Script.Press(centre);
        for (int i = 1; i <= c_WarmUpFrames + c_MeasuredFrames; i++)
        {
            float angle = i * 0.05f;
            host.Script.MoveTo(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 30f);
        }
        host.StepFrames(c_WarmUpFrames);
        var times = new FrameTimes(c_MeasuredFrames);
        for (int i = 0; i < c_MeasuredFrames; i++)
        {
            times.Begin();
            host.Step();
            times.End();
        }
        Console.WriteLine(times.Summary("aiming"));
        Console.WriteLine(Target.AtMost("aiming garbage", times.BytesPerFrame, 0, "B/frame"));
    }

    // 36,000 frames of the built-in player from the first area: bytes on the aiming frames and on all, and the collections.
    private static void Garbage(string data)
    {
        using HeadlessHost host = GameHost(data, autoPlay: true, firstAreaIndex: 0, out AutoPlayer? player);
        host.Start();
        long aimingBytes = 0, allBytes = 0;
        int aimingFrames = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int i = 0; i < c_LongRunFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            // The first aiming frames after a start or a restart are past the warm-up.
            if (player!.IsAiming && i >= c_WarmUpFrames)
            {
                aimingBytes += bytes;
                aimingFrames++;
            }
        }
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garbage   frames={c_LongRunFrames} aiming frames={aimingFrames} shots={player!.Shots} collections gen0={gen0} gen1={gen1} gen2={gen2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garbage   the built-in player's aiming frames: {(double)aimingBytes / Math.Max(1, aimingFrames):F1} B/frame (stars of earlier shots still flying)"));
        Console.WriteLine(Target.AtMost("played garbage", (double)allBytes / c_LongRunFrames, 1024, "B/frame"));
        Console.WriteLine(Target.AtMost("gen-2 collections", gen2, 0, "count"));
    }

    // What `--headless --autoplay --frames 36000` does, in this process, timed from start to shutdown.
    private static void FramesPerSecond(string data)
    {
        var options = new LaunchOptions { Headless = true, AutoPlay = true, Frames = c_LongRunFrames, Seed = 1, DataDirectory = data };
        var output = new StringWriter();
        long start = Stopwatch.GetTimestamp();
        new HeadlessRunner(options, output).Run();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine("autoplay  " + output.ToString().Trim());
        Console.WriteLine(Target.AtLeast("autoplay frames/s", c_LongRunFrames / seconds, 5000, "frames/s"));
    }

    // The game played by the built-in player, so its line includes the frames that build areas.
    private static string Window(string data, LaunchScene scene, string name)
    {
        var options = new LaunchOptions { Scene = scene, DataDirectory = data, Seed = 1, AutoPlay = scene == LaunchScene.Game };
        var runner = new WindowRunner(options, WindowSettings.Unpaced);
        runner.Open();
        try
        {
            for (int i = 0; i < c_WarmUpFrames; i++)
            {
                runner.RunFrame();
            }
            var times = new FrameTimes(c_MeasuredFrames);
            for (int i = 0; i < c_MeasuredFrames; i++)
            {
                times.Begin();
                runner.RunFrame();
                times.End();
            }
            return times.Summary(name);
        }
        finally
        {
            runner.Close();
        }
    }

    // The late scene in the window, unpaced: frame time and the draws each frame submits.
    private static void LateWindow(string data)
    {
        var options = new LaunchOptions { DataDirectory = data, Seed = 1, AutoPlay = true, FirstAreaIndex = c_LateAreaIndex };
        var runner = new WindowRunner(options, WindowSettings.Unpaced);
        runner.Open();
        try
        {
            for (int i = 0; i < c_LateWarmUpFrames; i++)
            {
                runner.RunFrame();
            }
            // The same run drawn piece by piece, then merged, for the difference merging makes.
            MeasureLateFrames(runner, merged: false, out _);
            MeasureLateFrames(runner, merged: true, out int mostDraws);
            Console.WriteLine(Target.AtMost("late window draws", mostDraws, 60, "draws"));
            ReplayComparison.Run(runner);
        }
        finally
        {
            runner.Close();
        }
    }

    private static void MeasureLateFrames(WindowRunner runner, bool merged, out int mostDraws)
    {
        runner.Renderer.MergesStaticPieces = merged;
        runner.Renderer.GathersRuns = merged;
        var times = new FrameTimes(c_MeasuredFrames);
        long draws = 0;
        mostDraws = 0;
        for (int i = 0; i < c_MeasuredFrames; i++)
        {
            times.Begin();
            runner.RunFrame();
            times.End();
            draws += WindowRunner.DrawCallsLastFrame;
            mostDraws = Math.Max(mostDraws, WindowRunner.DrawCallsLastFrame);
        }
        Console.WriteLine(times.Summary(merged ? "win-late" : "win-apart") + string.Create(CultureInfo.InvariantCulture,
            $" draws mean={(double)draws / c_MeasuredFrames:F1} most={mostDraws}"));
    }

    // A window opened as the game opens its own, cleared once and shown: the floor for the start-up.
    private static void BareFirstFrame()
    {
        StartupPhases.Mark("main");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, GameWindow.Title);
        StartupPhases.Mark("window open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        StartupPhases.Mark("shown");
        Console.WriteLine(c_FirstFrameLine);
        Console.Out.Flush();
        StartupPhases.Report();
        Raylib.CloseWindow();
    }

    // The executable's own path (options, the folder's lock, the compile list), stopped after its first frame.
    private static void GameFirstFrame(string data)
        => Quenta.Desktop.Program.Run(["--data-dir", data, "--seed", "1", "--frames", "1"], static () =>
        {
            Console.WriteLine(c_FirstFrameLine);
            Console.Out.Flush();
        });

    // From starting the process to its first frame on screen, the median of a few runs of each, taken in turn.
    // The game's starts share one data folder, as a player's do: the first finds it empty, the others as it was left.
    // Each start also reports its phases (what ran up to each mark on the main thread, or on the run's start aside).
    private static void Startup(string data)
    {
        string gameData = Path.Combine(data, "startup");
        Directory.CreateDirectory(gameData);
        var bare = new double[c_StartupRuns];
        var game = new double[c_StartupRuns];
        var barePhases = new PhaseTimes();
        var gamePhases = new PhaseTimes();
        for (int i = 0; i < c_StartupRuns; i++)
        {
            bare[i] = TimeToFirstFrame(barePhases, c_BareFirstFrameOption);
            game[i] = TimeToFirstFrame(gamePhases, c_GameFirstFrameOption, gameData);
        }
        Array.Sort(bare);
        Array.Sort(game);
        double bareMedian = bare[c_StartupRuns / 2], gameMedian = game[c_StartupRuns / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup   bare window={bareMedian:F0} ms game={gameMedian:F0} ms (median of {c_StartupRuns})"));
        Console.WriteLine("startup   bare phases (median ms): " + barePhases.Medians());
        Console.WriteLine("startup   game phases (median ms): " + gamePhases.Medians());
        Console.WriteLine(Target.AtMost("start-up / bare window", gameMedian / bareMedian, 1.3, "x"));
    }

    private static double TimeToFirstFrame(PhaseTimes phases, params string[] args)
    {
        ProcessStartInfo start = Child(args);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        long begun = Stopwatch.GetTimestamp();
        start.Environment[StartupPhases.VariableName] = begun.ToString(CultureInfo.InvariantCulture);
        using Process child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) => phases.Read(e.Data);
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && line != c_FirstFrameLine)
        {
        }
        double milliseconds = Stopwatch.GetElapsedTime(begun).TotalMilliseconds;
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return milliseconds;
    }
}

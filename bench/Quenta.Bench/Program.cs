using System;
using System.Diagnostics;
using System.IO;
using Quenta.Content;
using Quenta.Desktop;
using Quenta.Engine.Hosting;

namespace Quenta.Bench;

/// <summary>
/// Frame time of the showcase: headless (the engine step alone) and in the window (step and drawing,
/// unpaced), mean and 99th percentile over the measured frames after a warm-up, and the bytes the main
/// thread allocated per steady-state frame. Then the game itself, headless: a round waiting in Ready
/// (the steady state, which should allocate nothing) and rounds played by the built-in player (each shot
/// builds an area, so that line shows what a shot costs spread over its frames). Run under xvfb-run for
/// the window part.
/// </summary>
internal static class Program
{
    private const int c_WarmUpFrames = 120;
    private const int c_MeasuredFrames = 600;

    // The round's icons and goals fill with stars over their first seconds; after that Ready is steady.
    private const int c_ReadyWarmUpFrames = 1200;

    private const string c_WindowOption = "--window";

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
            Console.WriteLine(Headless(data));
            Console.WriteLine(Game(data, autoPlay: false));
            Console.WriteLine(Game(data, autoPlay: true));
            if (GameWindow.DisplayAvailable())
            {
                // One window per process: the window library does not always open a second one after closing the first.
                return InOwnProcess(LaunchScene.Showcase) | InOwnProcess(LaunchScene.Game);
            }
            Console.WriteLine("window    skipped: no display (run under xvfb-run)");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int InOwnProcess(LaunchScene scene)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under `dotnet run` the process is the host and the first argument the program's assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        start.ArgumentList.Add(c_WindowOption);
        start.ArgumentList.Add(scene.ToString());
        using Process child = Process.Start(start)!;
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

    private static string Game(string data, bool autoPlay)
    {
        var options = new LaunchOptions { Headless = true, DataDirectory = data, Seed = 1, AutoPlay = autoPlay };
        using var host = new HeadlessHost(DesktopHostOptions.From(options));
        if (autoPlay)
        {
            host.AddFrameStep(FramePhase.Input, new AutoPlayer(host, missEvery: 0).Feed);
        }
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

    // The game is played by the built-in player, so its line includes the frames that build areas.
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
}

/*
 * Runs up to two soak tests in sequence and turns their results into an exit code. Main parses the
 * options into a Settings record, then calls ShotSoak, which steps a headless host inside this
 * process, and KillSoak, which launches the game as child processes and inspects the preferences
 * file they leave behind. Each soak works in its own temporary folder, prints its figures and
 * returns whether it passed. A count of 0 shots or 0 kills skips that soak.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Soak;

/// <summary>
/// Long runs that look for what short tests miss. The shot soak plays N shots headless with the built-in
/// player (every K-th a miss), seeded, and reports the shots, the error events, the first-chance
/// exceptions, and the live objects and the managed heap after a full collection at its start and end.
/// The kill soak starts the built executable again and again on one data folder and kills it at random
/// moments; after every kill the preferences file must load without a warning and the best score must
/// not have gone down.
/// </summary>
internal static class Program
{
    // A shot takes a few seconds of play at most; a run that stops shooting is reported, not waited on.
    private const int c_FramesPerShotLimit = 60 * 30;

    /// <summary>
    /// Exit code 2 means unusable arguments, 1 a failed soak, and 0 that whatever ran has passed.
    /// </summary>
    private static int Main(string[] args)
    {
        if (!TryRead(args, out Settings settings, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: Quenta.Soak [--shots N] [--miss-every K] [--seed S] [--kills M]");
            return 2;
        }
        bool passed = true;
        if (settings.Shots > 0)
        {
            passed &= ShotSoak(settings);
        }
        if (settings.Kills > 0)
        {
            // The &= operator does not short-circuit, so the kill soak still runs after a failed
            // shot soak and both report.
            passed &= KillSoak(settings);
        }
        return passed ? 0 : 1;
    }

    /// <summary>
    /// Passes only if the run did not stall, no error events were counted and the wanted shots were
    /// reached. First-chance exceptions, object counts and heap sizes are printed for the reader
    /// but do not affect the result.
    /// </summary>
    private static bool ShotSoak(Settings settings)
    {
        string data = NewFolder();
        long firstChance = 0;
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        EventHandler<System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs> count = (_, e) =>
        {
            // The event is raised on whichever thread throws, so the counter is interlocked and
            // the set is locked. The set keeps one entry per type and message, while the counter
            // counts each exception.
            Interlocked.Increment(ref firstChance);
            lock (kinds)
            {
                kinds.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
            }
        };
        AppDomain.CurrentDomain.FirstChanceException += count;
        var clock = Stopwatch.StartNew();
        var options = new LaunchOptions { Headless = true, DataDirectory = data, Seed = settings.Seed, AutoPlay = true, AutoPlayMissEvery = settings.MissEvery };
        var host = new HeadlessHost(DesktopHostOptions.From(options));
        var player = new AutoPlayer(host, settings.MissEvery);
        host.AddFrameStep(FramePhase.Input, player.Feed);
        host.Start();
        // Start-up frames run before the first measurement, so what they create is already in the
        // starting figures and does not show up as growth.
        host.StepFrames(120);
        (int Objects, long Heap) start = Measure();
        long frames = 0;
        int lastShots = 0;
        long lastShotFrame = 0;
        bool stalled = false;
        // Step returning false also ends the loop; the shot count is then short and the soak fails
        // without being marked as stalled.
        while (player.Shots < settings.Shots && host.Step())
        {
            frames++;
            if (player.Shots != lastShots)
            {
                lastShots = player.Shots;
                lastShotFrame = frames;
            }
            else if (frames - lastShotFrame > c_FramesPerShotLimit)
            {
                stalled = true;
                break;
            }
        }
        (int Objects, long Heap) end = Measure();
        // The client and the best score are fetched while the host is still running; the error
        // count is read only after Shutdown, so it is taken at the very end of the run.
        AnalyticsClient analytics = AnalyticsSdk.Client;
        int best = Score.Singleton.Best;
        host.Shutdown();
        AppDomain.CurrentDomain.FirstChanceException -= count;
        long errors = analytics.ErrorEventCount;
        string stall = stalled ? " STALLED" : string.Empty;
        Console.WriteLine(FormattableString.Invariant(
            $"shots={player.Shots} frames={frames} areas={player.AreasCreated} best={best} errors={errors} first-chance={firstChance} scene-objects={start.Objects}->{end.Objects} heap={start.Heap / 1024}KB->{end.Heap / 1024}KB seconds={clock.Elapsed.TotalSeconds:F1}{stall}"));
        foreach (string kind in kinds)
        {
            Console.WriteLine("  first-chance " + kind);
        }
        DeleteQuietly(data);
        return !stalled && errors == 0 && player.Shots >= settings.Shots;
    }

    /// <summary>
    /// The second collection frees objects that were only kept alive until their finalizers had
    /// run. Without it the heap figure would include them.
    /// </summary>
    private static (int Objects, long Heap) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Every scene object has exactly one transform.
        return (EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Count, GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>
    /// The children share one data folder, so each run continues from whatever the previous kill
    /// left on disk. Passing needs no load warnings, no lowered score and no file missing once a
    /// score above 0 has been seen.
    /// </summary>
    private static bool KillSoak(Settings settings)
    {
        string data = NewFolder();
        string prefs = Path.Combine(data, "prefs.json");
        var random = new Random(settings.Seed);
        var warnings = new List<string>();
        var logger = new Logger(null, writeToConsole: false);
        // Gathers logged messages in a list, which is how a bad preferences file is noticed when
        // it is loaded below.
        logger.MessageLogged += (_, message) => warnings.Add(message);
        Logger.Current = logger;
        int best = 0;
        int invalid = 0;
        int lowered = 0;
        int missing = 0;
        for (int kill = 1; kill <= settings.Kills; kill++)
        {
            using Process run = StartGame(data, settings.Seed + kill, settings.MissEvery);
            // Past start-up most of the time, sometimes in the middle of it.
            Thread.Sleep(random.Next(50, 2500));
            run.Kill();
            // Kill only requests termination; waiting makes sure the process is gone before its
            // file is read.
            run.WaitForExit();

            // Drops earlier messages so that a warning is charged to the kill that caused it.
            warnings.Clear();
            if (!File.Exists(prefs))
            {
                // Only a kill before the first save may leave no file at all.
                missing += best > 0 ? 1 : 0;
                continue;
            }
            int stored = new PreferencesStore(prefs).GetInt("BestScore");
            if (warnings.Count > 0)
            {
                invalid++;
                Console.WriteLine($"kill {kill}: {warnings[0]}");
            }
            if (stored < best)
            {
                lowered++;
                Console.WriteLine($"kill {kill}: the best score went from {best} down to {stored}");
            }
            // Keeps the highest score seen, so a loss is not forgotten: after 50, two runs that
            // both store 40 count as lowered twice.
            best = Math.Max(best, stored);
        }
        // Leftover temporary files are reported only; they do not fail the soak.
        int leftovers = Directory.GetFiles(data, "*.tmp").Length;
        Console.WriteLine($"kills={settings.Kills} best={best} invalid={invalid} lowered={lowered} missing={missing} temp-files-left={leftovers}");
        DeleteQuietly(data);
        return invalid == 0 && lowered == 0 && missing == 0;
    }

    /// <summary>
    /// Expects Quenta.Desktop.dll beside this program. The caller owns the returned process and
    /// must dispose it.
    /// </summary>
    private static Process StartGame(string data, int seed, int missEvery)
    {
        // A set but empty variable counts as unset, and dotnet is then looked up on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Quenta.Desktop.dll"), "--headless", "--autoplay",
            "--autoplay-miss-every", missEvery.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
        })
        {
            start.ArgumentList.Add(arg);
        }
        Process process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        // Both redirected streams are read and thrown away, because a child blocks on writing once
        // a pipe that nobody reads is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string NewFolder()
    {
        // A fresh GUID per call keeps the two soaks, and soaks running side by side, out of each
        // other's data.
        string path = Path.Combine(Path.GetTempPath(), "quenta-soak", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in temp; nothing depends on it.
        }
    }

    /// <summary>
    /// Reads name and number pairs; on failure it returns false with the reason in error. A
    /// repeated option keeps its last value.
    /// </summary>
    private static bool TryRead(string[] args, out Settings settings, out string error)
    {
        settings = new Settings();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            // The number is checked before the name, so an unknown option without a number gets
            // this message and not the one for unknown options.
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0)
            {
                error = $"{args[i]} needs a whole number of 0 or more.";
                return false;
            }
            switch (args[i])
            {
                case "--shots":
                    settings = settings with { Shots = value };
                    break;
                case "--miss-every":
                    settings = settings with { MissEvery = value };
                    break;
                case "--seed":
                    settings = settings with { Seed = value };
                    break;
                case "--kills":
                    settings = settings with { Kills = value };
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return false;
            }
            // Steps over the value; the loop's own increment then moves to the next name.
            i++;
        }
        return true;
    }

    /// <summary>
    /// The defaults apply to each option left out, so a call without arguments runs both soaks.
    /// </summary>
    private sealed record Settings(int Shots = 10_000, int MissEvery = 7, int Seed = 1, int Kills = 20);
}

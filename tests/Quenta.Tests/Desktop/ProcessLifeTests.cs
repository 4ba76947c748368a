/*
 * Starts the built program as a child process and judges it from outside, by exit code, standard
 * output, standard error and the files in its data folder. A test usually waits for a known output
 * line, sends a signal and waits for the exit before it reads results. Expected codes are 0 for a
 * finished or terminated run, 2 for a data folder that is held or unusable and 70 for an unhandled
 * exception. Faults and the save loop are brought in by StartupHook, which is loaded through an
 * environment variable and switched on by variables of its own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Quenta.Engine;
using Quenta.Tests.Desktop.Window;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop;

/// <summary>The built executable's life as a process: its data folder held, signals, crashes and kills.</summary>
[Collection("Engine")]
public sealed class ProcessLifeTests
{
    /// <summary>
    /// A process can handle SIGTERM, so a run that receives it can still save and print its
    /// summary.
    /// </summary>
    private const int c_SigTerm = 15;
    /// <summary>
    /// SIGKILL cannot be handled, so whatever is on disk at that moment is all that remains.
    /// </summary>
    private const int c_SigKill = 9;

    /// <summary>
    /// The limit for each single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The empty set of environment changes, shared by the runs that need no startup hook.
    /// </summary>
    private static readonly Dictionary<string, string?> s_NoChanges = new();

    [LinuxFact]
    public void ASecondCopyOnTheSameFolderExitsWith2NamingItWhileAnotherFolderStillWorks()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();
        // No frame count is given, so this run keeps going and holds its folder until it is
        // signalled.
        using var first = DesktopProcess.Start(s_NoChanges, "--headless", "--log-states", "--data-dir", folder.Path);
        // Waiting for Ready settles the order: the second process must start only once the first
        // has the folder.
        Assert.True(first.WaitForLine(static line => line.EndsWith(" Ready", StringComparison.Ordinal), s_Timeout), first.Errors);

        using (var second = DesktopProcess.Start(s_NoChanges, "--headless", "--frames", "5", "--data-dir", folder.Path))
        {
            second.WaitForExit(s_Timeout);
            Assert.Equal(2, second.ExitCode);
            // Exactly one line is allowed on standard error, and it must name the folder.
            Assert.Contains(folder.Path, Assert.Single(Lines(second.Errors)));
            Assert.Empty(second.Output);
        }
        using (var elsewhere = DesktopProcess.Start(s_NoChanges, "--headless", "--frames", "5", "--data-dir", other.Path))
        {
            elsewhere.WaitForExit(s_Timeout);
            Assert.True(elsewhere.ExitCode == 0, elsewhere.Errors);
        }

        // A clean exit here also shows that the refused second copy did not disturb the first.
        first.Signal(c_SigTerm);
        first.WaitForExit(s_Timeout);
        Assert.True(first.ExitCode == 0, first.Errors);
    }

    [LinuxFact]
    public void SigtermShutsTheRunDownCleanlyWithThePreferencesWritten()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(s_NoChanges, "--headless", "--autoplay", "--autoplay-miss-every", "4", "--seed", "3",
            "--log-states", "--data-dir", folder.Path);
        // Three hits, then a miss: the round is lost with a best score to keep.
        Assert.True(run.WaitForLine(static line => line.EndsWith(" Lose", StringComparison.Ordinal), s_Timeout), run.Errors);

        run.Signal(c_SigTerm);
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        string summary = Assert.Single(Lines(run.Output), static line => line.StartsWith("summary ", StringComparison.Ordinal));
        // The slice drops the five characters of "best=", so "best=3" is parsed as 3.
        int best = int.Parse(summary.Split(' ').Single(static field => field.StartsWith("best=", StringComparison.Ordinal))[5..]);
        Assert.True(best > 0, summary);
        // The capture has to be open before the store reads the file, since a complaint made while
        // loading would otherwise be missed.
        using var log = new LogCapture();
        Assert.Equal(best, new PreferencesStore(folder.Combine("prefs.json")).GetInt("BestScore"));
        Assert.Empty(log.Messages);
        Assert.Contains("errors=0", summary);
    }

    [LinuxFact]
    public void AnUnhandledExceptionLeavesItsTraceInTheLogAndOneLineOnStandardError()
    {
        using var folder = new TempFolder();
        // The .NET runtime loads the assembly named in DOTNET_STARTUP_HOOKS and calls its
        // StartupHook before the program's own Main. The hook's variable then turns the fault on
        // for this process only.
        using var run = DesktopProcess.Start(
            new Dictionary<string, string?>
            {
                ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
                [StartupHook.FaultVariable] = "1",
            },
            "--headless", "--autoplay", "--data-dir", folder.Path);
        run.WaitForExit(s_Timeout);

        Assert.Equal(70, run.ExitCode);
        // Standard error gets one line with the fault and the path of the log; the details belong
        // in the log file.
        string line = Assert.Single(Lines(run.Errors));
        Assert.Contains(StartupHook.FaultMessage, line);
        Assert.Contains(folder.Combine("log.txt"), line);
        string log = File.ReadAllText(folder.Combine("log.txt"));
        Assert.Contains("unhandled exception", log);
        Assert.Contains(StartupHook.FaultMessage, log);
        // The hook's type name is looked for as a sign that the stack trace was written along with
        // the message.
        Assert.Contains(nameof(StartupHook), log);
    }

    [LinuxFact]
    public void TheSummaryCountsAnErrorRaisedWhileTheRunShutsDown()
    {
        using var folder = new TempFolder();
        using var run = DesktopProcess.Start(
            new Dictionary<string, string?>
            {
                ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
                [StartupHook.QuitErrorVariable] = "1",
            },
            "--headless", "--data-dir", folder.Path);
        // The signal must wait for this line; sent earlier, it could end the run before the hook
        // is ready to raise its error.
        Assert.True(run.WaitForLine(static line => line == StartupHook.QuitErrorArmed, s_Timeout), run.Errors);
        run.Signal(c_SigTerm);
        run.WaitForExit(s_Timeout);

        // An error that is logged and counted does not change the exit code, which stays 0.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains(" errors=1", Assert.Single(Lines(run.Output), static line => line.StartsWith("summary ", StringComparison.Ordinal)));
    }

    [LinuxFact]
    public void AnUnusableDataFolderOnTheCommandLineExitsWith2()
    {
        using var folder = new TempFolder();
        string file = folder.Combine("a-file");
        File.WriteAllText(file, "not a folder");
        // Two ways to fail: the path is itself a file, or it lies beneath a file, where no
        // directory can be created.
        foreach (string wanted in new[] { file, Path.Combine(file, "data") })
        {
            using var run = DesktopProcess.Start(s_NoChanges, "--headless", "--frames", "5", "--data-dir", wanted);
            run.WaitForExit(s_Timeout);
            Assert.Equal(2, run.ExitCode);
            Assert.Contains(wanted, Assert.Single(Lines(run.Errors)));
        }
        // The file made above must still be the only entry, so a refused run leaves nothing beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [LinuxFact]
    public void KillsAtAnyMomentLeaveAValidFileAndNeverLowerTheBestScore()
    {
        using var folder = new TempFolder();
        string prefs = folder.Combine("prefs.json");
        int best = 0;
        // The fixed seed repeats the same kill points, counted in states, on each run of the test.
        // How far the process gets beyond them still varies.
        var random = new Random(15);
        // All five runs share one folder, so each starts from the preferences its killed
        // predecessor left.
        for (int kill = 0; kill < 5; kill++)
        {
            using var run = DesktopProcess.Start(s_NoChanges, "--headless", "--autoplay", "--autoplay-miss-every", "3",
                "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--log-states", "--data-dir", folder.Path);
            // A kill lands somewhere in the play after a few states, with writes on the way.
            int states = random.Next(4, 20);
            int seen = 0;
            // The predicate counts as it matches: the increment is reached only for state lines,
            // and the wait ends at the chosen number, from 4 to 19.
            Assert.True(run.WaitForLine(line => line.StartsWith("state ", StringComparison.Ordinal) && ++seen >= states, s_Timeout), run.Errors);
            run.Signal(c_SigKill);
            run.WaitForExit(s_Timeout);

            using var log = new LogCapture();
            // The store is opened in the test process after the kill; a file it cannot read would
            // show up in the captured log.
            int stored = new PreferencesStore(prefs).GetInt("BestScore");
            Assert.Empty(log.Messages);
            Assert.True(stored >= best, $"The best score went from {best} down to {stored}.");
            best = stored;
        }
        // Without this check the loop would also pass if no score had ever been saved.
        Assert.True(best > 0);
    }

    [LinuxFact]
    public void AProcessKilledWhileSavingLeavesTheLastSavedFileWhole()
    {
        using var folder = new TempFolder();
        string prefs = folder.Combine("prefs.json");
        var environment = new Dictionary<string, string?>
        {
            ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
            [StartupHook.SaveLoopVariable] = prefs,
        };
        var random = new Random(20);
        int confirmed = 0;
        for (int kill = 0; kill < 10; kill++)
        {
            // No arguments are passed; the hook's variable carries the path of the file to save.
            using var run = DesktopProcess.Start(environment);
            int saves = random.Next(2, 40);
            int seen = 0;
            Assert.True(run.WaitForLine(line => line.StartsWith("saved ", StringComparison.Ordinal) && ++seen >= saves, s_Timeout), run.Errors);
            run.Signal(c_SigKill);
            run.WaitForExit(s_Timeout);
            // Read after the exit, so it includes saves reported between the match and the kill
            // and may exceed the number waited for. The slice drops the six characters of "saved
            // ".
            int last = Lines(run.Output).Where(static l => l.StartsWith("saved ", StringComparison.Ordinal)).Max(static l => int.Parse(l[6..]));

            using var log = new LogCapture();
            var store = new PreferencesStore(prefs);
            Assert.Empty(log.Messages);
            // Every save that returned is on disk; one still under way may or may not be.
            Assert.InRange(store.GetInt("Count"), last, last + 1);
            // The count must go on from the stored value in the next run; starting again from the
            // beginning would fail here.
            Assert.True(last > confirmed);
            confirmed = last;
            // A kill can fall in the middle of a save, yet no temporary file may remain once the
            // store has been opened again.
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        }
    }

    /// <summary>
    /// Blank lines are dropped, so Assert.Single counts only lines with text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/*
 * Starts the desktop program as a child process on the test display, drives it with xdotool, and
 * checks its exit code, files and error text. The order of steps matters: the window must be found
 * and frame 30 written before F12 is sent, and the shot must exist before Escape ends the run.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>What a window run leaves on disk: only its own files, in its data folder, with every warning logged.</summary>
[Collection("Engine")]
public sealed class WindowProcessTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    [WindowFact(NeedsXdotool = true)]
    public void F12SavesOnlyOurNumberedShotAndEveryWarningOnStandardErrorIsInTheLog()
    {
        using var folder = new TempFolder();
        using var workingFolder = new TempFolder();
        // The working folder is separate from the data folder, so a file written to a relative
        // path shows up in the check that it stays empty.
        using var run = DesktopProcess.StartIn(workingFolder.Path,
            display.ChildEnvironment,
            "--scene", "showcase", "--frames", "3000", "--data-dir", folder.Path,
            "--screenshot-dir", folder.Combine("frames"), "--screenshot-at", "30");
        var xdotool = new Xdotool(display.Name!);
        // The search waits for a matching window and may print several ids, one to a line; the
        // first is used.
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitForFile(folder.Combine("frames", "frame-30.png"), s_Timeout);
        // Without a window manager the keyboard goes where the pointer is.
        xdotool.Run("mousemove", "--window", window, "270", "400");
        xdotool.Run("keydown", "F12", "sleep", "0.2", "keyup", "F12");
        string shot = Path.Combine(folder.Path, "screenshots", "Shot_0.png");
        run.WaitForFile(shot, s_Timeout);
        xdotool.Run("key", "Escape");
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(shot), "F12 saves a numbered shot into the data folder.\n" + run.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(workingFolder.Path));
        Assert.Equal(["Shot_0.png"], Directory.GetFiles(Path.Combine(folder.Path, "screenshots")).Select(Path.GetFileName));
        Assert.True(File.Exists(folder.Combine(JitWarmer.ProfileFileName)), "A window run keeps its compile list for the next start.");
        string log = File.ReadAllText(folder.Combine("log.txt"));
        // The prefix is cut off so that only the message itself has to appear in the log, however
        // the log begins its lines.
        foreach (string warning in run.Errors.Split('\n').Where(static l => l.StartsWith("[warning] ", StringComparison.Ordinal)))
        {
            Assert.Contains(warning["[warning] ".Length..].Trim(), log);
        }
    }

}

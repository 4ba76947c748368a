/*
 * Each call starts one xdotool process on the given display, waits at most 20 seconds and returns
 * its trimmed output. A timeout or a non-zero exit code becomes an exception that names the
 * arguments.
 */
using System;
using System.Diagnostics;
using System.Threading.Tasks;

namespace Quenta.Tests.Desktop.Window;

/// <summary>Drives the pointer and keyboard of an X display through the xdotool program.</summary>
internal sealed class Xdotool(string display)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(20);

    /// <summary>Runs one xdotool command line and returns what it printed.</summary>
    public string Run(params string[] args)
    {
        var start = new ProcessStartInfo(WindowDisplay.FindOnPath("xdotool")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        foreach (string arg in args)
        {
            // Each argument is passed separately, so a pattern such as "^Arrow$" needs no quoting.
            start.ArgumentList.Add(arg);
        }
        using Process process = Process.Start(start)!;
        // Reading starts before the wait; otherwise a full output pipe could keep xdotool from
        // ever exiting.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(s_Timeout))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + process.StandardError.ReadToEnd());
        }
        return output.Result.Trim();
    }
}

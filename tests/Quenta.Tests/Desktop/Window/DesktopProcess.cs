using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The built executable, next to the tests' own output, run in a child process.</summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly StringBuilder m_Output = new();
    private readonly StringBuilder m_Errors = new();
    private readonly List<string> m_OutputLines = new();
    private bool m_OutputClosed;

    private DesktopProcess(Process process)
    {
        m_Process = process;
        m_Process.OutputDataReceived += (_, e) => Append(m_Output, e.Data);
        m_Process.ErrorDataReceived += (_, e) => Append(m_Errors, e.Data);
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public int ExitCode => m_Process.ExitCode;

    public int Id => m_Process.Id;

    public string Output
    {
        get
        {
            lock (m_Output)
            {
                return m_Output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (m_Errors)
            {
                return m_Errors.ToString();
            }
        }
    }

    /// <summary>Starts the executable; <paramref name="environment"/> values of null remove a variable.</summary>
    public static DesktopProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
        => StartIn(null, environment, args);

    /// <summary>Starts the executable in <paramref name="workingDirectory"/> (null: the tests' own).</summary>
    public static DesktopProcess StartIn(string? workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // The CLI tells child processes where its own host is; fall back to the one on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quenta.Desktop.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (KeyValuePair<string, string?> pair in environment)
        {
            if (pair.Value is null)
            {
                start.Environment.Remove(pair.Key);
            }
            else
            {
                start.Environment[pair.Key] = pair.Value;
            }
        }
        return new DesktopProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the exit; a run that hangs is killed and fails the test.</summary>
    /// <summary>Sends Ctrl+C (SIGINT) to the run, which finishes its frame and shuts down cleanly.</summary>
    public void Interrupt()
    {
        using Process kill = Process.Start("kill", ["-INT", m_Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout))
        {
            m_Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window run did not end within {timeout.TotalSeconds} s.\n{Errors}");
        }
        // The parameterless wait also drains the redirected output.
        m_Process.WaitForExit();
    }

    /// <summary>
    /// Waits until a line of standard output matches, each line offered once in order; false if the
    /// run ended or the time ran out first.
    /// </summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        DateTime end = DateTime.UtcNow + timeout;
        int next = 0;
        lock (m_Output)
        {
            while (true)
            {
                for (; next < m_OutputLines.Count; next++)
                {
                    if (match(m_OutputLines[next]))
                    {
                        return true;
                    }
                }
                TimeSpan left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || m_OutputClosed)
                {
                    return false;
                }
                Monitor.Wait(m_Output, left);
            }
        }
    }

    /// <summary>Waits until <paramref name="condition"/> holds; when the time runs out, throws with what the run printed.</summary>
    public void WaitUntil(Func<bool> condition, TimeSpan timeout, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
            {
                throw new TimeoutException($"No {what} within {timeout.TotalSeconds} s.\n{Output}{Errors}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for a file the run writes; screenshots and saves are renamed into place, so one that exists is whole.</summary>
    public void WaitForFile(string path, TimeSpan timeout) => WaitUntil(() => File.Exists(path), timeout, Path.GetFileName(path));

    /// <summary>Sends a Unix signal, as a service manager or the kill command would.</summary>
    public void Signal(int signal)
    {
        if (SendSignal(m_Process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"Signal {signal} could not be sent to {m_Process.Id}.");
        }
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
        }
        m_Process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int processId, int signal);

    private void Append(StringBuilder to, string? line)
    {
        lock (to)
        {
            if (line is null)
            {
                m_OutputClosed |= to == m_Output;
            }
            else
            {
                to.Append(line).Append('\n');
                if (to == m_Output)
                {
                    m_OutputLines.Add(line);
                }
            }
            Monitor.PulseAll(to);
        }
    }
}

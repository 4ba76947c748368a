using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The built executable, next to the tests' own output, run in a child process.</summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly StringBuilder m_Output = new();
    private readonly StringBuilder m_Errors = new();

    private DesktopProcess(Process process)
    {
        m_Process = process;
        m_Process.OutputDataReceived += (_, e) => Append(m_Output, e.Data);
        m_Process.ErrorDataReceived += (_, e) => Append(m_Errors, e.Data);
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public int ExitCode => m_Process.ExitCode;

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
    {
        // The CLI tells child processes where its own host is; fall back to the one on the path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
        }
        m_Process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (to)
        {
            to.Append(line).Append('\n');
        }
    }
}

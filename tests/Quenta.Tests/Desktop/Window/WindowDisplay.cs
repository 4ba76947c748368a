using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Quenta.Tests.Desktop.Window;

/// <summary>
/// The X display the window tests draw on: the session's own when DISPLAY is set, else an Xvfb server
/// started for the tests (and stopped after them). Null <see cref="Name"/> means none can be had.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private static readonly Lazy<string?> s_Unavailable = new(FindWhyUnavailable);
    private readonly Process? m_Server;

    public WindowDisplay()
    {
        string? own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            Name = own;
            return;
        }
        if (UnavailableReason is not null)
        {
            return;
        }
        // -displayfd makes the server pick a free display and write its number to our pipe.
        m_Server = Process.Start(new ProcessStartInfo(FindOnPath("Xvfb")!, "-displayfd 1 -screen 0 1280x1200x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        m_Server.ErrorDataReceived += static (_, _) => { };
        m_Server.BeginErrorReadLine();
        string? number = m_Server.StandardOutput.ReadLine();
        Name = number is null ? null : ":" + number.Trim();
    }

    /// <summary>Why no display can be had (no DISPLAY and no Xvfb), or null when one can.</summary>
    public static string? UnavailableReason => s_Unavailable.Value;

    public string? Name { get; }

    /// <summary>What a child process needs to draw here: this display, and no Wayland to prefer over it.</summary>
    public IReadOnlyDictionary<string, string?> ChildEnvironment => new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (m_Server is null)
        {
            return;
        }
        if (!m_Server.HasExited)
        {
            m_Server.Kill();
            m_Server.WaitForExit(5000);
        }
        m_Server.Dispose();
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The window tests run on Linux under X.";
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        return FindOnPath("Xvfb") is null ? "No display: DISPLAY is unset and Xvfb is not installed (apt-get install -y xvfb)." : null;
    }
}

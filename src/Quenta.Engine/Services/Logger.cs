using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Quenta.Engine;

/// <summary>
/// Writes log lines to standard error and/or a log file. Safe to call from any thread, and never
/// throws into callers: a log file that cannot be used falls back to standard error.
/// </summary>
public sealed class Logger : IDisposable
{
    private static Logger s_Current = new(null, true);

    private readonly object m_Lock = new();
    private readonly HashSet<string> m_OnceKeys = new(StringComparer.Ordinal);
    private readonly string? m_LogFilePath;
    private readonly TextWriter? m_ErrorOverride;
    private bool m_WriteToConsole;
    private StreamWriter? m_File;
    private bool m_Disposed;

    public Logger(string? logFilePath, bool writeToConsole)
        : this(logFilePath, writeToConsole, null)
    {
    }

    // Tests pass their own writer so they can read what would go to standard error.
    internal Logger(string? logFilePath, bool writeToConsole, TextWriter? errorWriter)
    {
        m_ErrorOverride = errorWriter;
        m_WriteToConsole = writeToConsole;
        if (logFilePath is not null)
        {
            m_LogFilePath = logFilePath;
            OpenFile(logFilePath);
        }
    }

    /// <summary>The logger behind <see cref="Debug"/>; the game host replaces it at start.</summary>
    public static Logger Current
    {
        get => s_Current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            s_Current = value;
        }
    }

    /// <summary>Raised after every message, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? MessageLogged;

    private TextWriter ErrorWriter => m_ErrorOverride ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            WriteLocked(level, message);
        }

        MessageLogged?.Invoke(level, message);
    }

    /// <summary>Writes the message only the first time <paramref name="key"/> is seen; returns whether it wrote.</summary>
    public bool WriteOnce(string key, LogLevel level, string message)
    {
        lock (m_Lock)
        {
            if (!m_OnceKeys.Add(key))
            {
                return false;
            }

            WriteLocked(level, message);
        }

        MessageLogged?.Invoke(level, message);
        return true;
    }

    public void Flush()
    {
        lock (m_Lock)
        {
            if (m_File is null)
            {
                return;
            }

            try
            {
                m_File.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                AbandonFile(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            if (m_Disposed)
            {
                return;
            }

            m_Disposed = true;
            if (m_File is null)
            {
                return;
            }

            try
            {
                m_File.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ErrorWriter.WriteLine($"[error] Log file '{m_LogFilePath}' could not be closed ({ex.Message}).");
            }

            m_File = null;
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "unknown",
    };

    private void WriteLocked(LogLevel level, string message)
    {
        string levelName = LevelName(level);
        if (m_File is not null)
        {
            try
            {
                string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                m_File.WriteLine($"{time} [{levelName}] {message}");

                // Info lines stay buffered for speed; anything worse reaches the disk at once, so a crash
                // right after it still leaves it in the file.
                if (level != LogLevel.Info)
                {
                    m_File.Flush();
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                AbandonFile(ex);
            }
        }

        // Checked after the file, so a message the file just refused still reaches standard error.
        if (m_WriteToConsole)
        {
            ErrorWriter.WriteLine($"[{levelName}] {message}");
        }
    }

    private void OpenFile(string path)
    {
        try
        {
            string fullPath = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            m_File = new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            AbandonFile(ex);
        }
    }

    // Called once at most: after it there is no file left to fail.
    private void AbandonFile(Exception reason)
    {
        ErrorWriter.WriteLine($"[error] Log file '{m_LogFilePath}' cannot be written ({reason.Message}); logging to standard error only.");
        try
        {
            m_File?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file is being dropped for failing already; a second failure says nothing new.
        }

        m_File = null;
        m_WriteToConsole = true;
    }
}

using System;
using System.IO;

namespace Quenta.Engine;

/// <summary>Finds the folder where the game keeps its preferences, logs and other per-user files.</summary>
public static class DataFolder
{
    /// <summary>
    /// Resolves the folder for this process and holds it (<see cref="DataFolderLock"/>). A folder named
    /// on the command line must be usable as it is: when it is a file, lies under one, or cannot be
    /// created or written, the answer is null with a one-line <paramref name="error"/> naming it. Only
    /// the default folder falls back (see <see cref="Resolve"/>). A folder held by another process is
    /// refused either way.
    /// </summary>
    public static DataFolderLock? TryOpen(string? overridePath, out string error)
    {
        string path;
        if (overridePath is null)
        {
            path = Resolve(null);
        }
        else
        {
            string? reason;
            try
            {
                path = Path.GetFullPath(overridePath);
                reason = FileInTheWay(path) ?? TryCreate(path);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
            {
                path = overridePath;
                reason = ex.Message;
            }
            if (reason is not null)
            {
                error = $"The data folder '{path}' cannot be used ({reason}).";
                return null;
            }
        }
        return DataFolderLock.TryAcquire(path, out error);
    }

    /// <summary>
    /// Returns the override (made absolute) or the per-user data folder, created. When that cannot be
    /// created, logs one warning and falls back to a folder under the temp path so the game still runs.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        string? reason;
        string path;
        try
        {
            path = overridePath is not null ? Path.GetFullPath(overridePath) : DefaultPath();
            reason = TryCreate(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
        {
            path = overridePath ?? "the per-user data folder";
            reason = ex.Message;
        }

        if (reason is null)
        {
            return path;
        }

        string fallback = Path.Combine(Path.GetTempPath(), "Quenta", "Arrow");
        string? fallbackReason = TryCreate(fallback);
        Debug.LogWarning(fallbackReason is null
            ? $"Data folder '{path}' cannot be created ({reason}); using '{fallback}' instead."
            : $"Data folder '{path}' cannot be created ({reason}), nor can the fallback '{fallback}' ({fallbackReason}); nothing will be saved.");
        return fallback;
    }

    // The system's own message for a folder under a file does not name the file.
    private static string? FileInTheWay(string path)
    {
        for (string? at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at == path ? "it is a file" : $"'{at}' is a file";
            }
        }
        return null;
    }

    private static string DefaultPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (root.Length == 0)
        {
            throw new IOException("the system names no per-user data folder");
        }

        return Path.Combine(root, "Quenta", "Arrow");
    }

    // Returns null once the folder exists, else why it could not be made.
    private static string? TryCreate(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}

using System;
using System.IO;

namespace Quenta.Engine;

/// <summary>Finds the folder where the game keeps its preferences, logs and other per-user files.</summary>
public static class DataFolder
{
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

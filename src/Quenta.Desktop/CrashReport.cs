using System;
using System.Globalization;
using System.IO;
using Quenta.Engine;

namespace Quenta.Desktop;

/// <summary>
/// The last chance for an exception nothing caught: the whole exception goes to <c>log.txt</c> of the
/// data folder and one line to standard error, then the process ends with <see cref="ExitCode"/>.
/// </summary>
internal static class CrashReport
{
    public const int ExitCode = 70;

    private static string? s_LogPath;

    public static void Install() => AppDomain.CurrentDomain.UnhandledException += OnUnhandled;

    /// <summary>Once the data folder is known, crashes are written to its log.</summary>
    public static void UseDataFolder(string folder) => s_LogPath = Path.Combine(folder, "log.txt");

    /// <summary>Writes the report; returns the line meant for standard error.</summary>
    internal static string Write(object exception, string? logPath)
    {
        string summary = exception is Exception ex ? $"{ex.GetType().Name}: {FirstLine(ex.Message)}" : "an unknown error";
        string? written = null;
        if (logPath is not null)
        {
            try
            {
                // The run's own logger may hold buffered lines; they belong before the report.
                Logger.Current.Flush();
                string time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                using var stream = new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                using var writer = new StreamWriter(stream);
                writer.WriteLine($"{time} [error] The game stopped on an unhandled exception: {exception}");
                written = logPath;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                summary += $" (the log could not be written: {failure.Message})";
            }
        }
        return written is null
            ? $"The game stopped on an unexpected error ({summary})."
            : $"The game stopped on an unexpected error ({summary}); the details are in '{written}'.";
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        Console.Error.WriteLine(Write(e.ExceptionObject, s_LogPath));
        Console.Error.Flush();
        // Ending here keeps the runtime's own many-line report off standard error.
        Environment.Exit(ExitCode);
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}

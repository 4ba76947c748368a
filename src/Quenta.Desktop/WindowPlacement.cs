/*
 * Carries the window's rectangle from one run to the next. WindowRunner.Open calls Load before the
 * window opens, unless a size was given, and Close calls Save while the window is ready and not
 * minimised. Both go through IsSane, so Save never writes numbers that Load would reject. A null
 * folder turns both off, and file trouble is reported to the errors writer.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Quenta.Desktop;

/// <summary>
/// The window's last size and position, kept in <c>window.json</c> in the data folder between runs.
/// Written atomically (a uniquely named temp file, flushed, then renamed over); read defensively: only
/// a small regular file with sane numbers counts, and a bad one is set aside before it is replaced.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>
    /// Compared with the file's length before the read, so a huge file is never pulled into memory.
    /// The JSON is tiny: {"x":10,"y":20,"width":540,"height":960} takes 40 bytes.
    /// </summary>
    private const long c_MaxBytes = 4096;
    private const int c_MinSide = 100;
    private const int c_MaxSide = 16384;
    private const int c_MaxOffset = 100000;

    public static WindowPlacement? Load(string? folder, TextWriter errors)
    {
        if (folder is null)
        {
            return null;
        }
        string path = Path.Combine(folder, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            // Symbolic links count as reparse points and are refused too. Throwing, rather than
            // returning null, sends the file through the catch below to be set aside.
            if ((info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0 || info.Length > c_MaxBytes)
            {
                throw new InvalidDataException("not a small regular file");
            }
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            JsonElement root = document.RootElement;
            // A missing property, a value that is not a number and one like 540.5 each throw a
            // different exception; the filter below must list them all.
            var placement = new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
            if (!placement.IsSane)
            {
                throw new InvalidDataException("numbers out of range");
            }
            return placement;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException
            or InvalidOperationException or KeyNotFoundException or FormatException or InvalidDataException)
        {
            SetAside(path, errors, exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Limits are inclusive: a side of 100 passes, 99 fails. Offsets may be negative; WindowRunner
    /// checks the position against the monitor separately.
    /// </summary>
    public bool IsSane => Width is >= c_MinSide and <= c_MaxSide && Height is >= c_MinSide and <= c_MaxSide
        && Math.Abs(X) <= c_MaxOffset && Math.Abs(Y) <= c_MaxOffset;

    /// <summary>Writes the placement; a refused write is reported in one line and the run goes on.</summary>
    public void Save(string? folder, TextWriter errors)
    {
        if (folder is null || !IsSane)
        {
            return;
        }
        string path = Path.Combine(folder, FileName);
        // Sits beside the target, so the final move is a rename within one folder.
        string temp = path + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            // The block closes both writer and stream before the move.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                writer.WriteNumber("x", X);
                writer.WriteNumber("y", Y);
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                writer.WriteEndObject();
                // Empties the writer's buffer into the stream first; only then can the next line
                // force all the bytes to disk ahead of the rename.
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The window's size could not be saved to '{path}': {exception.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static void SetAside(string path, TextWriter errors, string reason)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            // An existing aside file of the same second is kept: the move throws, and the bad file
            // stays until Save overwrites it.
            File.Move(path, aside, overwrite: false);
            errors.WriteLine($"The saved window size in '{path}' was unreadable ({reason}); kept as '{aside}', using the default size.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The saved window size in '{path}' was unreadable ({reason}); using the default size.");
        }
    }
}

using System;
using System.Globalization;
using System.IO;

namespace Quenta.Platform.RemoteConfig;

/// <summary>Careful reads and atomic writes of the service's files.</summary>
internal static class DataFile
{
    /// <summary>Larger files are not configuration; they are refused rather than read into memory.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads a regular file of at most <see cref="MaxBytes"/>; false with a reason (or none when it does not exist).</summary>
    public static bool TryRead(string path, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a folder" : null;
                return false;
            }
            if (info.Length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is larger than {MaxBytes} bytes");
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Read one byte past the limit so a file that grew, or a device with no end, is refused too.
            var buffer = new byte[MaxBytes + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"it is larger than {MaxBytes} bytes");
                return false;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Writes through a temp file of a unique name, flushed, then renamed over the target.</summary>
    public static bool TryWriteAtomically(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        string tempPath = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            try
            {
                File.Delete(tempPath);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stray temp file is harmless; the next write uses a new name.
            }
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside as <c>NAME.corrupt-STAMP</c>; returns the new name, or null when it could not be moved.</summary>
    public static string? SetAside(string path, DateTimeOffset now)
    {
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        string aside = baseName;
        for (int suffix = 1; File.Exists(aside) || Directory.Exists(aside); suffix++)
        {
            aside = $"{baseName}-{suffix}";
        }
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

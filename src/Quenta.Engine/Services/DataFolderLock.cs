using System;
using System.IO;

namespace Quenta.Engine;

/// <summary>
/// An exclusive hold on a data folder for the life of the process, so two copies of the game never
/// write each other's preferences over. The hold is a lock on a small file in the folder; the system
/// drops it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // What the system reports when another process holds the lock: EWOULDBLOCK on Unix, a sharing
    // violation on Windows.
    private const int c_UnixWouldBlock = 11;
    private const int c_MacWouldBlock = 35;
    private const int c_WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream m_Stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        m_Stream = stream;
    }

    /// <summary>The folder held (absolute).</summary>
    public string Folder { get; }

    /// <summary>
    /// Holds <paramref name="folder"/>, which must exist. Returns null with a one-line
    /// <paramref name="error"/> naming the folder when another process holds it or it cannot be written.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string error)
    {
        error = string.Empty;
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(folder, stream);
        }
        catch (IOException ex) when (ex.HResult is c_UnixWouldBlock or c_MacWouldBlock or c_WindowsSharingViolation)
        {
            error = $"The data folder '{folder}' is in use by another running copy of the game; close it or choose another folder with --data-dir.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The data folder '{folder}' cannot be written ({ex.Message}).";
            return null;
        }
    }

    public void Dispose() => m_Stream.Dispose();
}

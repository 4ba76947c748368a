using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quenta.Engine;

/// <summary>
/// Reads small files that must be ordinary files on disk. A pipe or a device under the expected name
/// would block the read or never end, so such a file is refused, as is one over the size limit.
/// </summary>
internal static class RegularFile
{
    // O_NONBLOCK: opening a pipe for reading would otherwise wait for a writer.
    private const int c_LinuxNonBlocking = 0x800;
    private const int c_BsdNonBlocking = 0x4;
    private const int c_NoSuchFile = 2;

    /// <summary>
    /// Reads the whole file into <paramref name="bytes"/>. Returns null on success, else why it cannot
    /// be read; <paramref name="missing"/> tells a file that is not there from one that cannot be read.
    /// </summary>
    public static string? TryRead(string path, long maxBytes, out byte[] bytes, out bool missing)
    {
        bytes = [];
        missing = false;
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        if (!File.Exists(path))
        {
            missing = true;
            return null;
        }
        try
        {
            using FileStream? stream = Open(path, out int error);
            if (stream is null)
            {
                missing = error == c_NoSuchFile;
                return missing ? null : Marshal.GetPInvokeErrorMessage(error);
            }
            if (!stream.CanSeek)
            {
                return "it is not a regular file";
            }
            if (stream.Length > maxBytes)
            {
                return $"it is larger than {maxBytes} bytes";
            }
            // A device may report a length of 0 and never end: read one byte past the limit at most.
            byte[] buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        return $"it is larger than {maxBytes} bytes";
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0)
                {
                    break;
                }
                total += read;
            }
            if (total > maxBytes)
            {
                return $"it is larger than {maxBytes} bytes";
            }
            Array.Resize(ref buffer, total);
            bytes = buffer;
            return null;
        }
        catch (FileNotFoundException)
        {
            missing = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    private static FileStream? Open(string path, out int error)
    {
        error = 0;
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        }
        int flags = OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? c_LinuxNonBlocking : c_BsdNonBlocking;
        int descriptor = OpenDescriptor(path, flags);
        if (descriptor < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        return new FileStream(handle, FileAccess.Read, 1);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenDescriptor([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}

using System;
using System.IO;
using Quenta.Engine;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The server both remote services talk to: a JSON document in a file (see <see cref="ServerDocument"/>).
/// Worker thread only. Each read remembers the file's stamp and text, so a later change can be noticed
/// and a touch that changed nothing is ignored. Problems are warned about once per distinct problem.
/// </summary>
internal sealed class RemoteServer
{
    /// <summary>Response codes of a read, as a web server would give them.</summary>
    public const int NoConnection = 0;
    public const int Success = 200;
    public const int NotFound = 404;
    public const int ServerError = 500;

    private readonly string? m_FilePath;
    private (DateTime WriteTime, long Length)? m_Stamp;
    private string? m_LastText;

    /// <param name="filePath">The server file; null when the run names no server, which is never reachable.</param>
    public RemoteServer(string? filePath)
    {
        m_FilePath = filePath is null ? null : Path.GetFullPath(filePath);
    }

    public string? FilePath => m_FilePath;

    /// <summary>Reads the document; null when the server cannot be reached or its data is malformed (warned about).</summary>
    public ServerDocument? Read() => Read(out _);

    /// <summary>As <see cref="Read()"/>, with the response code: <see cref="Success"/>, <see cref="NotFound"/> or <see cref="ServerError"/>.</summary>
    public ServerDocument? Read(out int responseCode)
    {
        if (m_FilePath is null)
        {
            responseCode = NoConnection;
            return null;
        }
        m_Stamp = StampOf(m_FilePath);
        if (!DataFile.TryRead(m_FilePath, out byte[] bytes, out string? problem))
        {
            m_LastText = null;
            responseCode = problem is null ? NotFound : ServerError;
            Debug.LogOnce("remote-server-read:" + m_FilePath + ":" + problem, LogLevel.Warning, problem is null
                ? $"Remote config server file '{m_FilePath}' does not exist; the server counts as unreachable."
                : $"Remote config server file '{m_FilePath}' cannot be read ({problem}); the server counts as unreachable.");
            return null;
        }
        m_LastText = System.Text.Encoding.UTF8.GetString(bytes);
        ServerDocument? document = ServerDocument.Parse(bytes, out problem);
        responseCode = document is null ? ServerError : Success;
        if (document is null)
        {
            Debug.LogOnce("remote-server-parse:" + m_FilePath + ":" + m_LastText.GetHashCode(), LogLevel.Warning,
                $"Remote config server file '{m_FilePath}' is malformed ({problem}); the server counts as unreachable.");
        }
        return document;
    }

    /// <summary>True when the file's stamp moved and its text differs from the last read (or the file came back).</summary>
    public bool HasChanged()
    {
        if (m_FilePath is null)
        {
            return false;
        }
        (DateTime, long)? stamp = StampOf(m_FilePath);
        if (stamp == m_Stamp)
        {
            return false;
        }
        m_Stamp = stamp;
        if (stamp is null)
        {
            // Gone: nothing to deliver, but the same text coming back later is news again.
            m_LastText = null;
            return false;
        }
        if (!DataFile.TryRead(m_FilePath, out byte[] bytes, out _))
        {
            return false;
        }
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        if (string.Equals(text, m_LastText, StringComparison.Ordinal))
        {
            return false;
        }
        return true;
    }

    private static (DateTime WriteTime, long Length)? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

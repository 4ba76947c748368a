/*
 * Records analytics events and, when given a path, appends them to a file as JSON lines. The two
 * public send methods build an event and pass it to Send, which counts it, queues it under m_Lock
 * and raises EventSent on the caller's thread. WriteLoop, on its own thread, takes the whole queue
 * as one batch, serialises it and hands the bytes to TryAppend. Flush and Dispose wait for that
 * thread, Flush through the m_Queued and m_Finished totals and Dispose by joining it.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading;
using Quenta.Engine;

namespace Quenta.Platform.AnalyticsService;

/// <summary>
/// Desktop stand-in for the analytics service: appends every event as one JSON line to a file.
/// A background thread does the writing so the game never waits on the disk, and a disk that
/// refuses costs dropped events and one warning, never an exception. Without a file the events
/// are only counted and raised.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const string ErrorKind = "error";
    public const string ProgressionKind = "progression";

    // Past this many unwritten events the disk is not keeping up; newer ones are dropped.
    private const int c_MaxPending = 8192;

    /// <summary>
    /// Shared by all error events, so sending one allocates no field array.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] s_NoFields = [];

    /// <summary>
    /// The relaxed encoder leaves most non-ASCII text readable but still escapes line breaks, which
    /// keeps each event on one line.
    /// </summary>
    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? m_FilePath;
    // Built once so that sending never allocates a log key.
    private readonly string m_UninitializedKey;
    /// <summary>
    /// The path is part of each key, so clients on different files have separate keys for LogOnce.
    /// </summary>
    private readonly string m_BacklogKey;
    private readonly string m_WriteFailureKey;
    /// <summary>
    /// Guards m_Pending, m_Queued, m_Finished and m_Stopping; the sent, error and dropped counters
    /// use Interlocked instead.
    /// </summary>
    private readonly object m_Lock = new();
    private readonly Queue<AnalyticsEvent> m_Pending = new();
    private readonly Thread? m_Writer;
    /// <summary>
    /// Running totals: m_Queued grows on enqueue, m_Finished once a batch has been written or
    /// dropped. With 5 queued and 3 finished, 2 events are still outstanding.
    /// </summary>
    private long m_Queued;
    private long m_Finished;
    private long m_SentCount;
    private long m_ErrorCount;
    private long m_DroppedCount;
    private bool m_Initialized;
    private bool m_Stopping;

    /// <param name="filePath">The events file, appended to; null keeps no file.</param>
    public AnalyticsClient(string? filePath)
    {
        m_FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        m_UninitializedKey = "analytics-uninitialized:" + m_FilePath;
        m_BacklogKey = "analytics-backlog:" + m_FilePath;
        m_WriteFailureKey = "analytics-write:" + m_FilePath;
        if (m_FilePath is null)
        {
            return;
        }

        string path = m_FilePath;
        // A background thread does not keep the process alive, so queued events reach the disk for
        // certain only after Flush or Dispose.
        m_Writer = new Thread(() => WriteLoop(path))
        {
            IsBackground = true,
            Name = "Analytics writer",
        };
        m_Writer.Start();
    }

    /// <summary>Raised synchronously on the sending thread for every event the game sends.</summary>
    public event Action<AnalyticsEvent>? EventSent;

    public bool IsInitialized => Volatile.Read(ref m_Initialized);

    /// <summary>Events the game sent, of any kind, including those later dropped.</summary>
    public long SentEventCount => Interlocked.Read(ref m_SentCount);

    /// <summary>Error events the game sent, of any severity.</summary>
    public long ErrorEventCount => Interlocked.Read(ref m_ErrorCount);

    /// <summary>Events that never reached the file.</summary>
    public long DroppedEventCount => Interlocked.Read(ref m_DroppedCount);

    /// <summary>Starts the session; calling it again changes nothing.</summary>
    public void Initialize() => Volatile.Write(ref m_Initialized, true);

    public void SendErrorEvent(ErrorSeverity severity, string message)
    {
        Interlocked.Increment(ref m_ErrorCount);
        Send(new AnalyticsEvent(DateTime.UtcNow, ErrorKind, severity, message, s_NoFields));
    }

    public void SendProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        // The array is sized exactly: status and progression01 always, plus one for each optional
        // value. With a score but no progression02, count is 3 and the score lands at index 2.
        int count = 2 + (progression02 is null ? 0 : 1) + (score.HasValue ? 1 : 0);
        var fields = new KeyValuePair<string, object>[count];
        fields[0] = new KeyValuePair<string, object>("status", StatusName(status));
        fields[1] = new KeyValuePair<string, object>("progression01", progression01);
        int next = 2;
        if (progression02 is not null)
        {
            fields[next++] = new KeyValuePair<string, object>("progression02", progression02);
        }

        if (score.HasValue)
        {
            fields[next] = new KeyValuePair<string, object>("score", score.Value);
        }

        Send(new AnalyticsEvent(DateTime.UtcNow, ProgressionKind, null, null, fields));
    }

    /// <summary>Blocks until every event sent so far is written or dropped.</summary>
    public void Flush()
    {
        lock (m_Lock)
        {
            // The target is fixed on entry, so events sent by other threads during the wait cannot
            // prolong it. With no file nothing is ever queued, and the call returns at once.
            long target = m_Queued;
            while (m_Finished < target)
            {
                Monitor.Wait(m_Lock);
            }
        }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            if (m_Stopping)
            {
                return;
            }

            // The writer drains what is queued before it stops.
            m_Stopping = true;
            // Wakes the writer if it is idle, so that it sees m_Stopping.
            Monitor.PulseAll(m_Lock);
        }

        // Joined outside the lock, because the writer needs m_Lock to finish its last batches.
        m_Writer?.Join();
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => "unknown",
    };

    private static string SeverityName(ErrorSeverity severity) => severity switch
    {
        ErrorSeverity.Debug => "debug",
        ErrorSeverity.Info => "info",
        ErrorSeverity.Warning => "warning",
        ErrorSeverity.Error => "error",
        ErrorSeverity.Critical => "critical",
        _ => "unknown",
    };

    private static void WriteLine(Utf8JsonWriter writer, AnalyticsEvent analyticsEvent)
    {
        writer.WriteStartObject();
        writer.WriteString("time", analyticsEvent.TimeUtc);
        writer.WriteString("kind", analyticsEvent.Kind);
        // The severity key is written even when there is none, as JSON null, so every line has the
        // same five top-level keys.
        if (analyticsEvent.Severity is ErrorSeverity severity)
        {
            writer.WriteString("severity", SeverityName(severity));
        }
        else
        {
            writer.WriteNull("severity");
        }

        writer.WriteString("message", analyticsEvent.Message);
        writer.WriteStartObject("fields");
        IReadOnlyList<KeyValuePair<string, object>> fields = analyticsEvent.Fields;
        for (int i = 0; i < fields.Count; i++)
        {
            KeyValuePair<string, object> field = fields[i];
            // Only int values become JSON numbers; a value that is neither int nor string is
            // written as null.
            if (field.Value is int number)
            {
                writer.WriteNumber(field.Key, number);
            }
            else
            {
                writer.WriteString(field.Key, field.Value as string);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Send(AnalyticsEvent analyticsEvent)
    {
        Interlocked.Increment(ref m_SentCount);
        if (!IsInitialized)
        {
            Debug.LogOnce(m_UninitializedKey, LogLevel.Warning,
                "Analytics event sent before Initialize(); it is recorded anyway.");
        }

        bool accepted;
        // The stop check and the enqueue share one lock, so nothing can join the queue after
        // Dispose has set m_Stopping.
        lock (m_Lock)
        {
            // The limit covers only events the writer has not yet taken; a batch being written no
            // longer counts. Without a file the queue stays empty, so only stopping refuses an
            // event.
            accepted = !m_Stopping && m_Pending.Count < c_MaxPending;
            if (accepted && m_Writer is not null)
            {
                m_Pending.Enqueue(analyticsEvent);
                m_Queued++;
                // PulseAll, because the writer and Flush callers wait on the same monitor and a
                // single pulse could wake the wrong one.
                Monitor.PulseAll(m_Lock);
            }
        }

        if (!accepted)
        {
            Interlocked.Increment(ref m_DroppedCount);
            Debug.LogOnce(m_BacklogKey, LogLevel.Warning,
                "Analytics events are being dropped: the writer is stopped or too far behind.");
        }

        // Raised outside the lock, so a slow handler does not hold up the writer, and for dropped
        // events too.
        EventSent?.Invoke(analyticsEvent);
    }

    private void WriteLoop(string path)
    {
        var batch = new List<AnalyticsEvent>();
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer, s_WriterOptions);
        FileStream? file = null;
        try
        {
            while (true)
            {
                lock (m_Lock)
                {
                    while (m_Pending.Count == 0 && !m_Stopping)
                    {
                        Monitor.Wait(m_Lock);
                    }

                    // Reached with an empty queue only when stopping, so the thread ends after the
                    // backlog is drained.
                    if (m_Pending.Count == 0)
                    {
                        return;
                    }

                    // The queue is emptied into the batch so that serialising and disk work happen
                    // without the lock, leaving senders free.
                    while (m_Pending.Count > 0)
                    {
                        batch.Add(m_Pending.Dequeue());
                    }
                }

                buffer.ResetWrittenCount();
                foreach (AnalyticsEvent analyticsEvent in batch)
                {
                    // Each event is a separate JSON root; without the reset the writer would
                    // reject a second one. Flush then moves the bytes into the buffer before the
                    // line break is added.
                    json.Reset();
                    WriteLine(json, analyticsEvent);
                    json.Flush();
                    buffer.Write("\n"u8);
                }

                if (!TryAppend(path, ref file, buffer.WrittenSpan))
                {
                    Interlocked.Add(ref m_DroppedCount, batch.Count);
                }

                lock (m_Lock)
                {
                    // Advanced for failed batches as well, otherwise Flush would wait forever on a
                    // refusing disk.
                    m_Finished += batch.Count;
                    Monitor.PulseAll(m_Lock);
                }

                batch.Clear();
            }
        }
        finally
        {
            file?.Dispose();
        }
    }

    // Keeps the file open between batches; after a failure it is reopened for the next batch.
    private bool TryAppend(string path, ref FileStream? file, ReadOnlySpan<byte> lines)
    {
        try
        {
            if (file is null)
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                // A buffer size of 0 turns off FileStream's own buffering, so each write goes
                // straight to the operating system and Flush needs no separate file flush.
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            }

            file.Write(lines);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            // Clearing the reference makes the next batch open the file again, creating the folder
            // if it has gone.
            file = null;
            Debug.LogOnce(m_WriteFailureKey, LogLevel.Warning,
                $"Analytics events could not be written to '{path}' ({ex.Message}); they are dropped until the disk takes them again.");
            return false;
        }
    }
}

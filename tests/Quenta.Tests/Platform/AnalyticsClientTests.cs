/*
 * Checks an analytics client that raises and counts events as they are sent and appends them to a
 * file as one JSON object per line. Writing is decoupled from sending, so tests call Flush or
 * Dispose before they read the file or the dropped count. Each test gets its own temporary folder
 * and log capture, as xUnit creates a new instance per test. The log is as much a result as the
 * file: clean runs must leave it empty, and faults must add a single warning.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Platform.AnalyticsService;
using Quenta.Tests.Engine;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Platform;

[Collection("Engine")]
public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Constants, because attribute arguments must be, and because the theory compares its argument
    /// with them to choose the fault.
    /// </summary>
    private const string c_ParentIsFile = "parent folder is a file";
    private const string c_FullDisk = "disk is full";

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    private string EventsPath => m_Folder.Combine("analytics", "analytics.jsonl");

    public void Dispose()
    {
        // Clients are disposed inside the tests, before this runs, so the folder is removed after
        // they have finished with their files.
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void EventsLandAsJsonLinesAfterFlush()
    {
        using var client = new AnalyticsClient(EventsPath);
        client.Initialize();
        var raised = new List<(AnalyticsEvent Event, int Thread)>();
        // Records the raising thread, so the test can tell whether the event came from the sender
        // or from elsewhere.
        client.EventSent += sent => raised.Add((sent, Environment.CurrentManagedThreadId));
        DateTime before = DateTime.UtcNow;

        client.SendErrorEvent(ErrorSeverity.Critical, "Boom \"quoted\"\nsecond line");
        // Checked before Flush: the event must be raised during the send call itself, on the
        // calling thread.
        Assert.Equal([Environment.CurrentManagedThreadId], raised.Select(r => r.Thread));
        client.SendProgressionEvent(ProgressionStatus.Complete, "world1", "level3", 120);
        client.SendProgressionEvent(ProgressionStatus.Start, "world2");
        client.Flush();
        DateTime after = DateTime.UtcNow;

        JsonElement[] lines = ReadEvents(EventsPath);
        Assert.Equal(3, lines.Length);

        JsonElement error = lines[0];
        Assert.Equal("error", error.GetProperty("kind").GetString());
        Assert.Equal("critical", error.GetProperty("severity").GetString());
        Assert.Equal("Boom \"quoted\"\nsecond line", error.GetProperty("message").GetString());
        Assert.Empty(error.GetProperty("fields").EnumerateObject());

        JsonElement complete = lines[1];
        Assert.Equal("progression", complete.GetProperty("kind").GetString());
        // GetProperty throws when a name is missing, so severity and message must be written as
        // explicit nulls for progression events.
        Assert.Equal(JsonValueKind.Null, complete.GetProperty("severity").ValueKind);
        Assert.Equal(JsonValueKind.Null, complete.GetProperty("message").ValueKind);
        // The fields keep a fixed order, and the score must be a JSON number and not a string.
        Assert.Equal(
            ["status=complete", "progression01=world1", "progression02=level3", "score=120"],
            complete.GetProperty("fields").EnumerateObject().Select(f => $"{f.Name}={f.Value}"));
        Assert.Equal(JsonValueKind.Number, complete.GetProperty("fields").GetProperty("score").ValueKind);

        // The optional second step and score are left out altogether when not given, unlike the
        // nulls above.
        Assert.Equal(
            ["status=start", "progression01=world2"],
            lines[2].GetProperty("fields").EnumerateObject().Select(f => $"{f.Name}={f.Value}"));

        foreach (JsonElement line in lines)
        {
            DateTime time = line.GetProperty("time").GetDateTime();
            // The kind is UTC only when the text carries a UTC mark, so this also fixes the
            // written time format.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, after);
        }

        Assert.Equal(3, raised.Count);
        Assert.Equal(0, client.DroppedEventCount);
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void ErrorEventsAreCountedAtEverySeverity()
    {
        using var client = new AnalyticsClient(EventsPath);
        client.Initialize();

        foreach (ErrorSeverity severity in Enum.GetValues<ErrorSeverity>())
        {
            client.SendErrorEvent(severity, severity.ToString());
        }

        client.SendProgressionEvent(ProgressionStatus.Fail, "world1");
        client.Flush();

        // Five severities make five errors whatever their level; the progression event adds only
        // to the sent count, even with status Fail.
        Assert.Equal(5, client.ErrorEventCount);
        Assert.Equal(6, client.SentEventCount);
        Assert.Equal(
            ["debug", "info", "warning", "error", "critical", null],
            ReadEvents(EventsPath).Select(e => e.GetProperty("severity").GetString()));
    }

    [Theory]
    [InlineData(c_ParentIsFile)]
    [InlineData(c_FullDisk)]
    public void RefusedWritesAreCountedAsDroppedAndLoggedOnce(string fault)
    {
        string path;
        if (fault == c_FullDisk)
        {
            // Every write to this device fails as a full disk does; other systems lack it.
            if (!OperatingSystem.IsLinux())
            {
                // On other systems this case passes without checking anything.
                return;
            }

            path = "/dev/full";
        }
        else
        {
            // The parent of this path is a plain file, so the client can neither make the folder
            // nor open the file.
            path = Path.Combine(Block(), "analytics.jsonl");
        }

        using var client = new AnalyticsClient(path);
        client.Initialize();

        for (int i = 0; i < 50; i++)
        {
            client.SendErrorEvent(ErrorSeverity.Error, $"lost {i}");
        }

        client.Flush();
        // Sent after a flush that has already failed, to show that the warning isn't repeated for
        // a later batch.
        client.SendErrorEvent(ErrorSeverity.Error, "lost too");
        client.Flush();

        Assert.Equal(51, client.DroppedEventCount);
        // Losing an event on the way to disk doesn't take it out of the error count: 50 + 1 are
        // counted both as errors and as dropped.
        Assert.Equal(51, client.ErrorEventCount);
        (LogLevel level, string text) = Assert.Single(m_Log.Messages);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(path, text);
    }

    [Fact]
    public void WritingResumesOnceTheDiskTakesEventsAgain()
    {
        string blocker = Block();
        string path = Path.Combine(blocker, "analytics.jsonl");
        using var client = new AnalyticsClient(path);
        client.Initialize();
        client.SendErrorEvent(ErrorSeverity.Error, "lost");
        client.Flush();

        // With the blocking file gone, the folder can be made, and the same client must try again
        // rather than give up for good.
        File.Delete(blocker);
        client.SendProgressionEvent(ProgressionStatus.Start, "world1");
        client.Flush();

        Assert.Equal(1, client.DroppedEventCount);
        // The event lost earlier isn't retried; only the one sent after the recovery is in the
        // file.
        Assert.Equal(["progression"], ReadEvents(path).Select(e => e.GetProperty("kind").GetString()));
    }

    [Fact]
    public void InitializeTwiceIsHarmless()
    {
        using var client = new AnalyticsClient(EventsPath);
        client.Initialize();
        client.Initialize();

        client.SendErrorEvent(ErrorSeverity.Info, "once");
        client.Flush();

        Assert.True(client.IsInitialized);
        // A second Initialize must neither write events twice nor log a warning.
        Assert.Single(ReadEvents(EventsPath));
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void SendingBeforeInitializeWarnsOnceAndStillRecords()
    {
        using var client = new AnalyticsClient(EventsPath);

        client.SendErrorEvent(ErrorSeverity.Info, "early");
        client.SendErrorEvent(ErrorSeverity.Info, "early too");
        client.Flush();

        // Sending early records the events but doesn't initialise the client by itself.
        Assert.False(client.IsInitialized);
        Assert.Equal(2, ReadEvents(EventsPath).Length);
        Assert.Equal(LogLevel.Warning, Assert.Single(m_Log.Messages).Level);
    }

    [Fact]
    public void ClientWithoutAFileStillCountsAndRaisesEvents()
    {
        var raised = new List<AnalyticsEvent>();
        // A null path means no file at all. Events not written for that reason don't count as
        // dropped, and nothing is logged.
        using var client = new AnalyticsClient(null);
        client.EventSent += raised.Add;
        client.Initialize();

        client.SendErrorEvent(ErrorSeverity.Warning, "kept nowhere");
        client.SendProgressionEvent(ProgressionStatus.Start, "world1");
        client.Flush();

        Assert.Equal(2, raised.Count);
        Assert.Equal(2, client.SentEventCount);
        Assert.Equal(1, client.ErrorEventCount);
        Assert.Equal(0, client.DroppedEventCount);
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void DisposeWritesWhatIsQueuedAndLaterClientsAppend()
    {
        // There is no Flush in this block, so the event reaches the file only if Dispose writes
        // out the queue.
        using (var first = new AnalyticsClient(EventsPath))
        {
            first.Initialize();
            first.SendErrorEvent(ErrorSeverity.Info, "first");
        }

        var second = new AnalyticsClient(EventsPath);
        second.Initialize();
        second.SendErrorEvent(ErrorSeverity.Info, "second");
        second.Dispose();
        // Sending to a disposed client doesn't throw; the event is counted as dropped and never
        // reaches the file.
        second.SendErrorEvent(ErrorSeverity.Info, "after dispose");

        Assert.Equal(["first", "second"], ReadEvents(EventsPath).Select(e => e.GetProperty("message").GetString()));
        Assert.Equal(1, second.DroppedEventCount);
    }

    [Fact]
    public void EventsFromManyThreadsAllLandWhole()
    {
        using var client = new AnalyticsClient(EventsPath);
        client.Initialize();

        // Four senders with 500 events each make 2000, each one identified by its sender and
        // score, such as "t2:17".
        Parallel.For(0, 4, thread =>
        {
            for (int i = 0; i < 500; i++)
            {
                client.SendProgressionEvent(ProgressionStatus.Complete, $"t{thread}", score: i);
            }
        });
        client.Flush();

        var expected = Enumerable.Range(0, 4).SelectMany(t => Enumerable.Range(0, 500).Select(i => $"t{t}:{i}")).ToHashSet();
        string[] written = ReadEvents(EventsPath)
            .Select(e => e.GetProperty("fields"))
            .Select(f => $"{f.GetProperty("progression01").GetString()}:{f.GetProperty("score").GetInt32()}")
            .ToArray();
        // The count rules out duplicates, which the set comparison alone would hide; the set rules
        // out lost or mixed-up events.
        Assert.Equal(expected.Count, written.Length);
        Assert.True(expected.SetEquals(written));
        Assert.Equal(2000, client.SentEventCount);
    }

    // A file where the events' folder should be, so the folder cannot be made.
    private string Block()
    {
        string blocker = m_Folder.Combine("blocker");
        File.WriteAllText(blocker, "not a folder");
        return blocker;
    }

    // Every line must be one whole JSON object.
    private static JsonElement[] ReadEvents(string path)
    {
        // The client may still hold the file open for writing, so the reader has to allow that in
        // its share mode.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        string text = reader.ReadToEnd();
        // A missing final newline would mean that the last event was cut short.
        Assert.EndsWith("\n", text);
        // Parse throws on a torn or merged line, and Clone gives elements that don't depend on
        // their document.
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToArray();
    }
}

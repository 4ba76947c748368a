/*
 * Checks the logger's three outlets: the file, the console writer and the MessageLogged event.
 * Loggers are built directly, with a null path for no file and a StringWriter in place of the
 * console, so Logger.Current is not touched. File lines carry a time that changes from run to run,
 * so ReadLines and StripTime reduce them to level and text before they are compared.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Quenta.Engine;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class LoggerTests : IDisposable
{
    private const string c_ParentIsFile = "parent folder is a file";
    private const string c_FullDisk = "disk is full";

    /// <summary>
    /// Group 1 starts at the level tag, so a line made of a UTC time and "[info] started" yields
    /// "[info] started". The anchors reject a line with anything before the time.
    /// </summary>
    private static readonly Regex s_FileLine = new(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z (\[(?:info|warning|error)\] .*)$");

    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void FileGetsTimedLinesAppendedAndEveryMessageIsRaised()
    {
        // Neither folder exists yet, so the logger has to create the whole path.
        string path = m_Folder.Combine("logs", "nested", "game.log");
        var raised = new List<(LogLevel, string)>();
        using (var logger = new Logger(path, false))
        {
            logger.MessageLogged += (level, message) => raised.Add((level, message));
            logger.Write(LogLevel.Info, "started");
            logger.Write(LogLevel.Warning, "low memory");
            logger.Write(LogLevel.Error, "boom");
        }

        // Opening the same path again must append: the three lines of the first logger come before
        // the new one. This logger has no handler, so the list of raised messages stays at three.
        using (var again = new Logger(path, false))
        {
            again.Write(LogLevel.Info, "second run");
            again.Flush();
            Assert.Equal(
                ["[info] started", "[warning] low memory", "[error] boom", "[info] second run"],
                ReadLines(path).Select(StripTime));
        }

        Assert.Equal([(LogLevel.Info, "started"), (LogLevel.Warning, "low memory"), (LogLevel.Error, "boom")], raised);
    }

    /// <summary>
    /// Buffered text is lost when the process dies, so a warning has to be in the file as soon as
    /// Write returns. The logger is still open here, so disposal cannot have written it.
    /// </summary>
    [Fact]
    public void WarningsReachTheFileWithoutAFlush()
    {
        string path = m_Folder.Combine("game.log");
        using var logger = new Logger(path, false);

        logger.Write(LogLevel.Warning, "about to crash");

        Assert.Equal(["[warning] about to crash"], ReadLines(path).Select(StripTime));
    }

    /// <summary>
    /// Only the key decides: the second call is dropped from both console and event although its
    /// level and text differ, and the result tells the caller whether the message was written.
    /// </summary>
    [Fact]
    public void WriteOnceWritesOnlyTheFirstMessageForAKey()
    {
        var console = new StringWriter();
        var raised = new List<string>();
        using var logger = new Logger(null, true, console);
        logger.MessageLogged += (_, message) => raised.Add(message);

        Assert.True(logger.WriteOnce("disk", LogLevel.Warning, "first"));
        Assert.False(logger.WriteOnce("disk", LogLevel.Error, "second"));
        Assert.True(logger.WriteOnce("other", LogLevel.Info, "third"));

        Assert.Equal(["[warning] first", "[info] third"], Lines(console));
        Assert.Equal(["first", "third"], raised);
    }

    /// <summary>
    /// A file in the parent's place fails when the log is opened, while the full device opens and
    /// fails on the first write. Both must end the same way, whatever the console flag says.
    /// </summary>
    [Theory]
    [InlineData(c_ParentIsFile, true)]
    [InlineData(c_ParentIsFile, false)]
    [InlineData(c_FullDisk, true)]
    [InlineData(c_FullDisk, false)]
    public void UnusableLogFileFallsBackToStandardError(string fault, bool writeToConsole)
    {
        string path;
        if (fault == c_FullDisk)
        {
            // Every write to this device fails as a full disk does; other systems lack it.
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            path = "/dev/full";
        }
        else
        {
            string blocker = m_Folder.Combine("blocker");
            File.WriteAllText(blocker, "not a folder");
            path = Path.Combine(blocker, "game.log");
        }

        var console = new StringWriter();
        var raised = new List<string>();
        using var logger = new Logger(path, writeToConsole, console);
        logger.MessageLogged += (_, message) => raised.Add(message);
        logger.Write(LogLevel.Warning, "one");
        logger.Write(LogLevel.Error, "two");
        logger.Flush();

        string[] lines = Lines(console);
        // One notice naming the path, then each message once. The message whose write failed is
        // not lost, and with the console already on it is not printed twice.
        Assert.Equal(3, lines.Length);
        Assert.Contains(path, lines[0]);
        Assert.Equal(["[warning] one", "[error] two"], lines[1..]);
        Assert.Equal(["one", "two"], raised);
    }

    /// <summary>
    /// The 8 threads write 250 distinct lines each, 2000 in all. An equal count together with equal
    /// sets rules out lost, repeated and mixed lines.
    /// </summary>
    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        string path = m_Folder.Combine("game.log");
        string padding = new('x', 200);
        // Disposed before the file is read, since info lines may still be buffered until then.
        using (var logger = new Logger(path, false))
        {
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 250; i++)
                {
                    logger.Write(LogLevel.Info, $"t{thread} n{i} {padding}");
                }
            });
        }

        string[] lines = ReadLines(path);
        var expected = Enumerable.Range(0, 8)
            .SelectMany(thread => Enumerable.Range(0, 250).Select(i => $"[info] t{thread} n{i} {padding}"))
            .ToHashSet();
        Assert.Equal(expected.Count, lines.Length);
        Assert.True(expected.SetEquals(lines.Select(StripTime)));
    }

    /// <summary>
    /// Fails the test on a badly formed line, so a torn line is reported with its text.
    /// </summary>
    private static string StripTime(string line)
    {
        Match match = s_FileLine.Match(line);
        Assert.True(match.Success, $"badly formed line: {line}");
        return match.Groups[1].Value;
    }

    // The logger keeps the file open, so read it as another process would.
    private static string[] ReadLines(string path)
    {
        // Sharing must allow writing, or Windows refuses to open a file that the logger holds open
        // for writing. Splitting on the line feed alone leaves any carriage return in the text,
        // where it would fail the comparison.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// StringWriter ends lines with the platform's line ending, unlike the log file, so the split
    /// uses that.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}

/*
 * Checks the record and the optional text log that HapticFeedback keeps of played patterns. Both
 * are static, so tests start a host through StartRun, or a whole HeadlessRunner, and rely on a new
 * run clearing what an earlier one left. The tests cover frame and time stamps, the limit on the
 * record, a log that fails, and the command line option that turns logging on.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Haptics;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.Haptics;

[Collection("Engine")]
public sealed class HapticFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share this folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void EveryPlayIsRecordedWithItsFrameAndTimeAndPrintedWhileALogIsSet()
    {
        using HeadlessHost host = StartRun();
        host.Step();
        host.Step();
        // This play comes after two frames and before a log is set, so it is recorded with frame 2
        // but missing from the printed lines.
        HapticFeedback.Play(HapticPattern.Selection);
        var log = new StringWriter();
        HapticFeedback.Log = log;
        host.Step();

        HapticFeedback.Play(HapticPattern.HeavyImpact);
        HapticFeedback.Play(HapticPattern.LightImpact);

        Assert.Equal([(HapticPattern.Selection, 2), (HapticPattern.HeavyImpact, 3), (HapticPattern.LightImpact, 3)],
            HapticFeedback.Played.Select(static p => (p.Pattern, p.Frame)));
        // Three steps of 1/60 second have passed, so the time is 0.05.
        Assert.Equal(3.0 / 60.0, HapticFeedback.Played[1].GameTime, 9);
        Assert.Equal(["haptic 3 HeavyImpact", "haptic 3 LightImpact"], log.ToString().Split(log.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void TheRecordKeepsTheLatestPlaysOldestFirstWhileTheLogGetsEveryOne()
    {
        using HeadlessHost host = StartRun();
        var log = new StringWriter();
        HapticFeedback.Log = log;
        // These two, the loop and the last play make RecordedPlays + 2 in all, so exactly the
        // first two must drop out of the record.
        HapticFeedback.Play(HapticPattern.Failure);
        HapticFeedback.Play(HapticPattern.Success);
        for (int i = 0; i < HapticFeedback.RecordedPlays - 1; i++)
        {
            HapticFeedback.Play(HapticPattern.Selection);
        }
        HapticFeedback.Play(HapticPattern.HeavyImpact);

        Assert.Equal(HapticFeedback.RecordedPlays, HapticFeedback.Played.Count);
        Assert.Equal(HapticPattern.Selection, HapticFeedback.Played[0].Pattern);
        Assert.Equal(HapticPattern.HeavyImpact, HapticFeedback.Played[^1].Pattern);
        // Walking the record and indexing it must give the same order even after old entries have
        // been overwritten or dropped.
        Assert.Equal(HapticFeedback.Played.Select(static p => p.Pattern), Enumerable.Range(0, HapticFeedback.Played.Count).Select(static i => HapticFeedback.Played[i].Pattern));
        Assert.DoesNotContain(HapticFeedback.Played, static p => p.Pattern is HapticPattern.Failure or HapticPattern.Success);
        Assert.Throws<ArgumentOutOfRangeException>(() => HapticFeedback.Played[HapticFeedback.RecordedPlays]);
        // The log is not limited, so it holds the two dropped plays as well.
        Assert.Equal(HapticFeedback.RecordedPlays + 2, log.ToString().Split(log.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void ANewRunForgetsTheRecordAndTheLog()
    {
        using (StartRun())
        {
            // The first run leaves both a log and a play behind, so the second would fail if
            // either survived.
            HapticFeedback.Log = new StringWriter();
            HapticFeedback.Play(HapticPattern.Success);
        }

        using (StartRun())
        {
            Assert.Empty(HapticFeedback.Played);
            Assert.Null(HapticFeedback.Log);
        }
    }

    [Fact]
    public void AClosedLogIsWarnedAboutOnceAndStopsNothing()
    {
        using HeadlessHost host = StartRun();
        using var capture = new LogCapture();
        var log = new StringWriter();
        // A disposed StringWriter throws when written to, which stands for any log that fails.
        log.Dispose();
        HapticFeedback.Log = log;

        HapticFeedback.Play(HapticPattern.Failure);
        HapticFeedback.Play(HapticPattern.MediumImpact);

        Assert.Equal([HapticPattern.Failure, HapticPattern.MediumImpact], HapticFeedback.Played.Select(static p => p.Pattern));
        // Two plays fail to print but give one warning, and both still reach the record.
        Assert.Single(capture.Messages, static m => m.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLogHapticsOptionPointsTheLogAtTheRunsOutput(bool logHaptics)
    {
        using var capture = new LogCapture();
        Assert.True(CommandLine.TryParse(logHaptics ? ["--headless", "--log-haptics"] : ["--headless"], out LaunchOptions parsed, out _));
        Assert.Equal(logHaptics, parsed.LogHaptics);
        var output = new StringWriter();
        // Just the parsed flag is carried over. One frame lets the run end by itself, and the
        // temporary folder keeps its data away from the user's.
        var options = new LaunchOptions { Headless = true, Frames = 1, LogHaptics = parsed.LogHaptics, DataDirectory = m_Folder.Path };

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        // The log is looked at after the run has returned, so ending a run must not clear it.
        Assert.Same(logHaptics ? output : null, HapticFeedback.Log);
    }

    private HeadlessHost StartRun()
        => HeadlessHost.StartNew(new HostOptions { LogToConsole = false, DataFolder = m_Folder.Path });
}

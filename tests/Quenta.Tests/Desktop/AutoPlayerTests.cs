/*
 * Lets the built-in player play whole headless runs and judges them by the text the runner writes.
 * Run launches HeadlessRunner with a fixed seed and a temporary data folder and returns the output
 * lines; States picks out the sequence of game states, and Field reads a whole number from the
 * last line, a summary of name=value parts. These tests therefore depend on that output format as
 * well as on the play itself.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void TheBuiltInPlayerShootsAtGoalsAndScores()
    {
        string[] lines = Run(missEvery: 0);

        string[] states = States(lines);
        // States logged before the first Ready are skipped, so start-up may change without
        // breaking this check.
        Assert.Equal(new[] { "Ready", "Playing" }, states.SkipWhile(static s => s != "Ready").Take(2));
        string summary = lines[^1];
        // The spaces on both sides make it match a whole field and not part of a longer name or
        // number.
        Assert.Contains(" errors=0 ", summary, StringComparison.Ordinal);
        Assert.True(Field(summary, "shots") >= 10);
        Assert.True(Field(summary, "score") > 0);
    }

    [Fact]
    public void MissingOnPurposeLosesAndTheRestartButtonBringsANewRound()
    {
        string[] states = States(Run(missEvery: 3));

        // Only the first loss is followed, as a 3600-frame run can hold more. IndexOf gives -1
        // when there is none, which the next line catches.
        int lose = Array.IndexOf(states, "Lose");
        Assert.True(lose >= 0);
        Assert.Equal(new[] { "Lose", "Lost", "Over", "Restore", "Ready" }, states.Skip(lose).Take(5));
    }

    [Fact]
    public void AfterATripToTheBackgroundThePlayerLeavesThePausePanelByResumeAndPlaysOn()
    {
        string[] lines = Run(missEvery: 0, frames: 900, new BackgroundVisit(200, 1.0));

        // 15 s of frames, 1 s of them away and half a second reading the panel; a game left paused would stop near 3.3 s.
        double time = double.Parse(lines[^1].Split(' ').Single(static p => p.StartsWith("time=", StringComparison.Ordinal))[5..], CultureInfo.InvariantCulture);
        // At 60 frames a second, 900 / 60 - 1 - 0.5 = 13.5, the middle of the range; the 3.3 s is
        // 200 / 60.
        Assert.InRange(time, 13.0, 14.0);
        Assert.True(Field(lines[^1], "shots") >= 4, lines[^1]);
    }

    private static string[] Run(int missEvery, int frames = 3600, params BackgroundVisit[] trips)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var options = new LaunchOptions
        {
            Headless = true, Frames = frames, LogStates = true, DataDirectory = folder.Path, Seed = 1,
            AutoPlay = true, AutoPlayMissEvery = missEvery, BackgroundVisits = trips,
        };
        Assert.Equal(0, new HeadlessRunner(options, output).Run());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// The state's name is the fourth space-separated word of a line that starts with "state ".
    /// </summary>
    private static string[] States(string[] lines) =>
        lines.Where(static l => l.StartsWith("state ", StringComparison.Ordinal)).Select(static l => l.Split(' ')[3]).ToArray();

    /// <summary>
    /// For "shots=12" the value starts at index 6, the name's length plus one for the equals sign.
    /// Single fails if the field is missing or repeated.
    /// </summary>
    private static int Field(string summary, string name)
    {
        string part = summary.Split(' ').Single(p => p.StartsWith(name + "=", StringComparison.Ordinal));
        return int.Parse(part[(name.Length + 1)..], CultureInfo.InvariantCulture);
    }
}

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
        Assert.Equal(new[] { "Ready", "Playing" }, states.SkipWhile(static s => s != "Ready").Take(2));
        string summary = lines[^1];
        Assert.Contains(" errors=0 ", summary, StringComparison.Ordinal);
        Assert.True(Field(summary, "shots") >= 10);
        Assert.True(Field(summary, "score") > 0);
    }

    [Fact]
    public void MissingOnPurposeLosesAndTheRestartButtonBringsANewRound()
    {
        string[] states = States(Run(missEvery: 3));

        int lose = Array.IndexOf(states, "Lose");
        Assert.True(lose >= 0);
        Assert.Equal(new[] { "Lose", "Lost", "Over", "Restore", "Ready" }, states.Skip(lose).Take(5));
    }

    private static string[] Run(int missEvery)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var options = new LaunchOptions
        {
            Headless = true, Frames = 3600, LogStates = true, DataDirectory = folder.Path, Seed = 1,
            AutoPlay = true, AutoPlayMissEvery = missEvery,
        };
        Assert.Equal(0, new HeadlessRunner(options, output).Run());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static string[] States(string[] lines) =>
        lines.Where(static l => l.StartsWith("state ", StringComparison.Ordinal)).Select(static l => l.Split(' ')[3]).ToArray();

    private static int Field(string summary, string name)
    {
        string part = summary.Split(' ').Single(p => p.StartsWith(name + "=", StringComparison.Ordinal));
        return int.Parse(part[(name.Length + 1)..], CultureInfo.InvariantCulture);
    }
}

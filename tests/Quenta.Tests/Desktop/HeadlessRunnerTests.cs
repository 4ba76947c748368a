/*
 * Runs the headless game in this process through HeadlessRunner and checks its exit code, the text
 * it prints and the analytics file it leaves, then checks the command line that feeds it. Some
 * tests fill LaunchOptions by hand; others take them from CommandLine.TryParse, so parser and
 * runner are tried together. A game run gets its own temporary data folder, its own StringWriter
 * and a fixed seed, and its printed lines are picked apart by prefix and by position between
 * spaces.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Platform.AdNetwork;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop;

/// <summary>
/// xUnit runs classes that share a collection name one after another, so these game runs do not
/// overlap with the other engine tests.
/// </summary>
[Collection("Engine")]
public sealed class HeadlessRunnerTests
{
    [Fact]
    public void AHeadlessRunWalksFromStartupThroughRestartToReadyAndEndsWithTheSummary()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 120, LogStates = true, DataDirectory = folder.Path, Seed = 1 };

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        // Trimming drops a carriage return left by the split, and dropping empty entries makes the
        // last element the summary line instead of the blank after the final newline.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Split at spaces, a state line holds its game time in field 2 and the state's name in
        // field 3.
        string[][] states = lines.Where(static l => l.StartsWith("state ", StringComparison.Ordinal)).Select(static l => l.Split(' ')).ToArray();
        // Restart loads "Level_1", whose circle areas report Ready 0.02 s after their first frame.
        Assert.Equal(new[] { "Startup", "Initialized", "Restart", "Ready" }, states.Select(static s => s[3]));
        // Indexes 1 and 2 are Initialized and Restart, which the assertion on the names has just
        // established.
        double initialized = double.Parse(states[1][2], CultureInfo.InvariantCulture);
        // One frame after Initialized is 0.0167 s, short of the delay; two frames are 0.0333 s,
        // inside the accepted 0.02 to 0.0367.
        double restart = double.Parse(states[2][2], CultureInfo.InvariantCulture);
        // The delay is 0.02 s of game time; at 60 frames a second it lands on the first frame at or after it.
        Assert.InRange(restart - initialized, 0.02, 0.02 + 1.0 / 60.0);
        // Two seconds in nothing has shown yet: the loaders look at their first ads after five.
        Assert.Equal("summary frames=120 time=2.000 state=Ready errors=0 ads=0/0/no early-requests=0", lines[^1]);
        // Ready started the level: the analytics file holds its start event, flushed at quit.
        Assert.Contains("\"progression02\":\"Level_1\"", File.ReadAllText(Path.Combine(folder.Path, "analytics.jsonl")));
    }

    /// <summary>
    /// The cases come from the list of scenes itself, so a scene added there is run here without a
    /// change to the test.
    /// </summary>
    public static TheoryData<string> LaunchSceneNames => new(LaunchScene.All.Select(static s => s.Name));

    [Theory]
    [MemberData(nameof(LaunchSceneNames))]
    public void EverySceneRunsWithoutAnError(string scene)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        // The parser's message is handed to the assertion, so a refused argument shows its reason
        // in the test result.
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "300", "--seed", "2", "--scene", scene, "--data-dir", folder.Path],
            out LaunchOptions options, out string error), error);

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        // The summary is split into fields and one must equal "errors=0" exactly; a search through
        // the whole text could match part of a longer field.
        Assert.Contains("errors=0", output.ToString().Trim().Split('\n')[^1].Split(' '));
    }

    /// <summary>
    /// The second case lasts 1200 frames, 20 s of game time at 60 frames a second, with misses on
    /// the way. The options are built directly, so a miss interval of 0 is accepted here although
    /// the command line refuses it.
    /// </summary>
    [Theory]
    [InlineData(26, 0)]
    [InlineData(1200, 3)]
    public void QuittingWithAPressHeldShootsNothingAndTheSummaryCountsEveryErrorOfTheRun(int frames, int missEvery)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        // At frame 26 the built-in player is in the middle of a press: the run ends while it is held.
        var options = new LaunchOptions { Headless = true, AutoPlay = true, AutoPlayMissEvery = missEvery, Frames = frames, DataDirectory = folder.Path, Seed = 1 };

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        string[] events = File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl"));
        // Errors are looked for in three places that could disagree: the analytics events, the
        // summary and the captured log.
        int errors = events.Count(static line => line.Contains("\"kind\":\"error\"", StringComparison.Ordinal));
        Assert.Equal(0, errors);
        // The spaces on both sides tie the match to one whole field of the summary.
        Assert.Contains(" errors=0 ", output.ToString());
        Assert.DoesNotContain(log.Messages, static m => m.Level == Quenta.Engine.LogLevel.Error);
    }

    /// <summary>
    /// Each case pairs arguments with the full message expected. A repeated option counts its
    /// values together, so "--frames 5" and "--frames=6" make two. Some rules join two options:
    /// frame 31 is refused only because the run stops at 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number.")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a number of frames of 0 or more.")]
    [InlineData(new[] { "--size", "12" }, "--size needs a size such as 540x960.")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'; --help lists the options.")]
    [InlineData(new[] { "--headless", "yes" }, "Unknown option 'yes'; --help lists the options.")]
    [InlineData(new[] { "--frames", "5", "--frames=6" }, "Option '--frames' expects a single argument but 2 were provided.")]
    [InlineData(new[] { "--autoplay-miss-every", "3" }, "--autoplay-miss-every needs --autoplay.")]
    [InlineData(new[] { "--autoplay", "--autoplay-miss-every", "0" }, "--autoplay-miss-every needs a whole number of 1 or more.")]
    [InlineData(new[] { "--frames", "30", "--screenshot-dir", "d", "--screenshot-at", "10,31" },
        "--screenshot-at 31 is past --frames 30; that frame would never be drawn.")]
    [InlineData(new[] { "--ad-faults" }, "--ad-faults needs fill=P,latency=MS,show-fail=P.")]
    [InlineData(new[] { "--ad-faults", "fill=2" }, "--ad-faults: fill must be a number from 0 to 1, not '2'.")]
    [InlineData(new[] { "--ad-faults", "latency=fast" }, "--ad-faults: latency must be whole milliseconds from 0 to 600000, not 'fast'.")]
    public void BadOptionsAreReportedInOneLine(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        // Comparing for equality, not for a part, also shows that no usage text or second line is
        // added.
        Assert.Equal(message, error);
    }

    [Fact]
    public void OptionsAreRead()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "10", "--seed", "7", "--data-dir", "d", "--size", "1080x1920", "--log-states"],
            out LaunchOptions options, out _));
        Assert.True(options.Headless && options.LogStates);
        // The size is given as width, then height: "1080x1920" becomes Width 1080 and Height 1920.
        Assert.Equal((10, 7, "d", 1080, 1920), (options.Frames, options.Seed, options.DataDirectory, options.Width, options.Height));

        // The joined spellings read the same; options left out keep their defaults.
        Assert.True(CommandLine.TryParse(["--frames=0", "--seed:-4", "--autoplay", "--autoplay-miss-every", "2"], out options, out _));
        Assert.Equal((0, -4, 2, false), (options.Frames, options.Seed, options.AutoPlayMissEvery, options.Headless));
        Assert.True(CommandLine.TryParse([], out options, out _));
        // Frames and Seed are null when left out, which keeps "not given" apart from the value 0
        // that was accepted above.
        Assert.Equal((null, null, null, 540, 960), (options.Frames, options.Seed, options.DataDirectory, options.Width, options.Height));
        Assert.Equal((AdFaults.None, false), (options.AdFaults, options.LogAds));

        Assert.True(CommandLine.TryParse(["--ad-faults", "fill=0.25,show-fail=0.5", "--log-ads"], out options, out _));
        // Latency is not named in the argument, so it must keep the value it has in AdFaults.None
        // while the two named parts change.
        Assert.Equal((new AdFaults(0.25, AdFaults.None.LatencyMs, 0.5), true), (options.AdFaults, options.LogAds));
    }

    [Fact]
    public void TheAdLogPrintsEveryNetworkEventWithItsFrameAndTheFaultsAreDrawnFromTheSeed()
    {
        // Each call plays a full run in a fresh folder, so nothing saved by one call can alter the
        // next. Only lines starting with "ad " are returned, trimmed and joined with a plain
        // newline so that they compare equal on any platform.
        string Run(string faults, params string[] more)
        {
            using var folder = new TempFolder();
            var output = new StringWriter();
            Assert.True(CommandLine.TryParse(["--headless", "--scene", "ads", "--frames", "60", "--seed", "5", "--log-ads", "--ad-faults", faults,
                "--data-dir", folder.Path, .. more], out LaunchOptions options, out string error), error);
            Assert.Equal(0, new HeadlessRunner(options, output).Run());
            return string.Join("\n", output.ToString().Split('\n').Where(static l => l.StartsWith("ad ", StringComparison.Ordinal)).Select(static l => l.Trim()));
        }

        // The scene asks for one ad of each format on its first frame; each answer comes after the latency of 200 ms.
        Assert.Equal("ad 15 banner loaded\nad 15 interstitial loaded\nad 15 rewarded loaded\nad 15 app-open loaded", Run("latency=200"));
        // Without latency the answers come at frame 3, as the check with fill=0 shows. 200 ms are
        // 12 frames at 60 a second, which gives the 15 expected above.
        string halfFilled = Run("fill=0.5,latency=0");
        // A fill of one half leaves each answer to chance; two equal logs show that the seed
        // decides the draws.
        Assert.Equal(halfFilled, Run("fill=0.5,latency=0"));
        // Loaded or failed, each of the four formats still gets exactly one answer.
        Assert.Equal(4, halfFilled.Split('\n').Length);
        Assert.Equal(["ad 3 banner failed-to-load no-fill", "ad 3 interstitial failed-to-load no-fill"], Run("fill=0,latency=0").Split('\n').Take(2));
        // Offline every request fails with a network error, after the same latency.
        Assert.Equal(["ad 15 banner failed-to-load network-error", "ad 15 interstitial failed-to-load network-error"],
            Run("latency=200", "--offline").Split('\n').Take(2));
    }

    /// <summary>
    /// The last case splits into two arguments, a completion request and the partial option "--sc"
    /// it is to complete.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("[suggest:5] --sc")]
    public void HelpAndCompletionsAreAnsweredByTheParserNotTheGame(string line)
    {
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.True(CommandLine.AnswersItself(parsed));
        // The counterexample matters: an ordinary game option must not be taken for a question to
        // the parser.
        Assert.False(CommandLine.AnswersItself(CommandLine.Parse(["--headless"])));
    }

    [Fact]
    public void EveryLaunchSceneIsFoundByItsNameAndListedInTheSceneError()
    {
        // The error for an unknown scene is fetched once, and the loop then looks for each scene's
        // name in it.
        Assert.False(CommandLine.TryParse(["--scene", "nowhere"], out _, out string error));
        foreach (LaunchScene scene in LaunchScene.All)
        {
            Assert.True(CommandLine.TryParse(["--scene", scene.Name], out LaunchOptions options, out _));
            // Same compares references: the parser must hand out the very instance held in
            // LaunchScene.All, not an equal copy.
            Assert.Same(scene, options.Scene);
            Assert.Contains(scene.Name, error, StringComparison.Ordinal);
            Assert.NotEmpty(scene.BuildList);
        }
    }
}

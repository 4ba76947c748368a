/*
 * Turns the program's arguments into a checked LaunchOptions or one line of error text. The option
 * fields, made by Flag and Valued, are gathered into a single root command when the class
 * initialises, and parsing runs through that command. TryRead takes the resulting ParseResult,
 * stops at the first error, copies the values across and lets Disagreement test the combinations.
 * A value option therefore meets its text parser first, then its own range check if it has one,
 * and the other options last.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Linq;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop;

/// <summary>
/// The executable's options, one declaration each: the parser, <c>--help</c> and shell completion all read them.
/// A bad option is reported in one line of our own wording.
/// </summary>
internal static class CommandLine
{
    private static readonly Option<bool> s_Headless = Flag("--headless", "Run without a window: fixed 1/60 s frames, as fast as they run.");

    /// <summary>
    /// Zero passes the check: a headless run with --frames 0 starts and shuts down without a single
    /// step. Leaving the option out is different and means no limit, which TryRead keeps apart by
    /// storing null.
    /// </summary>
    private static readonly Option<int> s_Frames = Valued<int>("--frames", "N", "Stop after N frames.",
        "--frames needs a whole number.", OptionText.TryWholeNumber,
        static frames => frames >= 0 ? null : "--frames needs a number of frames of 0 or more.");

    private static readonly Option<int> s_Seed = Valued<int>("--seed", "N", "Seed the random draws so the run can be repeated exactly.",
        "--seed needs a whole number.", OptionText.TryWholeNumber);

    private static readonly Option<string> s_DataDirectory = Valued<string>("--data-dir", "DIR",
        "Keep preferences, the log and analytics in DIR (default: the user's local application data folder + Quenta/Arrow).",
        "--data-dir needs a folder.", OptionText.TryNonEmpty);

    /// <summary>
    /// When the option is absent GetValue would give the tuple's default of 0 by 0, so TryRead asks
    /// Present first and otherwise keeps the size a new LaunchOptions carries.
    /// </summary>
    private static readonly Option<(int Width, int Height)> s_Size = Valued<(int Width, int Height)>("--size", "WxH",
        "Screen size in pixels (default 540x960).", "--size needs a size such as 540x960.", OptionText.TrySize);

    private static readonly Option<SafeAreaInsets> s_SafeArea = Valued<SafeAreaInsets>("--safe-area", "MARGINS",
        "Simulate a notched phone, MARGINS being top=PX,bottom=PX,left=PX,right=PX: window pixels along each edge that lie outside the safe area (any of the four; missing ones are 0), painted black.",
        "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.", OptionText.TrySafeArea);

    private static readonly Option<bool> s_LogStates = Flag("--log-states", "Print every accepted game state: state <frame> <game time> <State>.");

    private static readonly Option<bool> s_LogHaptics = Flag("--log-haptics", "Print every haptic pattern played: haptic <frame> <Pattern>.");

    private static readonly Option<bool> s_LogInput = Flag("--log-input", "Print every slide and tap event (slide started, slide dx=.. dy=.., tap, ...).");

    private static readonly Option<bool> s_DebugDraw = Flag("--debug-draw", "Window runs: show the debug lines (mesh bounds outlines and the like).");

    private static readonly Option<bool> s_AutoPlay = Flag("--autoplay", "Let a built-in player aim, shoot and restart through the mouse.");

    /// <summary>
    /// The range check refuses 0, which leaves 0 free to mean "not given" once the value is in
    /// LaunchOptions; Disagreement relies on that.
    /// </summary>
    private static readonly Option<int> s_AutoPlayMissEvery = Valued<int>("--autoplay-miss-every", "K",
        "With --autoplay, aim every K-th shot off every goal so the game is lost.",
        "--autoplay-miss-every needs a whole number of 1 or more.", OptionText.TryWholeNumber,
        static every => every >= 1 ? null : "--autoplay-miss-every needs a whole number of 1 or more.");

    /// <summary>
    /// Both the help text and the error text are built from LaunchScene.All, so a scene added there
    /// shows up in each without a change here.
    /// </summary>
    private static readonly Option<LaunchScene> s_Scene = Valued<LaunchScene>("--scene", "NAME",
        "What to run: " + string.Join("; ", LaunchScene.All.Select(static s => $"{s.Name} ({s.Help})")) + ".",
        "--scene needs " + SceneNames() + ".", OptionText.TryScene);

    private static readonly Option<string> s_ScreenshotDirectory = Valued<string>("--screenshot-dir", "DIR",
        "Window runs: save the frames listed by --screenshot-at as DIR/frame-<N>.png.",
        "--screenshot-dir needs a folder.", OptionText.TryNonEmpty);

    /// <summary>
    /// Useful only as a pair with --screenshot-dir; neither parser can see the other option, so
    /// Disagreement enforces it.
    /// </summary>
    private static readonly Option<int[]> s_ScreenshotFrames = Valued<int[]>("--screenshot-at", "FRAME[,FRAME...]",
        "Frames (counted from 1) to save; needs --screenshot-dir.",
        "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.", OptionText.TryFrameList);

    // Read as text and checked by the network's own reader, so the message names the part that is wrong.
    private static readonly Option<string> s_AdFaults = Valued<string>("--ad-faults", "fill=P,latency=MS,show-fail=P",
        "Make the simulated ad network misbehave: the share of requests it fills (0..1), how long a request takes in ms, and the share of showings that fail (0..1); parts left out keep 1, 300 and 0. Draws follow --seed.",
        "--ad-faults needs fill=P,latency=MS,show-fail=P.", OptionText.TryNonEmpty,
        static text => AdFaults.TryParse(text, out _, out string problem) ? null : "--ad-faults: " + problem + ".");

    private static readonly Option<bool> s_LogAds = Flag("--log-ads",
        "Print every ad network event: ad <frame> <format> <event> (loaded, failed-to-load <reason>, opening, closed, rewarded <amount>, failed-to-show <reason>).");

    private static readonly Option<string> s_RemoteConfig = Valued<string>("--remote-config", "FILE",
        "Use FILE as the remote config server's data instead of the game's own (a change while the game runs is delivered live).",
        "--remote-config needs a file.", OptionText.TryNonEmpty);

    private static readonly Option<bool> s_Offline = Flag("--offline", "Run without a network: the internet is unreachable for the whole game.");

    private static readonly Option<bool> s_LogRemote = Flag("--log-remote",
        "Print every remote config fetch completion: remote <frame> <origin> env=<id> changed=<key,...>.");

    /// <summary>
    /// Must stay below the option fields: static initialisers run in textual order, and BuildRoot
    /// would collect nulls for fields declared after this one.
    /// </summary>
    private static readonly RootCommand s_Root = BuildRoot();

    /// <summary>Parses <paramref name="args"/>; the result's action is set when help or completions were asked for.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => s_Root.Parse(args);

    /// <summary>True when the parse asked for something the library answers itself (help, completions, version).</summary>
    public static bool AnswersItself(ParseResult result) => result.Action is not null && result.Errors.Count == 0;

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
        => TryRead(Parse(args), out options, out error);

    /// <summary>
    /// Serves a caller that already holds a ParseResult, for instance after asking AnswersItself.
    /// On true, error is empty; on false, error holds the message and options holds plain defaults,
    /// so neither out value is null.
    /// </summary>
    public static bool TryRead(ParseResult result, out LaunchOptions options, out string error)
    {
        // Assigned before anything can fail, so a refused command line hands back defaults and not
        // a half-accepted set. It also supplies the default width and height below.
        options = new LaunchOptions();
        error = FirstError(result) ?? string.Empty;
        if (error.Length > 0)
        {
            return false;
        }

        (int width, int height) = Present(result, s_Size) ? result.GetValue(s_Size) : (options.Width, options.Height);
        // An option that was not typed reads as its type's default: false for flags, null for
        // text, 0 for numbers. Frames and Seed go through Present because 0 is a real value for
        // them: --seed 0 stores 0, no --seed stores null.
        var read = new LaunchOptions
        {
            Headless = result.GetValue(s_Headless),
            Frames = Present(result, s_Frames) ? result.GetValue(s_Frames) : null,
            Seed = Present(result, s_Seed) ? result.GetValue(s_Seed) : null,
            DataDirectory = result.GetValue(s_DataDirectory),
            LogStates = result.GetValue(s_LogStates),
            LogHaptics = result.GetValue(s_LogHaptics),
            LogInput = result.GetValue(s_LogInput),
            DebugDraw = result.GetValue(s_DebugDraw),
            AutoPlay = result.GetValue(s_AutoPlay),
            AutoPlayMissEvery = result.GetValue(s_AutoPlayMissEvery),
            Width = width,
            Height = height,
            SafeAreaInsets = result.GetValue(s_SafeArea),
            Scene = result.GetValue(s_Scene) ?? LaunchScene.Game,
            ScreenshotDirectory = result.GetValue(s_ScreenshotDirectory),
            ScreenshotFrames = result.GetValue(s_ScreenshotFrames) ?? [],
            AdFaults = ReadAdFaults(result.GetValue(s_AdFaults)),
            LogAds = result.GetValue(s_LogAds),
            RemoteConfigFile = result.GetValue(s_RemoteConfig),
            Offline = result.GetValue(s_Offline),
            LogRemote = result.GetValue(s_LogRemote),
        };
        // Combinations are tested on the finished object, after defaults are filled in, so the
        // margins are compared with the size the run will really use.
        error = Disagreement(read) ?? string.Empty;
        if (error.Length > 0)
        {
            return false;
        }
        options = read;
        return true;
    }

    // Options that are each fine alone but do not go together.
    private static string? Disagreement(LaunchOptions options)
    {
        // The two sides differ exactly when one option is missing. With a folder but no frames it
        // compares false with true and reports; with neither option it compares true with true and
        // passes.
        if ((options.ScreenshotDirectory is null) != (options.ScreenshotFrames.Count == 0))
        {
            return "--screenshot-dir and --screenshot-at go together.";
        }
        // Depends on both options: margins accepted with the default 540x960 can be refused once
        // --size makes the screen smaller.
        if (!options.SafeAreaInsets.Fits(options.Width, options.Height))
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"--safe-area margins leave no safe area on a {options.Width}x{options.Height} screen.");
        }
        // Testing the folder alone is enough, since the pair check above has already returned if
        // only one of the two screenshot options was given.
        if (options.Headless && options.ScreenshotDirectory is not null)
        {
            return "Screenshots need the window; drop --headless.";
        }
        if (options.AutoPlayMissEvery > 0 && !options.AutoPlay)
        {
            return "--autoplay-miss-every needs --autoplay.";
        }
        // Looks at the last listed frame only, so it counts on the list being in ascending order.
        // With --frames 60, a list of 30,90 is refused because 90 > 60, while 30,60 passes as
        // frame 60 is still drawn. Without --frames there is no limit to compare with.
        if (options.Frames is int frames && options.ScreenshotFrames.Count > 0 && options.ScreenshotFrames[^1] > frames)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"--screenshot-at {options.ScreenshotFrames[^1]} is past --frames {frames}; that frame would never be drawn.");
        }
        return null;
    }

    /// <summary>
    /// An option has to be listed here to be recognised; one left out is reported as unknown when
    /// typed. Adding an option takes three steps: its field, this list, and the line in TryRead
    /// that copies its value.
    /// </summary>
    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Arrow: an arrow-shooting game for a phone held upright; the mouse stands in for the finger.")
        {
            s_Headless, s_Frames, s_Seed, s_DataDirectory, s_Size, s_SafeArea, s_LogStates, s_LogHaptics, s_LogInput,
            s_DebugDraw, s_AutoPlay, s_AutoPlayMissEvery, s_Scene, s_ScreenshotDirectory, s_ScreenshotFrames,
            s_AdFaults, s_LogAds,
            s_RemoteConfig, s_Offline, s_LogRemote,
        };
        return root;
    }

    /// <summary>
    /// Zero arity means a flag never takes the word after it: in "--headless 5" the 5 stays
    /// unmatched and FirstError reports it.
    /// </summary>
    private static Option<bool> Flag(string name, string description)
        => new(name) { Description = description, Arity = ArgumentArity.Zero };

    // Every value is read by our own parser so each bad value gets its own one-line message; a value that is
    // missing or malformed is reported, never guessed (the library itself refuses an option given twice).
    private static Option<T> Valued<T>(string name, string helpName, string description, string needs, OptionText.Parser<T> parse,
        Func<T, string?>? check = null)
    {
        // The arity allows zero values so that an option typed without one still reaches the
        // custom parser, which answers with the needs text.
        var option = new Option<T>(name) { HelpName = helpName, Description = description, Arity = ArgumentArity.ZeroOrOne };
        option.CustomParser = result =>
        {
            // The count is tested first because Tokens[0] does not exist when the value is
            // missing.
            if (result.Tokens.Count == 0 || !parse(result.Tokens[0].Value, out T value))
            {
                result.AddError(needs);
                return default!;
            }
            // Runs only on a value that parsed. The check returns null to accept and a message to
            // refuse, so a --frames of 0 gives null and goes through.
            if (check?.Invoke(value) is string problem)
            {
                result.AddError(problem);
                return default!;
            }
            return value;
        };
        return option;
    }

    /// <summary>
    /// The option's check has already refused malformed text, so this second parse is there to get
    /// the value itself; text is null when the option was not given.
    /// </summary>
    private static AdFaults ReadAdFaults(string? text) => text is not null && AdFaults.TryParse(text, out AdFaults faults, out _) ? faults : AdFaults.None;

    /// <summary>
    /// No option here declares a default value, so a null result means the option was not typed.
    /// </summary>
    private static bool Present(ParseResult result, Option option) => result.GetResult(option) is not null;

    /// <summary>
    /// Unmatched words win over value errors: "--framse 10 --seed x" reports '--framse', not the
    /// bad seed. Null means the parse had no complaint.
    /// </summary>
    private static string? FirstError(ParseResult result)
    {
        // An unknown word reads best as what it is, in the order it was typed.
        if (result.UnmatchedTokens.Count > 0)
        {
            return $"Unknown option '{result.UnmatchedTokens[0]}'; --help lists the options.";
        }
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    /// <summary>
    /// Joins all names but the last with commas and puts "or" before the last, so A, B and C become
    /// "A, B or C".
    /// </summary>
    private static string SceneNames()
    {
        IReadOnlyList<LaunchScene> all = LaunchScene.All;
        return string.Join(", ", all.Take(all.Count - 1).Select(static s => s.Name)) + " or " + all[^1].Name;
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using Quenta.Engine.Hosting;

namespace Quenta.Desktop;

/// <summary>Parses the executable's options; a bad option is reported in one line.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Arrow: an arrow-shooting game for a phone held upright; the mouse stands in for the finger.

        Usage: dotnet run --project src/Quenta.Desktop -- [options]

        Options:
          --help            Show this text and exit.
          --headless        Run without a window: fixed 1/60 s frames, as fast as they run.
          --frames N        Stop after N frames.
          --seed N          Seed the random draws so the run can be repeated exactly.
          --data-dir DIR    Keep preferences, the log and analytics in DIR
                            (default: the user's local application data folder + Quenta/Arrow).
          --size WxH        Screen size in pixels (default 540x960).
          --safe-area top=PX,bottom=PX,left=PX,right=PX
                            Simulate a notched phone: window pixels along each edge that lie outside
                            the safe area (any of the four; missing ones are 0), painted black.
          --log-states      Print every accepted game state: state <frame> <game time> <State>.
          --log-haptics     Print every haptic pattern played: haptic <frame> <Pattern>.
          --log-input       Print every slide and tap event (slide started, slide dx=.. dy=.., tap, ...).
          --debug-draw      Window runs: show the debug lines (mesh bounds outlines and the like).
          --autoplay        Let a built-in player aim, shoot and restart through the mouse.
          --autoplay-miss-every K
                            With --autoplay, aim every K-th shot off every goal so the game is lost.
          --scene NAME      What to run: game (default), showcase (the renderer's visual check),
                            goals (polygon goals to click, with ignite arrows and star flights),
                            areas (the circle areas: Next moves on, Miss judges a miss)
                            or flagpoles (the flagpole row: hold a press to turn the connector).
          --screenshot-dir DIR
                            Window runs: save the frames listed by --screenshot-at as DIR/frame-<N>.png.
          --screenshot-at FRAME[,FRAME...]
                            Frames (counted from 1) to save; needs --screenshot-dir.
        """;

    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        bool help = false, headless = false, logStates = false, logHaptics = false, logInput = false, autoPlay = false, debugDraw = false;
        int missEvery = 0;
        int? frames = null, seed = null;
        string? dataDirectory = null, screenshotDirectory = null;
        LaunchScene scene = LaunchScene.Game;
        int[] screenshotFrames = [];
        int width = options.Width, height = options.Height;
        SafeAreaInsets safeArea = default;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--log-states":
                    logStates = true;
                    break;
                case "--log-haptics":
                    logHaptics = true;
                    break;
                case "--log-input":
                    logInput = true;
                    break;
                case "--autoplay":
                    autoPlay = true;
                    break;
                case "--debug-draw":
                    debugDraw = true;
                    break;
                case "--autoplay-miss-every":
                    if (!TryInt(args, ref i, arg, out missEvery, out error) || missEvery < 1)
                    {
                        error = "--autoplay-miss-every needs a whole number of 1 or more.";
                        return false;
                    }
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, arg, out int frameCount, out error) || frameCount < 0)
                    {
                        error = error.Length > 0 ? error : "--frames needs a number of frames of 0 or more.";
                        return false;
                    }
                    frames = frameCount;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, arg, out int seedValue, out error))
                    {
                        return false;
                    }
                    seed = seedValue;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = "--data-dir needs a folder.";
                        return false;
                    }
                    dataDirectory = args[++i];
                    break;
                case "--size":
                    if (i + 1 >= args.Length || !TryParseSize(args[i + 1], out width, out height))
                    {
                        error = "--size needs a size such as 540x960.";
                        return false;
                    }
                    i++;
                    break;
                case "--safe-area":
                    if (i + 1 >= args.Length || !TryParseSafeArea(args[i + 1], out safeArea))
                    {
                        error = "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.";
                        return false;
                    }
                    i++;
                    break;
                case "--scene":
                    if (i + 1 >= args.Length || !TryParseScene(args[i + 1], out scene))
                    {
                        error = "--scene needs game, showcase, goals, areas or flagpoles.";
                        return false;
                    }
                    i++;
                    break;
                case "--screenshot-dir":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        error = "--screenshot-dir needs a folder.";
                        return false;
                    }
                    screenshotDirectory = args[++i];
                    break;
                case "--screenshot-at":
                    if (i + 1 >= args.Length || !TryParseFrameList(args[i + 1], out screenshotFrames))
                    {
                        error = "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.";
                        return false;
                    }
                    i++;
                    break;
                default:
                    error = $"Unknown option '{arg}'; --help lists the options.";
                    return false;
            }
        }

        if ((screenshotDirectory is null) != (screenshotFrames.Length == 0))
        {
            error = "--screenshot-dir and --screenshot-at go together.";
            return false;
        }
        if (!safeArea.Fits(width, height))
        {
            error = string.Create(CultureInfo.InvariantCulture, $"--safe-area margins leave no safe area on a {width}x{height} screen.");
            return false;
        }
        if (headless && screenshotDirectory is not null)
        {
            error = "Screenshots need the window; drop --headless.";
            return false;
        }

        options = new LaunchOptions
        {
            ShowHelp = help,
            Headless = headless,
            Frames = frames,
            Seed = seed,
            DataDirectory = dataDirectory,
            LogStates = logStates,
            LogHaptics = logHaptics,
            LogInput = logInput,
            DebugDraw = debugDraw,
            AutoPlay = autoPlay,
            AutoPlayMissEvery = missEvery,
            Width = width,
            Height = height,
            SafeAreaInsets = safeArea,
            Scene = scene,
            ScreenshotDirectory = screenshotDirectory,
            ScreenshotFrames = screenshotFrames,
        };
        return true;
    }

    private static bool TryInt(string[] args, ref int i, string name, out int value, out string error)
    {
        value = 0;
        error = string.Empty;
        if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            error = $"{name} needs a whole number.";
            return false;
        }
        i++;
        return true;
    }

    private static bool TryParseScene(string text, out LaunchScene scene)
    {
        switch (text)
        {
            case "game":
                scene = LaunchScene.Game;
                return true;
            case "showcase":
                scene = LaunchScene.Showcase;
                return true;
            case "goals":
                scene = LaunchScene.Goals;
                return true;
            case "areas":
                scene = LaunchScene.Areas;
                return true;
            case "flagpoles":
                scene = LaunchScene.Flagpoles;
                return true;
            default:
                scene = LaunchScene.Game;
                return false;
        }
    }

    // Ascending and distinct, so the window run can walk the list once.
    private static bool TryParseFrameList(string text, out int[] frames)
    {
        frames = [];
        var parsed = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                return false;
            }
            parsed.Add(frame);
        }
        frames = [.. parsed];
        return true;
    }

    // Each edge at most once, in any order; an edge left out has no margin.
    private static bool TryParseSafeArea(string text, out SafeAreaInsets insets)
    {
        insets = default;
        int top = -1, bottom = -1, left = -1, right = -1;
        foreach (string part in text.Split(','))
        {
            int equals = part.IndexOf('=');
            if (equals < 0 || !int.TryParse(part.AsSpan(equals + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pixels))
            {
                return false;
            }
            switch (part[..equals])
            {
                case "top" when top < 0:
                    top = pixels;
                    break;
                case "bottom" when bottom < 0:
                    bottom = pixels;
                    break;
                case "left" when left < 0:
                    left = pixels;
                    break;
                case "right" when right < 0:
                    right = pixels;
                    break;
                default:
                    return false;
            }
        }
        insets = new SafeAreaInsets(Math.Max(0, top), Math.Max(0, bottom), Math.Max(0, left), Math.Max(0, right));
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}

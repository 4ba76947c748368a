using System.Collections.Generic;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public bool LogStates { get; init; }

    public bool LogHaptics { get; init; }

    /// <summary>Turn the sound off, and keep it off in the preferences.</summary>
    public bool Mute { get; init; }

    /// <summary>Print one line per sound started.</summary>
    public bool LogSounds { get; init; }

    /// <summary>Print one line per slide and tap event.</summary>
    public bool LogInput { get; init; }

    /// <summary>Show the debug lines in the window.</summary>
    public bool DebugDraw { get; init; }

    /// <summary>Let the built-in player drive the mouse.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Every this-many shots the built-in player aims off every goal; 0 never.</summary>
    public int AutoPlayMissEvery { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether --size was given; without it a window opens at its remembered size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Window pixels along each edge that a simulated notch hides; none by default.</summary>
    public SafeAreaInsets SafeAreaInsets { get; init; }

    public LaunchScene Scene { get; init; } = LaunchScene.Game;

    /// <summary>The index each round's first area takes; the bench starts late rounds with it (no option sets it).</summary>
    public int FirstAreaIndex { get; init; }

    /// <summary>Folder the window run saves <c>frame-N.png</c> files into; null takes none.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>Frames (1-based, ascending, distinct) to save as screenshots.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [];

    /// <summary>How the simulated ad network misbehaves; by default it fills every request.</summary>
    public AdFaults AdFaults { get; init; } = AdFaults.None;

    /// <summary>Print one line per ad network event.</summary>
    public bool LogAds { get; init; }

    /// <summary>The remote config server's data file; null uses the game's own.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>The internet is unreachable for the whole run.</summary>
    public bool Offline { get; init; }

    /// <summary>Print one line per remote config fetch completion.</summary>
    public bool LogRemote { get; init; }
}

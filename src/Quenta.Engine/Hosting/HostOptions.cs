using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.Hosting;

/// <summary>How a host runs: what it loads, where it keeps its files, how big the screen is.</summary>
public sealed class HostOptions
{
    /// <summary>The build list; index 0 is loaded at start. Empty runs on an empty scene.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>Assemblies searched for load-time initialisers.</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>Folder for preferences, the log and service files; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the shared generator for a reproducible run; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Margins hidden by a simulated notch, kept in pixels when the screen is resized; none by default.</summary>
    public SafeAreaInsets SafeAreaInsets { get; init; }

    /// <summary>What the run's internet reachability reports at start; <see cref="NetworkReachability.NotReachable"/> runs offline.</summary>
    public NetworkReachability InternetReachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool LogToConsole { get; init; } = true;

    /// <summary>
    /// Collects and compacts the whole heap once the first scene is built, so what start-up made and keeps
    /// goes to the oldest generation in one go instead of being promoted piecemeal during play (where it
    /// would later trigger a full collection). Before that, the copying and renewal of every component type
    /// loaded is built and compiled, which play would otherwise do in the frame of a type's first renewed
    /// copy. Costs a pause of some milliseconds at start; off by default
    /// so tests that start many hosts do not pay it each time.
    /// </summary>
    public bool CompactAfterStart { get; init; }

    public string ApplicationIdentifier { get; init; } = "com.quenta.arrow";
}

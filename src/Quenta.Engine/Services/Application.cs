using System;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>The running application: identity, data folder, reachability, pause and quit notices.</summary>
public static class Application
{
    private static ApplicationState State => EngineRuntime.Require().Application;

    public static string Identifier => State.Identifier;

    /// <summary>The folder for preferences, logs and caches; null when the run keeps nothing on disk.</summary>
    public static string? PersistentDataPath => State.PersistentDataPath;

    /// <summary>True while a host runs frames.</summary>
    public static bool IsPlaying => EngineRuntime.Current?.Application.IsPlaying ?? false;

    public static bool IsPaused => State.IsPaused;

    public static bool IsQuitting => State.IsQuitting;

    public static NetworkReachability InternetReachability => State.InternetReachability;

    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => State.PauseChanged += value;
        remove => State.PauseChanged -= value;
    }

    /// <summary>Raised once when the application quits, after the behaviours heard it.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void Quit() => State.QuitRequested = true;
}

/*
 * Holds the plain mutable flags, values and callbacks that describe the running application;
 * EngineRuntime creates one per run, and setting a property here only stores it, without raising
 * any callback.
 */
using System;

namespace Quenta.Engine.Runtime;

internal sealed class ApplicationState
{
    public string Identifier { get; set; } = "com.quenta.arrow";

    public string? PersistentDataPath { get; set; }

    public bool IsPlaying { get; set; }

    public bool IsPaused { get; set; }

    public bool IsQuitting { get; set; }

    public bool QuitRequested { get; set; }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public Action<bool>? PauseChanged { get; set; }

    public Action? Quitting { get; set; }
}

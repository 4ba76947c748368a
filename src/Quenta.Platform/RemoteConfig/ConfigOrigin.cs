namespace Quenta.Platform.RemoteConfig;

/// <summary>Where the configuration of a completed fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing was fetched and nothing was cached: the game's built-in values stand.</summary>
    Default,

    /// <summary>The server could not be reached; the last configuration fetched on this device.</summary>
    Cached,

    /// <summary>Fresh from the server.</summary>
    Remote,
}

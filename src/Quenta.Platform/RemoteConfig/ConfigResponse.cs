using System.Collections.Generic;

namespace Quenta.Platform.RemoteConfig;

/// <summary>What a completed fetch reports: the origin of the configuration, its environment and the keys whose values changed.</summary>
public readonly struct ConfigResponse
{
    internal ConfigResponse(ConfigOrigin requestOrigin, string? environmentId, IReadOnlyList<string> changedKeys)
    {
        RequestOrigin = requestOrigin;
        EnvironmentId = environmentId;
        ChangedKeys = changedKeys;
    }

    public ConfigOrigin RequestOrigin { get; }

    /// <summary>The environment the configuration belongs to; null when nothing named one.</summary>
    public string? EnvironmentId { get; }

    /// <summary>Keys added, changed or removed against the configuration held before, in key order.</summary>
    public IReadOnlyList<string> ChangedKeys { get; }
}

using System.Collections.Generic;

namespace Quenta.Platform.RemoteConfig;

/// <summary>What the server said to the remote settings service: its settings (null when it could not be reached) and the response code.</summary>
internal sealed record SettingsAnswer(Dictionary<string, ConfigValue>? Settings, int ResponseCode);

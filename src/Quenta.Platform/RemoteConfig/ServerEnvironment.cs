using System.Collections.Generic;

namespace Quenta.Platform.RemoteConfig;

/// <summary>One environment of the server document: its id, whether it is the default, its values.</summary>
internal sealed record ServerEnvironment(string Id, bool IsDefault, Dictionary<string, ConfigValue> Values);

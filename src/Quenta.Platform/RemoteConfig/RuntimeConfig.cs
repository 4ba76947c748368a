using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// A fetched configuration: its environment, its origin and its values by key. A getter returns the
/// fallback when the key is missing or its value is of another type (a whole number reads as a float
/// too; a fraction never reads as a whole number). Immutable, so any thread may read it.
/// </summary>
public sealed class RuntimeConfig
{
    private readonly Dictionary<string, ConfigValue> m_Values;
    private readonly string[] m_Keys;

    internal RuntimeConfig(string? environmentId, ConfigOrigin origin, Dictionary<string, ConfigValue> values)
    {
        EnvironmentId = environmentId;
        Origin = origin;
        m_Values = values;
        m_Keys = new string[values.Count];
        values.Keys.CopyTo(m_Keys, 0);
        Array.Sort(m_Keys, StringComparer.Ordinal);
    }

    public string? EnvironmentId { get; }

    public ConfigOrigin Origin { get; }

    /// <summary>Every key, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => m_Keys;

    internal IReadOnlyDictionary<string, ConfigValue> Values => m_Values;

    public bool HasKey(string key) => key is not null && m_Values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue = false)
        => TryGet(key, out ConfigValue value) && value.Kind is JsonValueKind.True or JsonValueKind.False
            ? value.Kind == JsonValueKind.True
            : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, out ConfigValue value) && value.IsInteger && value.Integer is >= int.MinValue and <= int.MaxValue
            ? (int)value.Integer
            : defaultValue;

    public long GetLong(string key, long defaultValue = 0)
        => TryGet(key, out ConfigValue value) && value.IsInteger ? value.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, out ConfigValue value) && value.Kind == JsonValueKind.Number && float.IsFinite((float)value.Number)
            ? (float)value.Number
            : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, out ConfigValue value) && value.Kind == JsonValueKind.String ? value.Text! : defaultValue;

    /// <summary>The value as JSON text; a string value gives its text, so JSON may also be stored as a string.</summary>
    public string? GetJson(string key, string? defaultValue = null)
        => TryGet(key, out ConfigValue value) ? value.Text ?? value.Json : defaultValue;

    private bool TryGet(string key, out ConfigValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }
        return m_Values.TryGetValue(key, out value);
    }
}

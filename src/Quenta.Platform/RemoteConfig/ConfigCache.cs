/*
 * Holds fetched configurations in memory by environment and mirrors them to one JSON file. TryGet
 * and Store both begin with EnsureLoaded, which reads the file on first use and has Parse fill the
 * dictionary and the default id. Store changes memory first, then writes the whole of it through
 * Serialize. Nothing here locks, so calls must stay on one thread.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quenta.Engine;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The last configuration fetched for each environment, kept in the data folder so a fetch that cannot
/// reach the server still has values. Worker thread only. A malformed file is set aside with one warning
/// and counts as no cache; one that cannot be read is left alone for the run; the file is only ever
/// replaced after it was read.
/// <code>{"defaultEnvironmentId": "production", "environments": {"production": {"AdOrder_AdMob": 1}}}</code>
/// </summary>
internal sealed class ConfigCache
{
    public const string FileName = "remote-config-cache.json";

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? m_Path;
    private readonly TimeProvider m_Time;
    private readonly Dictionary<string, Dictionary<string, ConfigValue>> m_Environments = new(StringComparer.Ordinal);
    private string? m_DefaultEnvironmentId;
    private bool m_Loaded;
    /// <summary>
    /// Set when the file exists but could not be read; from then on Store updates memory only.
    /// </summary>
    private bool m_Unreadable;

    /// <param name="path">The cache file; null keeps the cache in memory for the run.</param>
    public ConfigCache(string? path, TimeProvider time)
    {
        // Made absolute here, so a later change of the current directory cannot move the cache.
        m_Path = path is null ? null : Path.GetFullPath(path);
        m_Time = time;
    }

    /// <summary>The cached configuration of an environment (null: the default one); false when there is none.</summary>
    public bool TryGet(string? environmentId, out string resolvedId, out Dictionary<string, ConfigValue> values)
    {
        EnsureLoaded();
        // With null asked for and "production" as the default, resolvedId is "production" even if
        // that environment is not held; the caller then gets false and an empty dictionary.
        resolvedId = environmentId ?? m_DefaultEnvironmentId ?? string.Empty;
        if (resolvedId.Length > 0 && m_Environments.TryGetValue(resolvedId, out Dictionary<string, ConfigValue>? found))
        {
            // This is the held dictionary itself, not a copy: altering it alters what the next
            // Store writes.
            values = found;
            return true;
        }
        values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        return false;
    }

    /// <summary>Records a fetched environment and writes the file.</summary>
    public void Store(string environmentId, bool isDefault, Dictionary<string, ConfigValue> values)
    {
        EnsureLoaded();
        m_Environments[environmentId] = values;
        if (isDefault)
        {
            m_DefaultEnvironmentId = environmentId;
        }
        // Memory is already updated at this point, so TryGet serves the new values whether or not
        // a write follows.
        if (m_Path is null || m_Unreadable)
        {
            return;
        }
        if (!DataFile.TryWriteAtomically(m_Path, Serialize(), out string? problem))
        {
            Debug.LogOnce("remote-config-cache-write:" + m_Path, LogLevel.Warning,
                $"Remote config cache '{m_Path}' could not be written ({problem}); the values last only for this run.");
        }
    }

    private void EnsureLoaded()
    {
        if (m_Loaded)
        {
            return;
        }
        // Set before reading, so a failed load is not tried again and its warning not repeated on
        // each call.
        m_Loaded = true;
        if (m_Path is null)
        {
            return;
        }
        if (!DataFile.TryRead(m_Path, out byte[] bytes, out string? readProblem))
        {
            // No reason means the file does not exist: that is no cause for a warning, and a later
            // Store may create it.
            if (readProblem is not null)
            {
                // What could not be read is not replaced either: this run keeps its cache in memory.
                m_Unreadable = true;
                Debug.LogWarning($"Remote config cache '{m_Path}' cannot be read ({readProblem}); going on without it and leaving it as it is.");
            }
            return;
        }
        string? problem = Parse(bytes);
        if (problem is null)
        {
            return;
        }
        // Parse fills the fields as it goes. If the first environment is fine and the second is an
        // array, the first is already stored, so both fields are emptied to keep half a file from
        // counting as a cache.
        m_Environments.Clear();
        m_DefaultEnvironmentId = null;
        string? aside = DataFile.SetAside(m_Path, m_Time.GetUtcNow());
        Debug.LogWarning(aside is null
            ? $"Remote config cache '{m_Path}' is malformed ({problem}) and could not be set aside; going on without it."
            : $"Remote config cache '{m_Path}' is malformed ({problem}); set aside as '{Path.GetFileName(aside)}', going on without it.");
    }

    /// <summary>
    /// Returns null on success, otherwise the reason for the warning. The default id may be
    /// missing, but "environments" must be there, which Serialize ensures by writing it even when
    /// empty.
    /// </summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(JsonText.WithoutByteOrderMark(bytes));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }
            if (root.TryGetProperty("defaultEnvironmentId", out JsonElement id))
            {
                if (id.ValueKind != JsonValueKind.String)
                {
                    return "\"defaultEnvironmentId\" is not text";
                }
                m_DefaultEnvironmentId = id.GetString();
            }
            if (!root.TryGetProperty("environments", out JsonElement environments) || environments.ValueKind != JsonValueKind.Object)
            {
                return "\"environments\" is not an object";
            }
            foreach (JsonProperty environment in environments.EnumerateObject())
            {
                if (environment.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"environment '{environment.Name}' is not an object";
                }
                var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
                ServerDocument.ReadValues(environment.Value, values);
                // If the file names an environment twice, the later one replaces the earlier.
                m_Environments[environment.Name] = values;
            }
            return null;
        }
        catch (JsonException ex)
        {
            return $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}";
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_WriterOptions))
        {
            writer.WriteStartObject();
            if (m_DefaultEnvironmentId is not null)
            {
                writer.WriteString("defaultEnvironmentId", m_DefaultEnvironmentId);
            }
            writer.WriteStartObject("environments");
            foreach (KeyValuePair<string, Dictionary<string, ConfigValue>> environment in m_Environments)
            {
                writer.WriteStartObject(environment.Key);
                foreach (KeyValuePair<string, ConfigValue> value in environment.Value)
                {
                    writer.WritePropertyName(value.Key);
                    // Written from the raw text, so a value read as 30.0 goes back as 30.0 and not
                    // as 30.
                    writer.WriteRawValue(value.Value.Json);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Taken only after the inner using has disposed the writer, which flushes it; earlier the
        // buffer could lack the end of the document.
        return buffer.ToArray();
    }
}

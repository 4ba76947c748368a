using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenta.Engine;

/// <summary>
/// Typed key-value preferences kept as a JSON file. Each key holds one value tagged with its type:
/// <c>{"BestScore": {"int": 12}, "Volume": {"float": 0.5}, "Name": {"string": "x"}}</c>.
/// Floats that JSON has no number for are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public sealed class PreferencesStore
{
    private const string c_IntTag = "int";
    private const string c_FloatTag = "float";
    private const string c_StringTag = "string";

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read too; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object m_Lock = new();
    private readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);
    private readonly string? m_FilePath;
    private readonly TimeProvider m_Time;
    private bool m_Dirty;
    private bool m_SaveFailureLogged;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it at once.</summary>
    public PreferencesStore(string filePath)
        : this(filePath, TimeProvider.System)
    {
    }

    // Tests fix the clock to check the names that unreadable files are kept aside under.
    internal PreferencesStore(string filePath, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        m_FilePath = Path.GetFullPath(filePath);
        m_Time = time;
        Load(m_FilePath);
    }

    private PreferencesStore()
    {
        m_Time = TimeProvider.System;
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>True when something changed since the last save that the disk took.</summary>
    public bool IsDirty
    {
        get
        {
            lock (m_Lock)
            {
                return m_Dirty;
            }
        }
    }

    /// <summary>A store with no file: every save succeeds and writes nothing.</summary>
    public static PreferencesStore InMemory() => new PreferencesStore();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            return m_Entries.TryGetValue(key, out Entry entry) && entry.Kind == ValueKind.Int ? entry.Int : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            return m_Entries.TryGetValue(key, out Entry entry) && entry.Kind == ValueKind.Float ? entry.Float : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            return m_Entries.TryGetValue(key, out Entry entry) && entry.Kind == ValueKind.String ? entry.Text! : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            return m_Entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            m_Dirty |= m_Entries.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            m_Dirty |= m_Entries.Count > 0;
            m_Entries.Clear();
        }
    }

    /// <summary>
    /// Writes the store to disk atomically. Returns false, and keeps the values in memory and dirty
    /// for the next try, when the disk refuses; never throws.
    /// </summary>
    public bool Save()
    {
        lock (m_Lock)
        {
            if (m_FilePath is null)
            {
                m_Dirty = false;
                return true;
            }

            string tempPath = m_FilePath + ".tmp";
            try
            {
                string? folder = Path.GetDirectoryName(m_FilePath);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                // Write aside, reach the disk, then swap in one rename: a crash at any point leaves
                // either the old file or the new one, never a torn one.
                using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    using (var writer = new Utf8JsonWriter(stream, s_WriterOptions))
                    {
                        WriteEntries(writer);
                    }

                    stream.Flush(true);
                }

                File.Move(tempPath, m_FilePath, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                DeleteQuietly(tempPath);
                if (!m_SaveFailureLogged)
                {
                    m_SaveFailureLogged = true;
                    Debug.LogWarning($"Preferences could not be saved to '{m_FilePath}' ({ex.Message}); keeping them in memory and trying again on the next save.");
                }

                return false;
            }

            m_Dirty = false;
            m_SaveFailureLogged = false;
            return true;
        }
    }

    /// <summary>Saves only when something changed; cheap enough to call every frame.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the next save replaces it.
        }
    }

    private static bool SameValue(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        ValueKind.Int => a.Int == b.Int,
        // Bitwise, so NaN equals itself and -0 differs from 0.
        ValueKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetSingle(out value) && float.IsFinite(value);
        }

        value = element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    // Returns null when the entry is well formed, else a short reason.
    private static string? TryReadEntry(JsonProperty property, out Entry entry)
    {
        entry = default;
        JsonElement tagged = property.Value;
        if (tagged.ValueKind != JsonValueKind.Object)
        {
            return $"'{property.Name}' is not a tagged value";
        }

        JsonElement value = default;
        string? tag = null;
        foreach (JsonProperty inner in tagged.EnumerateObject())
        {
            if (tag is not null)
            {
                return $"'{property.Name}' holds more than one value";
            }

            tag = inner.Name;
            value = inner.Value;
        }

        switch (tag)
        {
            case c_IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number):
                entry = new Entry(ValueKind.Int, number, 0f, null);
                return null;
            case c_FloatTag when value.ValueKind is JsonValueKind.Number or JsonValueKind.String && TryReadFloat(value, out float single):
                entry = new Entry(ValueKind.Float, 0, single, null);
                return null;
            case c_StringTag when value.ValueKind == JsonValueKind.String:
                entry = new Entry(ValueKind.String, 0, 0f, value.GetString());
                return null;
            case c_IntTag or c_FloatTag or c_StringTag:
                return $"'{property.Name}' holds a value of the wrong kind";
            case null:
                return $"'{property.Name}' holds no value";
            default:
                return $"'{property.Name}' has the unknown type '{tag}'";
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            // Only a real change dirties the store, so setting the same value every frame costs no disk writes.
            if (m_Entries.TryGetValue(key, out Entry old) && SameValue(old, entry))
            {
                return;
            }

            m_Entries[key] = entry;
            m_Dirty = true;
        }
    }

    private void WriteEntries(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (KeyValuePair<string, Entry> pair in m_Entries)
        {
            writer.WriteStartObject(pair.Key);
            Entry entry = pair.Value;
            switch (entry.Kind)
            {
                case ValueKind.Int:
                    writer.WriteNumber(c_IntTag, entry.Int);
                    break;
                case ValueKind.Float:
                    writer.WritePropertyName(c_FloatTag);
                    WriteFloat(writer, entry.Float);
                    break;
                default:
                    writer.WriteString(c_StringTag, entry.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{path}' could not be read ({ex.Message}); starting empty.");
            return;
        }

        string? problem = Parse(bytes);
        if (problem is not null)
        {
            m_Entries.Clear();
            KeepAside(path, problem);
        }
    }

    // Fills the entries from the file's bytes; returns null on success, else a short reason.
    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Editors may save with a byte order mark, which the JSON reader does not skip.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json.Slice(3);
        }

        if (json.Span.Trim((ReadOnlySpan<byte>)" \t\r\n"u8).IsEmpty)
        {
            return "the file is empty";
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }

            foreach (JsonProperty property in root.EnumerateObject())
            {
                string? problem = TryReadEntry(property, out Entry entry);
                if (problem is not null)
                {
                    return problem;
                }

                m_Entries[property.Name] = entry;
            }

            return null;
        }
        catch (JsonException ex)
        {
            return $"invalid JSON at line {ex.LineNumber + 1}";
        }
    }

    private void KeepAside(string path, string problem)
    {
        string stamp = m_Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        string asidePath = baseName;
        for (int suffix = 1; File.Exists(asidePath) || Directory.Exists(asidePath); suffix++)
        {
            asidePath = $"{baseName}-{suffix}";
        }

        try
        {
            File.Move(path, asidePath);
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({problem}); kept aside as '{Path.GetFileName(asidePath)}' and starting empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({problem}) and could not be kept aside ({ex.Message}); starting empty.");
        }
    }

    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? Text);
}

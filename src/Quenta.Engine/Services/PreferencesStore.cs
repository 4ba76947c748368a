using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading;

namespace Quenta.Engine;

/// <summary>
/// Typed key-value preferences kept as a JSON file. Each key holds one value tagged with its type:
/// <c>{"BestScore": {"int": 12}, "Volume": {"float": 0.5}, "Name": {"string": "x"}}</c>.
/// Floats that JSON has no number for are written as the strings "NaN", "Infinity" and "-Infinity".
/// Safe to use from any thread. Nothing stored is lost to a bad read: a file that cannot be read is never
/// written over, and a file with values this run cannot use is copied aside before it is replaced.
/// </summary>
public sealed class PreferencesStore
{
    private const string c_IntTag = "int";
    private const string c_FloatTag = "float";
    private const string c_StringTag = "string";

    /// <summary>The largest file a start reads back, and so the largest the store writes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    // A file with thousands of bad entries still gets a warning of one readable line.
    private const int c_ProblemsNamed = 5;

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read too; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object m_Lock = new();
    // Held for a whole write, so writes from the background writer and the main thread never interleave.
    private readonly object m_SaveLock = new();
    private readonly Dictionary<string, Entry> m_Entries = new(StringComparer.Ordinal);
    // The entries as the next write sees them, held under the save lock: a write takes the changes made
    // since the last one by swapping lists under the lock and applies them here outside it, so a change on
    // the main thread never waits for more than that swap.
    private readonly Dictionary<string, Entry> m_Written = new(StringComparer.Ordinal);
    private List<Change> m_Changes = new();
    private List<Change> m_TakenChanges = new();
    private readonly HashSet<string> m_KindWarnings = new(StringComparer.Ordinal);
    private readonly string? m_FilePath;
    // Where the bytes go: the file itself, or the final target when it is a symbolic link.
    private readonly string? m_TargetPath;
    private readonly TimeProvider m_Time;
    private readonly long m_MaxFileBytes;
    private long m_Version;
    private long m_SavedVersion;
    private bool m_ReadOnly;
    private bool m_KeepAsideBeforeWrite;
    private bool m_SaveFailureLogged;
    private int m_Writes;

    /// <summary>Opens the store at <paramref name="filePath"/> and loads it at once.</summary>
    public PreferencesStore(string filePath)
        : this(filePath, TimeProvider.System, MaxFileBytes)
    {
    }

    // Tests fix the clock to check the names that unreadable files are kept aside under, and lower the size limit.
    internal PreferencesStore(string filePath, TimeProvider time, long maxFileBytes = MaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        m_FilePath = Path.GetFullPath(filePath);
        m_TargetPath = LinkTargetOf(m_FilePath);
        m_Time = time;
        m_MaxFileBytes = maxFileBytes;
        Load();
        // In the same order, so the written file lists the entries as the store does.
        foreach (KeyValuePair<string, Entry> pair in m_Entries)
        {
            m_Written.Add(pair.Key, pair.Value);
        }
    }

    private PreferencesStore()
    {
        m_Time = TimeProvider.System;
        m_MaxFileBytes = MaxFileBytes;
    }

    private enum ChangeKind
    {
        Set,
        Delete,
        DeleteAll,
    }

    private enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>True when something changed since the last save that the disk took.</summary>
    /// <remarks>
    /// Read without the lock: the frame loop asks every frame, and a save re-reads both under the lock,
    /// so an answer a write is just overtaking costs at most one needless request.
    /// </remarks>
    public bool IsDirty => Volatile.Read(ref m_Version) != Volatile.Read(ref m_SavedVersion);

    /// <summary>
    /// True when saves reach a file: false for an in-memory store and for one whose file exists but
    /// could not be read, which is never written over.
    /// </summary>
    public bool WritesToDisk => m_TargetPath is not null && !m_ReadOnly;

    /// <summary>Saves that reached the disk so far.</summary>
    internal int Writes => Volatile.Read(ref m_Writes);

    /// <summary>The thread that made the last write that reached the disk.</summary>
    internal int LastWriterThread { get; private set; }

    /// <summary>A store with no file: every save succeeds and writes nothing.</summary>
    public static PreferencesStore InMemory() => new PreferencesStore();

    public int GetInt(string key, int defaultValue = 0) => Get(key, ValueKind.Int, out Entry entry) ? entry.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0f, null, false));

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, ValueKind.Float, out Entry entry) ? entry.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null, false));

    public string GetString(string key, string defaultValue = "") => Get(key, ValueKind.String, out Entry entry) ? entry.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueKind.String, 0, 0f, value, false));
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
            if (m_Entries.Remove(key))
            {
                m_Version++;
                Record(new Change(ChangeKind.Delete, key, default));
            }
        }
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Entries.Count > 0)
            {
                m_Version++;
                m_Entries.Clear();
                Record(new Change(ChangeKind.DeleteAll, null, default));
            }
        }
    }

    /// <summary>
    /// Writes the store to disk atomically. Returns false, and keeps the values in memory and dirty
    /// for the next try, when the write fails for any reason; the file on disk is then left as it
    /// was. Never throws. Safe to call from any thread.
    /// </summary>
    public bool Save()
    {
        lock (m_SaveLock)
        {
            long version;
            bool keepAside;
            List<Change> changes;
            lock (m_Lock)
            {
                version = m_Version;
                if (!WritesToDisk)
                {
                    m_SavedVersion = version;
                    return true;
                }
                changes = m_Changes;
                m_Changes = m_TakenChanges;
                m_TakenChanges = changes;
                keepAside = m_KeepAsideBeforeWrite;
            }
            // Applied even if the write fails: the next save writes them with whatever follows.
            Apply(changes);

            string target = m_TargetPath!;
            string? tempPath = null;
            try
            {
                var json = new ArrayBufferWriter<byte>();
                using (var writer = new Utf8JsonWriter(json, s_WriterOptions))
                {
                    WriteEntries(writer, m_Written);
                }
                if (json.WrittenCount > m_MaxFileBytes)
                {
                    throw new IOException($"they take {json.WrittenCount} bytes, more than the {m_MaxFileBytes} a start reads back");
                }

                string folder = Path.GetDirectoryName(target)!;
                Directory.CreateDirectory(folder);
                if (keepAside && File.Exists(target))
                {
                    // The file holds a value this run could not use; a copy keeps it before it is replaced.
                    string aside = AsidePath(target);
                    File.Copy(target, aside);
                    Debug.LogWarning($"Preferences file '{m_FilePath}' kept as '{Path.GetFileName(aside)}' before it is written over.");
                }

                // Write aside under a name no other writer uses, reach the disk, then swap in one rename:
                // a crash at any point leaves either the old file or the new one, never a torn one.
                tempPath = Path.Combine(folder, $"{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
                using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(json.WrittenSpan);
                    stream.Flush(true);
                }

                File.Move(tempPath, target, overwrite: true);
            }
            catch (Exception ex)
            {
                if (tempPath is not null)
                {
                    DeleteQuietly(tempPath);
                }
                if (!m_SaveFailureLogged)
                {
                    m_SaveFailureLogged = true;
                    Debug.LogWarning($"Preferences could not be saved to '{m_FilePath}' ({ex.Message}); keeping them in memory and trying again on the next save.");
                }

                return false;
            }

            lock (m_Lock)
            {
                m_SavedVersion = version;
                if (keepAside)
                {
                    m_KeepAsideBeforeWrite = false;
                }
            }
            m_SaveFailureLogged = false;
            LastWriterThread = Environment.CurrentManagedThreadId;
            Interlocked.Increment(ref m_Writes);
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
            // A leftover temp file is harmless: the next load removes it.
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
                entry = new Entry(ValueKind.Int, number, 0f, null, true);
                return null;
            case c_FloatTag when value.ValueKind is JsonValueKind.Number or JsonValueKind.String && TryReadFloat(value, out float single):
                entry = new Entry(ValueKind.Float, 0, single, null, true);
                return null;
            case c_StringTag when value.ValueKind == JsonValueKind.String:
                entry = new Entry(ValueKind.String, 0, 0f, value.GetString(), true);
                return null;
            case c_IntTag or c_FloatTag or c_StringTag:
                return $"'{property.Name}' holds a value of the wrong kind";
            case null:
                return $"'{property.Name}' holds no value";
            default:
                return $"'{property.Name}' has the unknown type '{tag}'";
        }
    }

    private static string KindName(ValueKind kind) => kind switch
    {
        ValueKind.Int => c_IntTag,
        ValueKind.Float => c_FloatTag,
        _ => c_StringTag,
    };

    private static string? LinkTargetOf(string path)
    {
        try
        {
            // Saving replaces the file by a rename; through a link that would leave a plain file in its place.
            var file = new FileInfo(path);
            if (file.LinkTarget is null)
            {
                return path;
            }
            FileSystemInfo? target = file.ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? path : Path.GetFullPath(target.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    private static void WriteEntries(Utf8JsonWriter writer, Dictionary<string, Entry> entries)
    {
        writer.WriteStartObject();
        foreach (KeyValuePair<string, Entry> pair in entries)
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

    private bool Get(string key, ValueKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            if (!m_Entries.TryGetValue(key, out entry))
            {
                return false;
            }
            if (entry.Kind == kind)
            {
                return true;
            }
            if (m_KindWarnings.Add(key))
            {
                // The stored value is not lost: a file that holds it is copied aside before it is written over.
                m_KeepAsideBeforeWrite |= entry.FromFile && WritesToDisk;
                Debug.LogWarning($"Preferences entry '{key}' holds a {KindName(entry.Kind)}, not a {KindName(kind)}; answering the default.");
            }
            return false;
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
            m_Version++;
            Record(new Change(ChangeKind.Set, key, entry));
        }
    }

    // Under the lock. A store that never writes keeps no changes.
    private void Record(Change change)
    {
        if (WritesToDisk)
        {
            m_Changes.Add(change);
        }
    }

    // Under the save lock, in the order the changes were made.
    private void Apply(List<Change> changes)
    {
        foreach (Change change in changes)
        {
            switch (change.Kind)
            {
                case ChangeKind.Set:
                    m_Written[change.Key!] = change.Entry;
                    break;
                case ChangeKind.Delete:
                    m_Written.Remove(change.Key!);
                    break;
                default:
                    m_Written.Clear();
                    break;
            }
        }
        changes.Clear();
    }

    private void Load()
    {
        string path = m_FilePath!;
        string? unreadable = RegularFile.TryRead(m_TargetPath!, m_MaxFileBytes, out byte[] bytes, out bool missing);
        if (unreadable is not null)
        {
            // Whatever it holds may be all the player has: never write over it in this run.
            m_ReadOnly = true;
            Debug.LogWarning($"Preferences file '{path}' exists but cannot be read ({unreadable}); it is left as it is and this run keeps preferences in memory only.");
            return;
        }

        RemoveLeftoverTempFiles();
        if (missing)
        {
            return;
        }

        List<string> problems = [];
        string? fault = Parse(bytes, problems);
        if (fault is not null)
        {
            m_Entries.Clear();
            KeepAside(path, fault);
        }
        else if (problems.Count > 0)
        {
            CopyAside(path, problems);
        }
    }

    // Fills the entries from the file's bytes. Returns null when the file as a whole is readable, else a
    // short reason; entries that cannot be read are left out and described in problems.
    private string? Parse(byte[] bytes, List<string> problems)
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

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    problems.Add($"'{property.Name}' appears more than once, the last one is used");
                }

                string? problem = TryReadEntry(property, out Entry entry);
                if (problem is not null)
                {
                    problems.Add(problem);
                    continue;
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

    private string AsidePath(string path)
    {
        string stamp = m_Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        string asidePath = baseName;
        for (int suffix = 1; File.Exists(asidePath) || Directory.Exists(asidePath); suffix++)
        {
            asidePath = $"{baseName}-{suffix}";
        }

        return asidePath;
    }

    private void KeepAside(string path, string problem)
    {
        string asidePath = AsidePath(m_TargetPath!);
        try
        {
            File.Move(m_TargetPath!, asidePath);
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({problem}); kept aside as '{Path.GetFileName(asidePath)}' and starting empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_ReadOnly = true;
            Debug.LogWarning($"Preferences file '{path}' is unreadable ({problem}) and could not be kept aside ({ex.Message}); starting empty and leaving it as it is.");
        }
    }

    // Some entries could not be read: the good ones stay, the file is copied aside whole, and the next
    // save writes the good ones back.
    private void CopyAside(string path, List<string> problems)
    {
        string named = string.Join("; ", problems.GetRange(0, Math.Min(problems.Count, c_ProblemsNamed)));
        if (problems.Count > c_ProblemsNamed)
        {
            named += $"; and {problems.Count - c_ProblemsNamed} more";
        }

        string asidePath = AsidePath(m_TargetPath!);
        try
        {
            File.Copy(m_TargetPath!, asidePath);
            m_Version++;
            Debug.LogWarning($"Preferences file '{path}' has entries that cannot be used ({named}); kept a copy as '{Path.GetFileName(asidePath)}' and going on with the other {m_Entries.Count}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_ReadOnly = true;
            Debug.LogWarning($"Preferences file '{path}' has entries that cannot be used ({named}) and could not be copied aside ({ex.Message}); going on with the other {m_Entries.Count} and leaving it as it is.");
        }
    }

    // A run killed while saving leaves its temp file; the data folder belongs to this run now.
    private void RemoveLeftoverTempFiles()
    {
        string target = m_TargetPath!;
        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(target) + "*.tmp"))
            {
                DeleteQuietly(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing depends on them being gone.
        }
    }

    private readonly record struct Change(ChangeKind Kind, string? Key, Entry Entry);

    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? Text, bool FromFile);
}

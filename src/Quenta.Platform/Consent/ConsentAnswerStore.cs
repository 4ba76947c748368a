/*
 * Keeps a consent status and yes/no answers in memory and mirrors them to one JSON file. Opening a
 * store with a path runs Load, which parses the file into scratch variables and takes them over
 * only if the whole file is valid. Afterwards memory is what callers read: Get and Status never go
 * back to disk, while Set and the Status setter change memory first and then have Save rewrite the
 * complete file. Load and KeepAside can switch writing off through m_MayWrite, which Save checks.
 * Nothing here locks, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using Quenta.Engine;

namespace Quenta.Platform.Consent;

/// <summary>
/// The dialog's stored answers by section identifier and the consent status, kept as a small JSON object
/// (<c>{"status": "obtained", "answers": {"GDPRConsent": "yes", "GDPRIsBelowConsentAge": "no"}}</c>) in a
/// file of its own. Every change is
/// written at once and atomically; the file is read defensively: a missing file is an empty store, a
/// bad one is kept aside and the store starts empty, and a file that could not be read is never
/// overwritten (the answers then live in memory only).
/// </summary>
public sealed class ConsentAnswerStore
{
    /// <summary>Larger files are not answers this dialog wrote; they are kept aside unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Parse and Save share these words, so changing one makes existing files that contain it fail
    /// to parse and be moved aside.
    /// </summary>
    private const string c_Yes = "yes";
    private const string c_No = "no";
    private const string c_StatusKey = "status";
    private const string c_AnswersKey = "answers";
    private const string c_NotRequired = "not-required";
    private const string c_Obtained = "obtained";

    /// <summary>
    /// Never holds NotAnswered: Set removes the entry instead and ParseAnswers rejects such values.
    /// Save relies on this when it writes everything that is not Yes as "no".
    /// </summary>
    private readonly Dictionary<string, ConsentAnswer> m_Answers = new(StringComparer.Ordinal);
    /// <summary>
    /// Null only for an in-memory store, which makes Save return at once.
    /// </summary>
    private readonly string? m_FilePath;
    private readonly TimeProvider m_Time;
    private ConsentStatus m_Status;
    /// <summary>
    /// Once false it stays false for the life of this store, so later changes reach memory only.
    /// </summary>
    private bool m_MayWrite = true;
    /// <summary>
    /// Limits a run of failed saves to one warning; the next successful save clears it.
    /// </summary>
    private bool m_WriteFailureLogged;

    /// <summary>Opens the store kept in <paramref name="filePath"/> and reads it at once.</summary>
    public ConsentAnswerStore(string filePath)
        : this(filePath, TimeProvider.System)
    {
    }

    // Tests fix the clock to check the names that bad files are kept aside under.
    internal ConsentAnswerStore(string filePath, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        // Made absolute once, so a later change of the working directory cannot redirect saves.
        m_FilePath = Path.GetFullPath(filePath);
        m_Time = time;
        // Must come after m_Time is set, because moving a bad file aside reads the clock.
        Load(m_FilePath);
    }

    private ConsentAnswerStore()
    {
        m_Time = TimeProvider.System;
    }

    /// <summary>What is known of the player's consent; setting it writes the file.</summary>
    public ConsentStatus Status
    {
        get => m_Status;
        set
        {
            // Save would write an undefined status as "not-required", so it is refused here.
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not a consent status.");
            }
            // Setting the same status again costs no disk write, which matters because
            // ConsentService.IsConsentRulesApplicable may set NotRequired on each call.
            if (m_Status != value)
            {
                m_Status = value;
                Save();
            }
        }
    }

    /// <summary>A store that keeps its answers in memory only.</summary>
    public static ConsentAnswerStore InMemory() => new();

    public ConsentAnswer Get(string identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        return m_Answers.TryGetValue(identifier, out ConsentAnswer answer) ? answer : ConsentAnswer.NotAnswered;
    }

    /// <summary>Stores <paramref name="answer"/> (<see cref="ConsentAnswer.NotAnswered"/> forgets it) and writes the file.</summary>
    public void Set(string identifier, ConsentAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        // An undefined value would be stored and then saved as "no".
        if (!Enum.IsDefined(answer))
        {
            throw new ArgumentOutOfRangeException(nameof(answer), answer, "Not a consent answer.");
        }
        // Get reports a missing entry as NotAnswered, so forgetting an identifier that was never
        // stored also returns early without a write.
        ConsentAnswer old = Get(identifier);
        if (old == answer)
        {
            return;
        }
        if (answer == ConsentAnswer.NotAnswered)
        {
            m_Answers.Remove(identifier);
        }
        else
        {
            m_Answers[identifier] = answer;
        }
        Save();
    }

    /// <summary>
    /// Returns null on success, otherwise the problem as text for the log. On failure the
    /// dictionary and status may already be partly filled, so the caller must discard both. An
    /// empty object is valid and gives Unknown with no answers.
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, ConsentAnswer> answers, out ConsentStatus status)
    {
        status = ConsentStatus.Unknown;
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the top level is not an object";
            }
            foreach (JsonProperty property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case c_StatusKey:
                        // GetString throws on numbers and objects, so those become null, which
                        // matches neither word and is rejected below.
                        string? text = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : null;
                        if (text is not (c_NotRequired or c_Obtained))
                        {
                            return $"the status is neither \"{c_NotRequired}\" nor \"{c_Obtained}\"";
                        }
                        status = text == c_Obtained ? ConsentStatus.Obtained : ConsentStatus.NotRequired;
                        break;
                    // If the value is not an object the guard fails and the default case rejects
                    // the file.
                    case c_AnswersKey when property.Value.ValueKind == JsonValueKind.Object:
                        if (ParseAnswers(property.Value, answers) is string problem)
                        {
                            return problem;
                        }
                        break;
                    default:
                        // One unknown key rejects the whole file, so a new key has to be handled
                        // here before Save writes it.
                        return $"'{property.Name}' is not part of the answers file";
                }
            }
            return null;
        }
        catch (JsonException ex)
        {
            return $"invalid JSON at line {ex.LineNumber + 1}";
        }
    }

    private static string? ParseAnswers(JsonElement element, Dictionary<string, ConsentAnswer> answers)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // NotAnswered doubles as the mark for an invalid value. Matching is case-sensitive, so
            // "Yes" is rejected.
            ConsentAnswer answer = property.Value.ValueKind == JsonValueKind.String
                ? property.Value.GetString() switch
                {
                    c_Yes => ConsentAnswer.Yes,
                    c_No => ConsentAnswer.No,
                    _ => ConsentAnswer.NotAnswered,
                }
                : ConsentAnswer.NotAnswered;
            if (answer == ConsentAnswer.NotAnswered)
            {
                return $"'{property.Name}' is neither \"yes\" nor \"no\"";
            }
            // A repeated identifier is allowed and the last one wins: "yes" followed by "no" gives
            // No.
            answers[property.Name] = answer;
        }
        return null;
    }

    private static bool IsRegularFile(FileInfo file)
        => file.LinkTarget is null && (file.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            // Exists is false for a directory, so directories and links are tested separately;
            // only a path with nothing there counts as an empty store that may be written.
            if (!file.Exists && !Directory.Exists(path) && file.LinkTarget is null)
            {
                return;
            }
            if (!IsRegularFile(file))
            {
                m_MayWrite = false;
                Debug.LogWarning($"Consent answers '{path}' are not a regular file; leaving it alone and keeping the answers in memory.");
                return;
            }
            // Checked before reading, so an oversized file is never loaded into memory; exactly
            // 65536 bytes is still accepted.
            if (file.Length > MaxFileBytes)
            {
                KeepAside(path, $"it is larger than {MaxFileBytes} bytes");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_MayWrite = false;
            Debug.LogWarning($"Consent answers '{path}' could not be read ({ex.Message}); keeping the answers in memory and leaving the file alone.");
            return;
        }

        // Filled separately so that a file that turns bad halfway leaves no answers behind.
        var answers = new Dictionary<string, ConsentAnswer>(StringComparer.Ordinal);
        string? problem = Parse(bytes, answers, out ConsentStatus status);
        if (problem is not null)
        {
            KeepAside(path, problem);
            return;
        }
        // Sets the field, not the property, because the setter would write the file back while
        // loading.
        m_Status = status;
        foreach (KeyValuePair<string, ConsentAnswer> pair in answers)
        {
            m_Answers[pair.Key] = pair.Value;
        }
    }

    /// <summary>
    /// After a successful move m_MayWrite stays true and the path is free, so the next change
    /// creates a fresh file there.
    /// </summary>
    private void KeepAside(string path, string problem)
    {
        string stamp = m_Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = $"{path}.corrupt-{stamp}";
        string asidePath = baseName;
        // The stamp is only precise to the second, so a second bad file within it gets "-1" and a
        // third "-2".
        for (int suffix = 1; File.Exists(asidePath) || Directory.Exists(asidePath); suffix++)
        {
            asidePath = $"{baseName}-{suffix}";
        }
        try
        {
            // Without overwrite this throws if the name was taken since the check, so an earlier
            // kept file is not replaced.
            File.Move(path, asidePath);
            Debug.LogWarning($"Consent answers '{path}' are unreadable ({problem}); kept aside as '{Path.GetFileName(asidePath)}', asking again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not moved, so not ours to overwrite either.
            m_MayWrite = false;
            Debug.LogWarning($"Consent answers '{path}' are unreadable ({problem}) and could not be kept aside ({ex.Message}); keeping the answers in memory.");
        }
    }

    private void Save()
    {
        if (m_FilePath is null || !m_MayWrite)
        {
            return;
        }
        // A name of its own, so two writers never share a temp file.
        string tempPath = $"{m_FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            string? folder = Path.GetDirectoryName(m_FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // This inner block must end before the flush below, since disposing the writer
                // pushes its buffered JSON into the stream.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    // Unknown has no word in the file; leaving the key out makes Parse return
                    // Unknown.
                    if (m_Status != ConsentStatus.Unknown)
                    {
                        writer.WriteString(c_StatusKey, m_Status == ConsentStatus.Obtained ? c_Obtained : c_NotRequired);
                    }
                    writer.WriteStartObject(c_AnswersKey);
                    foreach (KeyValuePair<string, ConsentAnswer> pair in m_Answers)
                    {
                        writer.WriteString(pair.Key, pair.Value == ConsentAnswer.Yes ? c_Yes : c_No);
                    }
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                // Forces the data to disk before the move, so a crash should not leave an
                // incomplete file under the real name.
                stream.Flush(true);
            }
            // Runs after the stream is closed, and the temp file lies in the same folder, so this
            // is a rename rather than a copy.
            File.Move(tempPath, m_FilePath, overwrite: true);
            m_WriteFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            if (!m_WriteFailureLogged)
            {
                m_WriteFailureLogged = true;
                Debug.LogWarning($"Consent answers could not be saved to '{m_FilePath}' ({ex.Message}); keeping them in memory and trying again on the next change.");
            }
        }
    }

    /// <summary>
    /// Called from Save's catch block, so a failed delete must not throw from there and hide the
    /// save warning.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: it is never read.
        }
    }
}

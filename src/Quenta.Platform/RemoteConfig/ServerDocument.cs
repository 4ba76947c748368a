/*
 * Turns the bytes of the server's JSON file into a checked, in-memory list of environments plus
 * the settings values. Parse strips a byte order mark, opens the JSON and hands its root to Read,
 * which calls ReadEnvironment for each list item and ReadValues for each key/value section. The
 * first broken rule ends the parse with null and a reason, so a caller gets a whole document or
 * none. Find then looks environments up by id, with null standing for the default one.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// The server's data: environments (exactly one marked default), each an id and its key/values, and the
/// key/values of the remote settings service.
/// <code>
/// {
///   "environments": [ { "id": "production", "default": true, "values": { "AdsInterstitialInterval": 90 } } ],
///   "settings": { "Greeting": "hello" }
/// }
/// </code>
/// </summary>
internal sealed class ServerDocument
{
    /// <summary>
    /// Without these options a comment or trailing comma in the file would throw JsonException, and
    /// Parse would reject the whole document.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Called only at the end of Read, after the checks that Default and Find rely on.
    /// </summary>
    private ServerDocument(List<ServerEnvironment> environments, Dictionary<string, ConfigValue> settings)
    {
        Environments = environments;
        Settings = settings;
    }

    public IReadOnlyList<ServerEnvironment> Environments { get; }

    public Dictionary<string, ConfigValue> Settings { get; }

    public ServerEnvironment Default
    {
        get
        {
            foreach (ServerEnvironment environment in Environments)
            {
                if (environment.IsDefault)
                {
                    return environment;
                }
            }
            // Not reached while Read is the sole builder, since it refuses a list whose count of
            // defaults is not one.
            throw new InvalidOperationException("A parsed document always has a default environment.");
        }
    }

    /// <summary>The environment of <paramref name="id"/>, or the default one for null; null when there is no such id.</summary>
    public ServerEnvironment? Find(string? id)
    {
        if (id is null)
        {
            return Default;
        }
        foreach (ServerEnvironment environment in Environments)
        {
            // The same ordinal comparison as the duplicate check in ReadEnvironment, so at most
            // one environment matches; "Production" does not find "production".
            if (string.Equals(environment.Id, id, StringComparison.Ordinal))
            {
                return environment;
            }
        }
        return null;
    }

    /// <summary>Reads a document; null with a short reason when it is not one.</summary>
    public static ServerDocument? Parse(ReadOnlyMemory<byte> json, out string? problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(JsonText.WithoutByteOrderMark(json), s_Options);
            // The JsonDocument is disposed on return, so the result must not keep elements that
            // still read from it.
            return Read(document.RootElement, out problem);
        }
        catch (JsonException ex)
        {
            // LineNumber counts from zero, so an error on the file's third line arrives as 2 and
            // is reported as 3.
            problem = $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}";
            return null;
        }
    }

    private static ServerDocument? Read(JsonElement root, out string? problem)
    {
        problem = null;
        // This check must come first, because TryGetProperty throws InvalidOperationException on
        // an element that is not an object, and Parse catches only JsonException.
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }
        if (!root.TryGetProperty("environments", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "\"environments\" is not a list";
            return null;
        }
        var environments = new List<ServerEnvironment>();
        int defaults = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            ServerEnvironment? environment = ReadEnvironment(item, environments, out problem);
            if (environment is null)
            {
                return null;
            }
            defaults += environment.IsDefault ? 1 : 0;
            environments.Add(environment);
        }
        // An empty list also ends here, with zero defaults.
        if (defaults != 1)
        {
            problem = defaults == 0 ? "no environment is marked \"default\": true" : "more than one environment is marked default";
            return null;
        }
        var settings = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        // The section is optional: when missing, settings stay empty but not null, which
        // RemoteSettingsService still treats as an answer. An explicit null is rejected below.
        if (root.TryGetProperty("settings", out JsonElement section))
        {
            if (section.ValueKind != JsonValueKind.Object)
            {
                problem = "\"settings\" is not an object";
                return null;
            }
            ReadValues(section, settings);
        }
        return new ServerDocument(environments, settings);
    }

    private static ServerEnvironment? ReadEnvironment(JsonElement item, List<ServerEnvironment> earlier, out string? problem)
    {
        problem = null;
        // Counts from one: with two environments already accepted, the next is "environment 3".
        string position = $"environment {earlier.Count + 1}";
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = $"{position} is not an object";
            return null;
        }
        if (!item.TryGetProperty("id", out JsonElement idElement) || idElement.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(idElement.GetString()))
        {
            problem = $"{position} has no \"id\"";
            return null;
        }
        string id = idElement.GetString()!;
        foreach (ServerEnvironment other in earlier)
        {
            if (string.Equals(other.Id, id, StringComparison.Ordinal))
            {
                problem = $"the environment id '{id}' is given twice";
                return null;
            }
        }
        // A missing flag means not default, while a string such as "true" fails the document.
        bool isDefault = false;
        if (item.TryGetProperty("default", out JsonElement flag))
        {
            if (flag.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"\"default\" of '{id}' is not true or false";
                return null;
            }
            isDefault = flag.ValueKind == JsonValueKind.True;
        }
        var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
        if (item.TryGetProperty("values", out JsonElement section))
        {
            if (section.ValueKind != JsonValueKind.Object)
            {
                problem = $"\"values\" of '{id}' is not an object";
                return null;
            }
            ReadValues(section, values);
        }
        return new ServerEnvironment(id, isDefault, values);
    }

    internal static void ReadValues(JsonElement section, Dictionary<string, ConfigValue> values)
    {
        foreach (JsonProperty property in section.EnumerateObject())
        {
            // The indexer lets the last of repeated keys win, so { "A": 1, "A": 2 } keeps 2; Add
            // would throw an ArgumentException that Parse does not catch.
            values[property.Name] = ConfigValue.From(property.Value);
        }
    }
}

/*
 * Turns JSON text into an InputActionAsset by walking the parsed document from the root down:
 * control schemes first, then maps, their actions, and each action's bindings. Each level first
 * runs Check on its object, then fetches properties through the Required and Optional helpers, so
 * the order of properties in the text does not matter. A description of the current place, the
 * where string, is passed down and grows with each level, so that an error can say which map,
 * action or part it concerns. The class keeps no state between calls; duplicate names are found by
 * looking at what the asset or map under construction already holds.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using Quenta.Engine;

namespace Quenta.Platform.InputActions;

/// <summary>
/// Reads an action set from its JSON description:
/// <code>
/// { "name": "…",
///   "maps": [ { "name": "…", "actions": [ { "name": "…", "type": "Value" | "Button", "expectedControlType": "Button" | "Vector2",
///       "bindings": [ { "name": "…", "path": "&lt;Mouse&gt;/leftButton", "groups": "PC;Mobile" },
///                     { "name": "…", "composite": "…", "parts": [ { "name": "…", "path": "…", "groups": "…" } ] } ] } ] } ],
///   "controlSchemes": [ { "name": "…", "bindingGroup": "…", "devices": [ "&lt;Mouse&gt;" ] } ] }
/// </code>
/// Every fault (unknown property, path, composite or part, mismatched value types) fails the whole read.
/// </summary>
internal static class ActionDescriptionReader
{
    /// <summary>
    /// Faults in the description surface as FormatException, while a null argument gives
    /// ArgumentNullException. The asset is returned only after the last map has been read, so a
    /// caller gets no half-filled one.
    /// </summary>
    public static InputActionAsset Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            // Parsed with the default options, which reject comments and trailing commas.
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            throw new FormatException("The action set description is not valid JSON: " + exception.Message, exception);
        }
        // The elements read below are views into the document and die with it. What goes into the
        // asset is strings and objects built from them, so the document can be released on return.
        using (document)
        {
            JsonElement root = document.RootElement;
            Check(root, "the action set", "name", "maps", "controlSchemes");
            string name = OptionalString(root, "name", "the action set") ?? "";
            string where = $"action set '{name}'";
            // Schemes must be complete before the first map is read: they go into the asset here,
            // ReadMap takes them back from it, and each control path is parsed against them.
            var schemes = new List<InputControlScheme>();
            foreach (JsonElement element in OptionalArray(root, "controlSchemes", where))
            {
                schemes.Add(ReadScheme(element, where));
            }
            var asset = new InputActionAsset(name, schemes);
            foreach (JsonElement element in RequiredArray(root, "maps", where))
            {
                // Each map is added before the next one is read, because ReadMap finds duplicate
                // names by searching the maps already in the asset.
                asset.Add(ReadMap(asset, element, where));
            }
            return asset;
        }
    }

    private static InputControlScheme ReadScheme(JsonElement element, string where)
    {
        Check(element, "a control scheme of " + where, "name", "bindingGroup", "devices");
        string name = RequiredString(element, "name", "a control scheme of " + where);
        string schemeWhere = $"control scheme '{name}' of {where}";
        string group = RequiredString(element, "bindingGroup", schemeWhere);
        // Filled in step, so entry i of the layouts belongs to path i. Without "devices" both stay
        // empty.
        var paths = new List<string>();
        var layouts = new List<DeviceLayout>();
        foreach (JsonElement device in OptionalArray(element, "devices", schemeWhere))
        {
            string path = device.ValueKind == JsonValueKind.String
                ? device.GetString()!
                : throw new FormatException($"The devices of {schemeWhere} must be strings.");
            if (!InputControl.TryParseDevice(path, out DeviceLayout layout))
            {
                throw new FormatException($"Unknown device '{path}' in {schemeWhere}.");
            }
            paths.Add(path);
            layouts.Add(layout);
        }
        return new InputControlScheme(name, group, paths, layouts.ToArray());
    }

    private static InputActionMap ReadMap(InputActionAsset asset, JsonElement element, string where)
    {
        Check(element, "a map of " + where, "name", "actions");
        string name = RequiredString(element, "name", "a map of " + where);
        // Names are compared without regard to case, so "Menu" and "menu" clash.
        if (Exists(asset.ActionMaps, map => map.Name, name))
        {
            throw new FormatException($"The {where} has two maps named '{name}'.");
        }
        var map = new InputActionMap(asset, name);
        foreach (JsonElement action in RequiredArray(element, "actions", $"map '{name}'"))
        {
            map.Add(ReadAction(map, action, asset.ControlSchemes));
        }
        return map;
    }

    /// <summary>
    /// Builds the action in three steps: settle its type and expected control type, read all
    /// bindings into sources, then check the sources against each other and against those types.
    /// The checks come last because the first source sets the value type the others must share.
    /// </summary>
    private static InputAction ReadAction(InputActionMap map, JsonElement element, IReadOnlyList<InputControlScheme> schemes)
    {
        Check(element, $"an action of map '{map.Name}'", "name", "type", "expectedControlType", "bindings");
        string name = RequiredString(element, "name", $"an action of map '{map.Name}'");
        string where = $"action '{map.Name}/{name}'";
        if (Exists(map.Actions, action => action.Name, name))
        {
            throw new FormatException($"The map '{map.Name}' has two actions named '{name}'.");
        }
        string typeName = RequiredString(element, "type", where);
        // Type names are matched exactly, so "button" is refused. The same goes for the expected
        // control types below.
        InputActionType type = typeName switch
        {
            "Value" => InputActionType.Value,
            "Button" => InputActionType.Button,
            _ => throw new FormatException($"The {where} has the unknown type '{typeName}'; use \"Value\" or \"Button\"."),
        };
        string? expected = OptionalString(element, "expectedControlType", where);
        // An empty string means the same as leaving the property out: no limit on the control
        // type. Only null is passed on to the action.
        if (expected == "")
        {
            expected = null;
        }
        Type? expectedType = expected switch
        {
            null => null,
            "Button" => typeof(float),
            "Vector2" => typeof(System.Numerics.Vector2),
            _ => throw new FormatException($"The {where} expects the unknown control type '{expected}'."),
        };

        var sources = new List<BindingSource>();
        foreach (JsonElement binding in OptionalArray(element, "bindings", where))
        {
            sources.Add(ReadBinding(binding, schemes, where));
        }
        // With no bindings the loop does nothing. Otherwise the first source is compared with
        // itself and passes, and each later one must give the same value type.
        foreach (BindingSource source in sources)
        {
            if (source.ValueType != sources[0].ValueType)
            {
                throw new FormatException(
                    $"The bindings of {where} give different value types ({sources[0].ValueType.Name} from {sources[0].Describe()}, " +
                    $"{source.ValueType.Name} from {source.Describe()}).");
            }
            if ((type == InputActionType.Button || expected == "Button") && !source.IsButton)
            {
                throw new FormatException($"The {where} takes buttons only; {source.Describe()} is not one.");
            }
            if (expectedType is not null && source.ValueType != expectedType)
            {
                throw new FormatException($"The {where} expects {expected} controls; {source.Describe()} gives {source.ValueType.Name}.");
            }
        }
        BindingSource[] all = sources.ToArray();
        // The first source creates the value for the whole array, which relies on the loop above
        // having established one common value type. Without sources there is nothing to ask, so
        // the action gets a float value with an empty source list.
        ActionValue value = all.Length > 0 ? all[0].CreateValue(all) : new TypedActionValue<float>([]);
        return new InputAction(map, name, type, expected, value);
    }

    private static BindingSource ReadBinding(JsonElement element, IReadOnlyList<InputControlScheme> schemes, string where)
    {
        // The presence of "composite" alone decides the form, whatever its value. The kind is
        // tested first because TryGetProperty throws InvalidOperationException on anything but an
        // object; other kinds fall through to Check, which reports them as a FormatException.
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("composite", out _))
        {
            return ReadComposite(element, schemes, where);
        }
        Check(element, "a binding of " + where, "name", "path", "groups");
        return BindingSource.ForControl(ReadControl(element, schemes, "a binding of " + where));
    }

    /// <summary>
    /// Looks up the registered composite type, matches each JSON part to one of that type's part
    /// names, and hands the controls over with their part numbers. The binding's own name serves
    /// only error messages, with the composite's name as fallback.
    /// </summary>
    private static BindingSource ReadComposite(JsonElement element, IReadOnlyList<InputControlScheme> schemes, string where)
    {
        Check(element, "a composite binding of " + where, "name", "composite", "parts");
        string compositeName = RequiredString(element, "composite", "a composite binding of " + where);
        string compositeWhere = $"composite binding '{OptionalString(element, "name", where) ?? compositeName}' of {where}";
        if (!InputSystem.TryFindComposite(compositeName, out CompositeType type))
        {
            throw new FormatException($"The {compositeWhere} uses the composite '{compositeName}', which is not registered.");
        }
        var controls = new List<InputControl>();
        var partOf = new List<int>();
        foreach (JsonElement part in RequiredArray(element, "parts", compositeWhere))
        {
            Check(part, "a part of " + compositeWhere, "name", "path", "groups");
            string partName = RequiredString(part, "name", "a part of " + compositeWhere);
            int index = IndexOf(type.PartNames, partName);
            if (index < 0)
            {
                throw new FormatException(
                    $"The {compositeWhere} has a part '{partName}'; {type.Type.Name} has {string.Join(", ", type.PartNames)}.");
            }
            InputControl control = ReadControl(part, schemes, $"part '{partName}' of {compositeWhere}");
            if (control.IsButton != type.PartIsButton[index])
            {
                throw new FormatException(
                    $"The part '{partName}' of {compositeWhere} takes {(type.PartIsButton[index] ? "Button" : "Vector2")} controls; '{control.Path}' is not one.");
            }
            // The two lists run in parallel: entry i of partOf tells which part control i feeds.
            // Part numbers start at 1, so a control for the second name in PartNames is stored
            // with 2. A part named twice keeps both controls under the same number.
            controls.Add(control);
            partOf.Add(index + 1);
        }
        // Sized by the composite's registered parts, not by the parts listed in the JSON, and
        // therefore indexed from 0 in PartNames order.
        var isButton = new bool[type.PartIsButton.Count];
        for (int i = 0; i < isButton.Length; i++)
        {
            isButton[i] = type.PartIsButton[i];
        }
        return type.Create().CreateSource(new CompositeParts(controls.ToArray(), partOf.ToArray(), isButton));
    }

    private static InputControl ReadControl(JsonElement element, IReadOnlyList<InputControlScheme> schemes, string where)
    {
        string path = RequiredString(element, "path", where);
        // Empty pieces and surrounding spaces are dropped: "PC; Mobile;" gives "PC" and "Mobile".
        // Missing groups give an empty array.
        string[] groups = (OptionalString(element, "groups", where) ?? "")
            .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        try
        {
            return InputControl.Parse(path, groups, schemes);
        }
        catch (FormatException exception)
        {
            // The parser knows only the path, so the place in the description is appended to its
            // message here.
            throw new FormatException($"{exception.Message} ({where})", exception);
        }
    }

    /// <summary>
    /// Must run before the property helpers are used on an element, since their TryGetProperty
    /// calls need an object. Property names are compared exactly, including case, so "Name" is
    /// refused where "name" is allowed.
    /// </summary>
    private static void Check(JsonElement element, string where, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"Expected an object for {where}.");
        }
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new FormatException($"Unknown property '{property.Name}' in {where}.");
            }
        }
    }

    /// <summary>
    /// Missing, null, empty and blank values all fail with the same message; a value of another
    /// kind fails in OptionalString.
    /// </summary>
    private static string RequiredString(JsonElement element, string property, string where)
    {
        string? value = OptionalString(element, property, where);
        return string.IsNullOrWhiteSpace(value) ? throw new FormatException($"Missing \"{property}\" in {where}.") : value;
    }

    /// <summary>
    /// An explicit null counts as missing, while an empty string is returned as it is, leaving
    /// callers to decide what it means.
    /// </summary>
    private static string? OptionalString(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out JsonElement value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new FormatException($"\"{property}\" in {where} must be a string.");
    }

    /// <summary>
    /// Only presence is required: an empty array passes, so a map may have no actions.
    /// </summary>
    private static JsonElement.ArrayEnumerator RequiredArray(JsonElement element, string property, string where)
        => element.TryGetProperty(property, out _)
            ? OptionalArray(element, property, where)
            : throw new FormatException($"Missing \"{property}\" in {where}.");

    private static JsonElement.ArrayEnumerator OptionalArray(JsonElement element, string property, string where)
    {
        if (!element.TryGetProperty(property, out JsonElement value))
        {
            // A default enumerator yields no elements, so callers can loop without a test. Unlike
            // in OptionalString, an explicit null is not taken as missing and fails below.
            return default;
        }
        return value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new FormatException($"\"{property}\" in {where} must be an array.");
    }

    private static bool Exists<T>(IReadOnlyList<T> items, Func<T, string> nameOf, string name)
    {
        foreach (T item in items)
        {
            if (string.Equals(nameOf(item), name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Position of the first match, ignoring case, or -1. The position also indexes PartIsButton,
    /// which is parallel to PartNames.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}

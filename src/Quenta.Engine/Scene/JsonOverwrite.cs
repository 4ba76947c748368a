/*
 * Reads JSON with System.Text.Json and stores its values by reflection into the fields that
 * ConfiguredFields.Of returns for the target's type. Apply parses the text and checks the root,
 * then Overwrite walks the properties, calling itself for nested objects and handing other values
 * to TryConvert, which picks TryNumber, TryText or TryArray by JSON kind. Those methods report a
 * misfit by returning false; Overwrite turns that into a warning and goes on, so values stored
 * earlier stay. A depth counter passed down through both recursions bounds them.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// Overwrites the configured fields of an object (a data asset, a component, a [Serializable] plain
/// object) from JSON text, in place. Only the fields the text names change; nested [Serializable] objects
/// and structs are overwritten field by field, arrays and lists are replaced whole. A name that is not a
/// configured field, a value of the wrong type and a reference to an engine object are skipped with one
/// warning each; text that is not a JSON object changes nothing. Never throws for bad text.
/// </summary>
public static class JsonOverwrite
{
    /// <summary>
    /// The root object is depth 0. An object or list met while depth is already 32 is refused,
    /// which bounds the recursion on the stack.
    /// </summary>
    private const int c_MaxDepth = 32;

    /// <summary>
    /// The parser allows 64 levels, twice the walk's limit, so moderately over-deep text costs only
    /// the field concerned. Past 64 the parser throws and Apply changes nothing.
    /// </summary>
    private static readonly JsonDocumentOptions s_DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = c_MaxDepth * 2,
    };

    /// <summary>Writes the fields named in <paramref name="json"/> into <paramref name="target"/>; returns how many values were written.</summary>
    public static int Apply(string? json, object? target)
    {
        if (target is null || string.IsNullOrWhiteSpace(json))
        {
            return 0;
        }
        string label = LabelOf(target);
        JsonDocument document;
        try
        {
            // Parsing finishes before any field is touched, so malformed text cannot leave the
            // target half written.
            document = JsonDocument.Parse(json, s_DocumentOptions);
        }
        catch (JsonException ex)
        {
            Debug.LogWarning($"JSON overwrite of {label}: the text is not valid JSON ({ex.Message}); nothing changed.");
            return 0;
        }
        // Elements can be read only until the document is disposed, so the whole walk stays inside
        // this block. The values stored are copies and outlive it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"JSON overwrite of {label}: the text is a {Describe(document.RootElement.ValueKind)}, not an object; nothing changed.");
                return 0;
            }
            return Overwrite(document.RootElement, target, label, string.Empty, 0);
        }
    }

    /// <summary>
    /// Counts converted values: a nested object adds the count of its own fields, a list adds one.
    /// With fitting fields, {"a":1,"b":{"c":2,"d":3},"e":[4,5]} returns 1 + 2 + 1 = 4. A name
    /// repeated in the text is written and counted each time, and the last one stands.
    /// </summary>
    private static int Overwrite(JsonElement json, object target, string label, string path, int depth)
    {
        FieldInfo[] fields = ConfiguredFields.Of(target.GetType());
        int written = 0;
        foreach (JsonProperty property in json.EnumerateObject())
        {
            // The dotted path serves the warnings only; the lookup uses the bare property name.
            string name = path + property.Name;
            FieldInfo? field = Find(fields, property.Name);
            if (field is null)
            {
                Debug.LogWarning($"JSON overwrite of {label}: '{name}' is not a configured field; skipped.");
                continue;
            }
            Type type = field.FieldType;
            // A nested type given anything but an object falls through to TryConvert, which
            // refuses it. So null for such a field warns and keeps the current instance.
            if (IsNested(type) && property.Value.ValueKind == JsonValueKind.Object)
            {
                if (depth >= c_MaxDepth)
                {
                    Debug.LogWarning($"JSON overwrite of {label}: '{name}' is nested too deeply; skipped.");
                    continue;
                }
                // Starting from the current value is what keeps the inner fields the text does not
                // name. Only a null field gets a new instance.
                object? inner = field.GetValue(target) ?? Create(type);
                if (inner is null)
                {
                    Debug.LogWarning($"JSON overwrite of {label}: '{name}' is empty and {type.Name} cannot be made; skipped.");
                    continue;
                }
                // A struct comes back boxed: overwrite the box, then store it.
                written += Overwrite(property.Value, inner, label, name + ".", depth + 1);
                // This also stores an instance Create has just made; for an existing class
                // instance it puts back the same reference. It runs even if no inner value fitted,
                // so a null field can end up holding a fresh object while the count stays the
                // same.
                field.SetValue(target, inner);
                continue;
            }
            if (TryConvert(property.Value, type, depth, out object? value))
            {
                field.SetValue(target, value);
                written++;
            }
            else
            {
                Debug.LogWarning($"JSON overwrite of {label}: '{name}' expects {Expected(type)}, not {Describe(property.Value.ValueKind)}; skipped.");
            }
        }
        return written;
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Speed" does not find a field named "speed".
    /// </summary>
    private static FieldInfo? Find(FieldInfo[] fields, string name)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            if (string.Equals(fields[i].Name, name, StringComparison.Ordinal))
            {
                return fields[i];
            }
        }
        return null;
    }

    // Plain objects and structs whose fields are overwritten one by one rather than replaced.
    private static bool IsNested(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Color) || type == typeof(decimal)
            || type.IsArray || typeof(EngineObject).IsAssignableFrom(type))
        {
            return false;
        }
        if (type.IsValueType)
        {
            // Nullable structs are left out here, and TryConvert has no case for them either, so
            // such a field is skipped with a warning.
            return Nullable.GetUnderlyingType(type) is null;
        }
        // The attribute must be on the class itself. List<T> carries it too, hence the explicit
        // exclusion.
        return type.IsDefined(typeof(SerializableAttribute), inherit: false) && !IsList(type);
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A class is built through its parameterless constructor, public or not. Without one it is
    /// allocated raw: no constructor or field initialiser runs, and its fields start at zero or
    /// null.
    /// </summary>
    private static object? Create(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type);
        }
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Callers must test the returned bool, not the value: null for a string field succeeds with a
    /// null value. A kind whose guard fails, such as true for an int, reaches the default case and
    /// is refused.
    /// </summary>
    private static bool TryConvert(JsonElement json, Type type, int depth, out object? value)
    {
        value = null;
        switch (json.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = json.GetBoolean();
                return true;
            case JsonValueKind.Number:
                return TryNumber(json, type, out value);
            case JsonValueKind.String:
                return TryText(json.GetString()!, type, out value);
            case JsonValueKind.Null:
                // Only text may be emptied; a missing number or list is a mistake, not a value.
                return type == typeof(string);
            case JsonValueKind.Array:
                return TryArray(json, type, depth, out value);
            // Only list elements get here, since Overwrite handles object-valued fields itself.
            // Each list of objects uses two depth levels: for a list in the root, elements convert
            // at depth 1 and their fields are overwritten at depth 2.
            case JsonValueKind.Object when IsNested(type) && depth < c_MaxDepth:
            {
                object? created = Create(type);
                if (created is null)
                {
                    return false;
                }
                // The inner count is dropped because the list counts as one value. A field that
                // does not fit warns but does not reject the element.
                Overwrite(json, created, "a list element", string.Empty, depth + 1);
                value = created;
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Each getter fails rather than rounds or wraps, so 1.5 for an int and 300 for a byte are
    /// refused. A float is read as a double and narrowed, and the finite check refuses values such
    /// as 1e39 that would become infinity.
    /// </summary>
    private static bool TryNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        Type target = type.IsEnum ? Enum.GetUnderlyingType(type) : type;
        object? number = target switch
        {
            _ when target == typeof(int) => json.TryGetInt32(out int i) ? i : null,
            _ when target == typeof(long) => json.TryGetInt64(out long l) ? l : null,
            _ when target == typeof(short) => json.TryGetInt16(out short s) ? s : null,
            _ when target == typeof(byte) => json.TryGetByte(out byte b) ? b : null,
            _ when target == typeof(sbyte) => json.TryGetSByte(out sbyte sb) ? sb : null,
            _ when target == typeof(ushort) => json.TryGetUInt16(out ushort us) ? us : null,
            _ when target == typeof(uint) => json.TryGetUInt32(out uint ui) ? ui : null,
            _ when target == typeof(ulong) => json.TryGetUInt64(out ulong ul) ? ul : null,
            _ when target == typeof(float) => json.TryGetDouble(out double f) && float.IsFinite((float)f) ? (float)f : null,
            _ when target == typeof(double) => json.TryGetDouble(out double d) ? d : null,
            _ => null,
        };
        if (number is null)
        {
            return false;
        }
        if (type.IsEnum)
        {
            object member = Enum.ToObject(type, number);
            // Only values with a member of their own pass. With members 1 and 2, the number 3 is
            // refused even on a flags enum.
            if (!Enum.IsDefined(type, member))
            {
                return false;
            }
            number = member;
        }
        value = number;
        return true;
    }

    private static bool TryText(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        // Enum.TryParse also accepts comma-separated names: "A, B" with values 1 and 2 parses to
        // 3, which IsDefined lets through only if some member equals 3.
        if (type.IsEnum)
        {
            // Names only: a number in quotes is not a member's name.
            if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-'
                && Enum.TryParse(type, text, ignoreCase: false, out object? member) && Enum.IsDefined(type, member!))
            {
                value = member;
                return true;
            }
            return false;
        }
        if (type == typeof(Color) && Color.TryParseHex(text, out Color color))
        {
            value = color;
            return true;
        }
        return false;
    }

    /// <summary>
    /// All or nothing: the items are gathered in a new collection, so [1,"x",3] for an int list
    /// fails at the second element and the field keeps its old list.
    /// </summary>
    private static bool TryArray(JsonElement json, Type type, int depth, out object? value)
    {
        value = null;
        Type? elementType = type.IsArray ? type.GetElementType() : IsList(type) ? type.GetGenericArguments()[0] : null;
        // The element type is checked before the contents, so even an empty list is refused for a
        // list of engine objects.
        if (elementType is null || typeof(EngineObject).IsAssignableFrom(elementType) || depth >= c_MaxDepth)
        {
            return false;
        }
        int length = json.GetArrayLength();
        // The same number means different things: an array gets that many slots at once, while a
        // list gets only capacity and stays empty.
        IList items = type.IsArray ? Array.CreateInstance(elementType, length) : (IList)Activator.CreateInstance(type, length)!;
        int index = 0;
        foreach (JsonElement element in json.EnumerateArray())
        {
            if (!TryConvert(element, elementType, depth + 1, out object? item))
            {
                return false;
            }
            // An array has a fixed size and throws on Add, whereas a new list has no slot to
            // assign by index.
            if (type.IsArray)
            {
                items[index] = item;
            }
            else
            {
                items.Add(item);
            }
            index++;
        }
        value = items;
        return true;
    }

    private static string LabelOf(object target) => target switch
    {
        EngineObject engineObject when engineObject.Name.Length > 0 => $"{target.GetType().Name} '{engineObject.Name}'",
        _ => target.GetType().Name,
    };

    /// <summary>
    /// The order of the tests matters: bool, float and double are primitives too, so they must be
    /// answered before the whole-number wording.
    /// </summary>
    private static string Expected(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return "a reference, which JSON cannot give";
        }
        if (type == typeof(bool))
        {
            return "true or false";
        }
        if (type.IsEnum)
        {
            return $"a name of {type.Name}";
        }
        if (type == typeof(string))
        {
            return "text";
        }
        if (type == typeof(Color))
        {
            return "a colour such as \"#FF8800\"";
        }
        if (type.IsArray || IsList(type))
        {
            return "a list of fitting values";
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }
        if (type.IsPrimitive)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a whole number that fits {type.Name}");
        }
        return IsNested(type) ? "an object" : $"a {type.Name}, which JSON cannot give";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}

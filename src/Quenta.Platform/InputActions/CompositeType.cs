/*
 * Turns a composite class into a checked recipe for making instances. Of validates the marked
 * fields once through reflection and fixes their order; Create then makes an instance and writes
 * the part numbers into those fields. PartNames, PartIsButton and the field array share one order,
 * in which index i stands for part number i + 1.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Platform.InputActions;

/// <summary>A registered composite: how to make one and its parts, read once from the type's fields.</summary>
internal sealed class CompositeType
{
    private readonly Func<InputBindingComposite> m_Create;
    private readonly FieldInfo[] m_Fields;

    private CompositeType(Type type, Func<InputBindingComposite> create, FieldInfo[] fields, string[] names, bool[] isButton)
    {
        Type = type;
        m_Create = create;
        m_Fields = fields;
        PartNames = names;
        PartIsButton = isButton;
    }

    public Type Type { get; }

    public IReadOnlyList<string> PartNames { get; }

    public IReadOnlyList<bool> PartIsButton { get; }

    public static CompositeType Of(Type type, Func<InputBindingComposite> create)
    {
        var fields = new List<FieldInfo>();
        // Static and non-public fields are not looked at, so a part attribute on one of them has
        // no effect here.
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<InputCompositePartAttribute>() is not null)
            {
                fields.Add(field);
            }
        }
        if (fields.Count == 0)
        {
            throw new ArgumentException($"The composite {type.Name} declares no parts.", nameof(type));
        }
        // Sorted so that part numbers do not depend on the order reflection happens to report.
        fields.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        // Ordinal order follows character codes, not declaration: parts declared as Up, Down
        // become Down = 1 and Up = 2. Renaming a field can therefore change the numbers.
        var names = new string[fields.Count];
        var isButton = new bool[fields.Count];
        for (int i = 0; i < fields.Count; i++)
        {
            FieldInfo field = fields[i];
            string layout = field.GetCustomAttribute<InputCompositePartAttribute>()!.Layout;
            // Create writes an int into the field of each new instance, so another type or a
            // readonly field is refused at registration.
            if (field.FieldType != typeof(int) || field.IsInitOnly)
            {
                throw new ArgumentException($"The part {type.Name}.{field.Name} must be a writable int field.", nameof(type));
            }
            isButton[i] = layout switch
            {
                "Button" => true,
                "Vector2" => false,
                _ => throw new ArgumentException($"The part {type.Name}.{field.Name} has the unknown layout '{layout}'.", nameof(type)),
            };
            names[i] = field.Name;
        }
        return new CompositeType(type, create, fields.ToArray(), names, isButton);
    }

    /// <summary>A fresh composite whose part fields hold their part numbers (1 upwards).</summary>
    public InputBindingComposite Create()
    {
        InputBindingComposite composite = m_Create();
        for (int i = 0; i < m_Fields.Length; i++)
        {
            // Numbers start at 1, so an int field left at its default 0 is no valid part and
            // CompositeParts rejects it when read.
            m_Fields[i].SetValue(composite, i + 1);
        }
        return composite;
    }
}

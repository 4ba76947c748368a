using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Quenta.Engine.Runtime;

/// <summary>
/// The configured fields of a type: public instance fields not marked [RuntimeState] and non-public ones
/// marked [Configured], from the type up to (not including) the engine's own base classes. Cached per type.
/// Instantiation copies them and the JSON overwrite writes them.
/// </summary>
internal static class ConfiguredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static FieldInfo[] Of(Type type) => s_Fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour)
             && current != typeof(EngineObject) && current != typeof(DataAsset) && current != typeof(object);
             current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool configured = field.IsPublic
                    ? !field.IsDefined(typeof(RuntimeStateAttribute), inherit: false)
                    : field.IsDefined(typeof(ConfiguredAttribute), inherit: false);
                if (configured && !field.IsInitOnly && !field.IsLiteral)
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    });
}

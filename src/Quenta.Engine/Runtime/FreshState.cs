using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Puts a component back into the state its constructor leaves: every instance field cleared, then the
/// parameterless constructor run again on the same object. A field added later is covered without a word
/// here, and the constructor hands out the creation order a new instance made now would get.
/// </summary>
internal static class FreshState
{
    private static readonly ConcurrentDictionary<Type, Action<Component>> s_Resets = new();

    public static void Reset(Component component) => s_Resets.GetOrAdd(component.GetType(), Build)(component);

    private static Action<Component> Build(Type type)
    {
        ConstructorInfo constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.FullName} has no parameterless constructor to renew it with.");
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return component =>
            {
                for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
                {
                    foreach (FieldInfo field in DeclaredFields(current))
                    {
                        field.SetValue(component, field.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(field.FieldType) : null);
                    }
                }
                constructor.Invoke(component, null);
            };
        }
        var method = new DynamicMethod("Renew_" + type.Name, null, [typeof(Component)], typeof(FreshState).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in DeclaredFields(current))
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldflda, field);
                il.Emit(OpCodes.Initobj, field.FieldType);
            }
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Call, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component>>();
    }

    private static FieldInfo[] DeclaredFields(Type type)
        => type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
}

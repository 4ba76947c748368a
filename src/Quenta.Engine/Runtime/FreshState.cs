using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Puts a component back into the state its constructor leaves. Where the constructor only sets values,
/// empty lists, sets and maps, and delegates to the object's own methods, the fields are set from an
/// untouched instance, the collections cleared in place and the delegates kept, so a renewal allocates
/// nothing; configured fields are left cleared, since the copy writes them next. Any other type has every
/// field cleared and its constructor run again on the same object.
/// Either way a field added later is covered without a word here, and the object gets the creation
/// number a new instance made now would get.
/// </summary>
internal static class FreshState
{
    private static readonly MethodInfo sr_RenewId = typeof(EngineObject).GetMethod("RenewInstanceId",
        BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo sr_Rebind = typeof(FreshState).GetMethod(nameof(Rebind), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo sr_ClearOrNew = typeof(FreshState).GetMethod(nameof(ClearOrNew), BindingFlags.Static | BindingFlags.NonPublic)!;

    private enum Setting
    {
        Cleared,
        Copied,
        Emptied,
        Rebound,
    }

    public static void Reset(Component component) => component.Plan.Reset(component);

    /// <summary>The renewal of one type; <see cref="ComponentPlan"/> keeps it.</summary>
    internal static Action<Component> For(Type type)
    {
        ConstructorInfo constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.FullName} has no parameterless constructor to renew it with.");
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return component =>
            {
                foreach (FieldInfo field in AllFields(type))
                {
                    field.SetValue(component, field.FieldType.IsValueType ? RuntimeHelpers.GetUninitializedObject(field.FieldType) : null);
                }
                constructor.Invoke(component, null);
            };
        }
        return TryBuildFromPristine(type) ?? BuildRerun(type, constructor);
    }

    /// <summary>Clears every field, then runs the constructor on the object again.</summary>
    private static Action<Component> BuildRerun(Type type, ConstructorInfo constructor)
    {
        var method = new DynamicMethod("Renew_" + type.Name, null, [typeof(Component)], typeof(FreshState).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo field in AllFields(type))
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldflda, field);
            il.Emit(OpCodes.Initobj, field.FieldType);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Call, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component>>();
    }

    /// <summary>
    /// Sets the fields from an untouched instance when two such instances show that nothing else the
    /// constructor makes belongs to one of them alone; null for any other type.
    /// </summary>
    private static Action<Component>? TryBuildFromPristine(Type type)
    {
        var first = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var second = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        var fields = new List<(FieldInfo Field, Setting Setting)>();
        var configured = new HashSet<FieldInfo>(ConfiguredFields.Of(type));
        foreach (FieldInfo field in AllFields(type))
        {
            if (configured.Contains(field))
            {
                // Every copy writes these from its template right after.
                fields.Add((field, Setting.Cleared));
                continue;
            }
            if (field.DeclaringType == typeof(EngineObject) && field.FieldType == typeof(int) && field.Name.Contains("InstanceId", StringComparison.Ordinal))
            {
                continue;
            }
            if (field.DeclaringType == typeof(Component) && field.Name == nameof(Component.CachedPlan))
            {
                // The type's own plan: the same for the renewed object.
                continue;
            }
            Setting? setting = SettingOf(field, field.GetValue(first), field.GetValue(second), first, second);
            if (setting is null)
            {
                return null;
            }
            fields.Add((field, setting.Value));
        }
        var method = new DynamicMethod("Renew_" + type.Name, null, [typeof(Component), typeof(Component)], typeof(FreshState).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach ((FieldInfo field, Setting setting) in fields)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            switch (setting)
            {
                case Setting.Cleared:
                    il.Emit(OpCodes.Ldflda, field);
                    il.Emit(OpCodes.Initobj, field.FieldType);
                    continue;
                case Setting.Copied:
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, field);
                    break;
                case Setting.Emptied:
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, field);
                    il.Emit(OpCodes.Call, sr_ClearOrNew.MakeGenericMethod(field.FieldType, ItemType(field.FieldType)!));
                    break;
                case Setting.Rebound:
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, field);
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, field);
                    il.Emit(OpCodes.Call, sr_Rebind);
                    il.Emit(OpCodes.Castclass, field.FieldType);
                    break;
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, sr_RenewId);
        il.Emit(OpCodes.Ret);
        var renew = method.CreateDelegate<Action<Component, Component>>();
        return component => renew(component, first);
    }

    private static Setting? SettingOf(FieldInfo field, object? first, object? second, object firstOwner, object secondOwner)
    {
        Type type = field.FieldType;
        if (type.IsValueType)
        {
            if (HoldsNoReference(type))
            {
                return Setting.Copied;
            }
            object empty = RuntimeHelpers.GetUninitializedObject(type);
            return Equals(first, empty) && Equals(second, empty) ? Setting.Cleared : null;
        }
        if (first is null && second is null)
        {
            return Setting.Cleared;
        }
        if (first is null || second is null)
        {
            return null;
        }
        if (ReferenceEquals(first, second))
        {
            // Shared by every instance: a string, a cached static delegate, an empty array.
            return Setting.Copied;
        }
        if (first.GetType() == type && ItemType(type) is not null && ((System.Collections.ICollection)first).Count == 0)
        {
            return Setting.Emptied;
        }
        if (first is Delegate own && second is Delegate other && own.GetType() == type && ReferenceEquals(own.Target, firstOwner)
            && ReferenceEquals(other.Target, secondOwner) && own.Method == other.Method && own.GetInvocationList().Length == 1)
        {
            return Setting.Rebound;
        }
        return null;
    }

    /// <summary>The item type of a list, set or map the renewal can empty in place; null for anything else.</summary>
    private static Type? ItemType(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }
        Type definition = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (definition == typeof(List<>) || definition == typeof(HashSet<>))
        {
            return arguments[0];
        }
        return definition == typeof(Dictionary<,>) ? typeof(KeyValuePair<,>).MakeGenericType(arguments) : null;
    }

    private static bool HoldsNoReference(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return true;
        }
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) is { } underlying && !HoldsNoReference(underlying))
        {
            return false;
        }
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!HoldsNoReference(field.FieldType))
            {
                return false;
            }
        }
        return true;
    }

    private static TCollection ClearOrNew<TCollection, TItem>(TCollection? own) where TCollection : class, ICollection<TItem>, new()
    {
        if (own is null || own.GetType() != typeof(TCollection))
        {
            return new TCollection();
        }
        own.Clear();
        return own;
    }

    /// <summary>The object's own delegate to the method, kept from its last life where it has one.</summary>
    private static Delegate Rebind(Delegate? own, object target, Delegate pristine)
        => own is not null && ReferenceEquals(own.Target, target) && own.Method == pristine.Method && own.GetType() == pristine.GetType()
            ? own
            : Delegate.CreateDelegate(pristine.GetType(), target, pristine.Method);

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (Type? current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                                                          | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }
}

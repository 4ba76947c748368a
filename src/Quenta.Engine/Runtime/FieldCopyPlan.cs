using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Quenta.Engine.Runtime;

/// <summary>
/// How a clone copies the configured fields of one class. Plain values (numbers, enums, and structs holding
/// only such values) are copied as they are, the same as the boxed copy reflection makes; once a type has
/// been cloned a few times they are copied by generated code, so a shot's clones do not box every float and
/// colour. Fields that may hold references go through the cloner, which remaps and deep-copies them.
/// </summary>
internal sealed class FieldCopyPlan
{
    // Types cloned this often get their plain copy generated: most templates are cloned once or twice at start-up.
    private const int c_GenerateAfter = 8;

    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> s_Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> s_Plain = new();

    private readonly Type m_Type;
    private readonly FieldInfo[] m_Plain;
    private Action<object, object>? m_Generated;
    private int m_Uses;

    private FieldCopyPlan(Type type)
    {
        m_Type = type;
        var plain = new List<FieldInfo>();
        var referencing = new List<FieldInfo>();
        foreach (FieldInfo field in ConfiguredFields.Of(type))
        {
            (IsPlain(field.FieldType) ? plain : referencing).Add(field);
        }
        m_Plain = plain.ToArray();
        Referencing = referencing.ToArray();
    }

    /// <summary>The fields that go through the cloner.</summary>
    public FieldInfo[] Referencing { get; }

    public static FieldCopyPlan Of(Type type) => s_Plans.GetOrAdd(type, static t => new FieldCopyPlan(t));

    public void CopyPlain(object from, object to)
    {
        if (m_Plain.Length == 0)
        {
            return;
        }
        Action<object, object>? generated = m_Generated;
        if (generated is not null)
        {
            generated(from, to);
            return;
        }
        if (Interlocked.Increment(ref m_Uses) == c_GenerateAfter && RuntimeFeature.IsDynamicCodeCompiled)
        {
            m_Generated = Generate();
        }
        foreach (FieldInfo field in m_Plain)
        {
            field.SetValue(to, field.GetValue(from));
        }
    }

    /// <summary>Generates the plain copy now and compiles it by copying <paramref name="sample"/> onto itself.</summary>
    public void Prepare(object sample)
    {
        if (m_Plain.Length == 0 || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }
        m_Generated ??= Generate();
        m_Generated(sample, sample);
    }

    /// <summary>A value copied bit for bit is what cloning makes of it: nothing in it can point into the copied tree.</summary>
    private static bool IsPlain(Type type) => s_Plain.GetOrAdd(type, static t =>
    {
        if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null)
        {
            return false;
        }
        if (t.IsPrimitive || t.IsEnum || !t.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            return true;
        }
        // A serializable struct is copied whole and then field by field: plain when every field is.
        foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!IsPlain(field.FieldType))
            {
                return false;
            }
        }
        return true;
    });

    private Action<object, object> Generate()
    {
        var method = new DynamicMethod("CopyPlain_" + m_Type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopyPlan).Module,
            skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo field in m_Plain)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, m_Type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, m_Type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}

using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// Copies an object tree: new objects and fresh component instances, then the configured fields
/// (see <see cref="ConfiguredFields"/>) with references into the copied tree remapped.
/// Runtime fields keep the values the new instance's constructor gave them. A copy for a pool records its
/// parts, and a returned copy supplies them again, each renewed at its place instead of made anew.
/// </summary>
internal sealed class ObjectCloner
{
    // One maker per list type: making a list by reflection with its size boxes the size and builds lookup arrays.
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> s_ListMakers = new();
    private static readonly MethodInfo sr_ListMaker = typeof(ObjectCloner).GetMethod(nameof(ListMaker), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Dictionary<EngineObject, EngineObject> m_Map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> m_Components = new();
    private readonly List<EngineObject> m_Recorded = new();
    private EngineObject[]? m_Reused;
    private int m_ReusedAt;
    private bool m_Recording;

    public GameObject CloneTree(GameObject source, Scene? scene) => CloneTree(source, scene, null, null);

    /// <summary>
    /// A copy for <paramref name="pool"/>, made of the parts of <paramref name="spare"/> where it has one;
    /// the copy's root knows its record.
    /// </summary>
    public GameObject CloneTree(GameObject source, Scene? scene, TemplatePoolCore? pool, RecycledCopy? spare)
    {
        m_Recording = pool is not null && spare is null;
        m_Reused = spare?.Parts;
        m_ReusedAt = 0;
        GameObject root = CloneObjects(source, null, scene);
        if (pool is not null)
        {
            root.Recycled = spare ?? new RecycledCopy(pool, m_Recorded.ToArray());
        }
        m_Recorded.Clear();
        m_Reused = null;
        m_Recording = false;
        foreach ((Component from, Component to) in m_Components)
        {
            CopyFields(from, to, from.Plan.Copy);
            if (from is Behaviour behaviour)
            {
                ((Behaviour)to).Enabled = behaviour.Enabled;
            }
        }
        return root;
    }

    public EngineObject MapOf(EngineObject source) => m_Map[source];

    /// <summary>Forgets the last copy, keeping the tables for the next.</summary>
    public void Clear()
    {
        m_Map.Clear();
        m_Components.Clear();
    }

    private GameObject CloneObjects(GameObject source, Transform? parent, Scene? scene)
    {
        List<Transform>? spareChildren = null;
        GameObject copy = NextPart() is GameObject spare
            ? spare.Renew(source.Name, scene, source.Components.Count, out spareChildren)
            : new GameObject(source.Name, scene, isTemplateRoot: false, source.Components.Count);
        Place(copy);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.IsStatic = source.IsStatic;
        copy.SetActive(source.ActiveSelf);
        Transform from = source.Transform;
        Transform to = copy.Transform;
        if (parent is not null)
        {
            to.SetParent(parent, worldPositionStays: false);
        }
        to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        to.LocalScale = from.LocalScale;
        m_Map[source] = copy;
        m_Map[from] = to;

        IReadOnlyList<Component> components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            Component clone;
            if (NextPart() is Component spareComponent && spareComponent.GetType() == component.GetType())
            {
                FreshState.Reset(spareComponent);
                clone = spareComponent;
            }
            else
            {
                clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
                clone.CachedPlan = component.Plan;
            }
            Place(clone);
            copy.AttachComponent(clone);
            m_Map[component] = clone;
            m_Components.Add((component, clone));
        }
        to.ReserveChildren(from.ChildCount, spareChildren);
        for (int i = 0; i < from.ChildCount; i++)
        {
            CloneObjects(from.GetChild(i).GameObject, to, scene);
        }
        return copy;
    }

    /// <summary>The spare part at this place of the copy, if there is one.</summary>
    private EngineObject? NextPart()
        => m_Reused is not null && m_ReusedAt < m_Reused.Length ? m_Reused[m_ReusedAt] : null;

    /// <summary>Records or takes the place of <paramref name="part"/>; a place the spare could not fill gets the new part.</summary>
    private void Place(EngineObject part)
    {
        if (m_Recording)
        {
            m_Recorded.Add(part);
        }
        else if (m_Reused is not null && m_ReusedAt < m_Reused.Length)
        {
            m_Reused[m_ReusedAt++] = part;
        }
    }

    private void CopyFields(object from, object to)
    {
        Type type = from.GetType();
        if (type.IsValueType)
        {
            foreach (FieldInfo field in ConfiguredFields.Of(type))
            {
                field.SetValue(to, CloneValue(field.GetValue(from)));
            }
            return;
        }
        CopyFields(from, to, FieldCopyPlan.Of(type));
    }

    private void CopyFields(object from, object to, FieldCopyPlan plan)
    {
        plan.CopyPlain(from, to);
        foreach (FieldInfo field in plan.Referencing)
        {
            field.SetValue(to, CloneValue(field.GetValue(from)));
        }
    }

    private object? CloneValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return m_Map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            case string:
            case Delegate:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CloneValue(array.GetValue(i)), i);
                }
                return copy;
            }
        }
        Type type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            IList copy = s_ListMakers.GetOrAdd(type, static listType
                => (Func<int, IList>)sr_ListMaker.MakeGenericMethod(listType.GetGenericArguments()[0]).Invoke(null, null)!)(source.Count);
            for (int i = 0; i < source.Count; i++)
            {
                copy.Add(CloneValue(source[i]));
            }
            return copy;
        }
        if (type.IsPrimitive || type.IsEnum || !type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            // Plain values are copies already; other references (assets, services) stay shared.
            return value;
        }
        object clone = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        CopyFields(value, clone);
        return clone;
    }

    private static Func<int, IList> ListMaker<TItem>() => static count => new List<TItem>(count);
}

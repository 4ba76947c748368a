using System;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quenta.Engine.Runtime;

/// <summary>
/// What copying and renewing need to know about one component type, found once per type and then
/// carried by each component (<see cref="Component.Plan"/>): a copy takes its template's, and a renewed
/// copy keeps its own, so a shot's copies look nothing up.
/// </summary>
internal sealed class ComponentPlan
{
    private static readonly ConcurrentDictionary<Type, ComponentPlan> s_Plans = new();

    private readonly Type m_Type;
    private Action<Component>? m_Reset;
    private FieldCopyPlan? m_Copy;
    private BehaviourType? m_Kind;

    private ComponentPlan(Type type)
    {
        m_Type = type;
    }

    public static ComponentPlan Of(Type type) => s_Plans.GetOrAdd(type, static t => new ComponentPlan(t));

    /// <summary>Puts a component of this type back into the state its constructor leaves (see <see cref="FreshState"/>).</summary>
    public Action<Component> Reset => m_Reset ??= FreshState.For(m_Type);

    public FieldCopyPlan Copy => m_Copy ??= FieldCopyPlan.Of(m_Type);

    /// <summary>
    /// Builds and compiles the renewal and the plain copy now, running them on a throwaway instance, so the
    /// first copy renewed in play does not pay for them in its frame.
    /// </summary>
    public void Prepare()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || m_Type.IsAbstract
            || m_Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            return;
        }
        var throwaway = (Component)Activator.CreateInstance(m_Type, nonPublic: true)!;
        Reset(throwaway);
        Copy.Prepare(throwaway);
    }

    /// <summary>The lifecycle steps of a behaviour type.</summary>
    public BehaviourType Kind => m_Kind ??= BehaviourType.Of(m_Type);
}

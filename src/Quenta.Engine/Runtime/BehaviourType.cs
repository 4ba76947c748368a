/*
 * Works out by reflection which lifecycle methods a behaviour type overrides, its execution order
 * and the layers its trigger handler hears. Of builds the record when a type is first asked for
 * and keeps it in a static cache; its values never change afterwards. EngineRuntime reads the
 * flags to pick the step lists a behaviour joins and to skip hooks it doesn't override.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;
using Quenta.Engine.Physics;

namespace Quenta.Engine.Runtime;

/// <summary>What a behaviour type overrides and where it runs, found once per type by reflection.</summary>
internal sealed class BehaviourType
{
    private static readonly ConcurrentDictionary<Type, BehaviourType> s_Cache = new();

    private BehaviourType(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasAwake = Overrides(type, "Awake");
        HasOnEnable = Overrides(type, "OnEnable");
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasOnDisable = Overrides(type, "OnDisable");
        HasOnDestroy = Overrides(type, "OnDestroy");
        HasOnApplicationPause = Overrides(type, "OnApplicationPause", typeof(bool));
        HasOnApplicationQuit = Overrides(type, "OnApplicationQuit");
        HasOnTriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Collider));
        // Reads HasOnTriggerEnter, so it must stay below that assignment. A handler without the
        // attribute gets a mask with all 32 bits set.
        TriggerEnterLayers = !HasOnTriggerEnter ? 0u
            : type.GetCustomAttribute<TriggerEnterLayersAttribute>(inherit: true)?.Mask ?? uint.MaxValue;
    }

    public int Order { get; }

    public bool HasAwake { get; }

    public bool HasOnEnable { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasOnDisable { get; }

    public bool HasOnDestroy { get; }

    public bool HasOnApplicationPause { get; }

    public bool HasOnApplicationQuit { get; }

    public bool HasOnTriggerEnter { get; }

    /// <summary>The layers of the other collider whose trigger enters it hears; none when it has no handler.</summary>
    public uint TriggerEnterLayers { get; }

    public static BehaviourType Of(Type type) => s_Cache.GetOrAdd(type, static t => new BehaviourType(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Matches the exact parameter types, so an overload with other parameters doesn't count.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, parameters, modifiers: null);
        // The lookup also finds the methods inherited from Behaviour itself; only one declared
        // further down counts, including one inherited from a class in between.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}

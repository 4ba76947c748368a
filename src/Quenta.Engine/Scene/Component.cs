using System;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>A part of a scene object. Components need a parameterless constructor.</summary>
public abstract class Component : EngineObject
{
    private GameObject? m_GameObject;

    public GameObject GameObject
        => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object yet.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => m_GameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    internal bool IsPendingDestroy { get; set; }

    /// <summary>The type's copy and renewal plan; kept through a renewal, which never changes the type.</summary>
    internal ComponentPlan Plan => CachedPlan ??= ComponentPlan.Of(GetType());

    // Internal so that a copy can take its template's and the renewal can leave it alone.
    internal ComponentPlan? CachedPlan;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Marks the component gone at the end of its destruction.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>For engine parts that hold shared resources to hand them back once the component is gone.</summary>
    private protected virtual void OnDestroyed()
    {
    }

    internal void Attach(GameObject gameObject)
    {
        if (m_GameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{m_GameObject.Name}'.");
        }
        m_GameObject = gameObject;
    }
}

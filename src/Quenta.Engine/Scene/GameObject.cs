using System;
using System.Collections.Generic;
using Quenta.Engine.Physics;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>A named node of a scene: a transform plus components, active or not.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_Components;
    private string m_Name;
    private bool m_ActiveSelf = true;
    private int m_Layer;

    /// <summary>Creates an object at the root of the scene being built, else of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Require().Scenes.SceneForNewObjects(), isTemplateRoot: false)
    {
    }

    /// <summary><paramref name="componentCapacity"/>: the components it will hold, the transform included (a copy knows them).</summary>
    internal GameObject(string name, Scene? scene, bool isTemplateRoot, int componentCapacity = 4)
    {
        m_Components = new List<Component>(Math.Max(1, componentCapacity));
        m_Name = name ?? string.Empty;
        IsTemplateRoot = isTemplateRoot;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        EngineRuntime.Require().Scenes.AddRoot(this, scene);
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A pooled object's second life: what the constructor does, on the same object, its transform renewed
    /// in place. Everything else a copy sets comes from the cloner afterwards.
    /// </summary>
    internal GameObject Renew(string name, Scene? scene, int componentCapacity, out List<Transform>? spareChildren)
    {
        spareChildren = Transform.ChildrenList;
        m_ActiveSelf = true;
        Tag = "Untagged";
        RenewInstanceId();
        m_Components.Clear();
        m_Components.Capacity = Math.Max(m_Components.Capacity, componentCapacity);
        m_Name = name ?? string.Empty;
        m_Layer = 0;
        IsStatic = false;
        ActiveInHierarchy = false;
        Scene = null;
        IsPendingDestroy = false;
        IsDestroyed = false;
        TriggerEnterLayers = 0;
        Recycled = null;
        FreshState.Reset(Transform);
        Transform.Attach(this);
        m_Components.Add(Transform);
        EngineRuntime.Require().Scenes.AddRoot(this, scene);
        RefreshActiveInHierarchy();
        return this;
    }

    /// <summary>
    /// Creates a template root: an object tree kept outside every scene that never runs and is only
    /// ever instantiated.
    /// </summary>
    public static GameObject CreateTemplate(string name)
    {
        var template = new GameObject(name, null, isTemplateRoot: true);
        EngineRuntime.Current?.NoteTemplate(template);
        return template;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            m_Layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool IsStatic { get; set; }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True for a template root and everything under one.</summary>
    public bool IsTemplate => Transform.Root.GameObject.IsTemplateRoot;

    /// <summary>The scene the object lives in; none for templates.</summary>
    public Scene? Scene { get; internal set; }

    public IReadOnlyList<Component> Components => m_Components;

    internal bool IsTemplateRoot { get; }

    internal bool IsPendingDestroy { get; set; }

    /// <summary>Set on the root of a copy taken from a pool: where it goes back when destroyed.</summary>
    internal RecycledCopy? Recycled { get; set; }

    /// <summary>The layers whose trigger enters some behaviour on this object handles, enabled or not.</summary>
    internal uint TriggerEnterLayers { get; private set; }

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value)
        {
            return;
        }
        m_ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be added.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            GameObject child = transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf)
            {
                continue;
            }
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }
        GetComponents(results);
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? node = Transform; node is not null; node = node.Parent)
        {
            T? found = node.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{m_Name}'.");
        }
        component.Attach(this);
        m_Components.Add(component);
        if (component is Rigidbody)
        {
            Collider.ForgetBodiesUnder(Transform);
        }
        if (component is Behaviour behaviour)
        {
            TriggerEnterLayers |= behaviour.Kind.TriggerEnterLayers;
        }
        EngineRuntime.Require().OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component)
    {
        m_Components.Remove(component);
        if (component is Rigidbody)
        {
            Collider.ForgetBodiesUnder(Transform);
        }
        if (component is not Behaviour)
        {
            return;
        }
        uint layers = 0;
        for (int i = 0; i < m_Components.Count; i++)
        {
            if (m_Components[i] is Behaviour behaviour)
            {
                layers |= behaviour.Kind.TriggerEnterLayers;
            }
        }
        TriggerEnterLayers = layers;
    }

    /// <summary>Recomputes the cached hierarchy state and runs enable or disable steps where it changed.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool active = m_ActiveSelf && !IsTemplateRoot && !IsDestroyed
            && (parent is null ? Scene is not null : parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = active;
        EngineRuntime runtime = EngineRuntime.Require();
        if (active)
        {
            runtime.OnObjectActivated(this);
        }
        else
        {
            runtime.OnObjectDeactivated(this);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }
}

using System;
using System.Collections.Generic;

namespace Quenta.Engine.Rendering;

/// <summary>
/// Base of everything drawn with a material. Enabled renderers on active objects are listed in
/// <see cref="Active"/>. A host renderer draws each camera's view ordered by
/// <see cref="RenderedMaterial"/>'s queue, then <see cref="SortingOrder"/>, transparent ones back to front.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> s_Active = new();

    [Configured]
    private Material? m_SharedMaterial;

    // Copied from a template so an instance draws like it; the instance still copies it on its first read.
    [Configured]
    private Material? m_OwnMaterial;

    [Configured]
    private int m_SortingOrder;

    private bool m_OwnsMaterial;
    private int m_ActiveIndex = -1;

    /// <summary>What the drawing side last saw of this renderer; only it reads or writes this.</summary>
    internal DrawnState Drawn;

    static Renderer()
    {
        RunStatics.Register(static () =>
        {
            foreach (Renderer renderer in s_Active)
            {
                renderer.m_ActiveIndex = -1;
            }
            s_Active.Clear();
        });
    }

    /// <summary>The live renderers in no particular order. Index it; a foreach through the interface allocates.</summary>
    public static IReadOnlyList<Renderer> Active => s_Active;

    /// <summary>The shared asset. Setting it drops this renderer's own material.</summary>
    public Material? SharedMaterial
    {
        get => m_SharedMaterial;
        set
        {
            m_SharedMaterial = value;
            m_OwnMaterial = null;
            m_OwnsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material. The first read copies the shared material (a fresh default
    /// one if there is none) and later reads return that copy; <see cref="SharedMaterial"/> stays the
    /// shared asset. Setting makes the given material this renderer's own, without a copy.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!m_OwnsMaterial || m_OwnMaterial is null)
            {
                Material? source = m_OwnMaterial ?? m_SharedMaterial;
                m_OwnMaterial = source is null ? new Material() : new Material(source);
                m_OwnsMaterial = true;
            }
            return m_OwnMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_OwnMaterial = value;
            m_OwnsMaterial = true;
        }
    }

    /// <summary>What to draw with: the own material once there is one, else the shared one; none draws nothing.</summary>
    public Material? RenderedMaterial => m_OwnMaterial ?? m_SharedMaterial;

    /// <summary>Order among renderers of the same queue, lower first.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    public bool IsVisible => Enabled && GameObject.ActiveInHierarchy;

    protected sealed override void OnEnable()
    {
        if (m_ActiveIndex < 0)
        {
            m_ActiveIndex = s_Active.Count;
            s_Active.Add(this);
        }
    }

    protected sealed override void OnDisable()
    {
        int index = m_ActiveIndex;
        if (index < 0)
        {
            return;
        }
        // Swap-remove keeps enabling and disabling constant-time.
        Renderer last = s_Active[^1];
        s_Active[index] = last;
        last.m_ActiveIndex = index;
        s_Active.RemoveAt(s_Active.Count - 1);
        m_ActiveIndex = -1;
    }
}

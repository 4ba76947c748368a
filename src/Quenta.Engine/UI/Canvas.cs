using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Quenta.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the whole screen after the scene. Its own Transform is
/// placed at the screen's centre and scaled by <see cref="ScaleFactor"/>, so the tree's world space is
/// screen pixels. A canvas inside another canvas's tree is a root of its own and drawn in its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> s_Active = new();
    private static bool s_SortPending;

    [Configured] private int m_SortingOrder;

    private readonly List<Graphic> m_Graphics = new();

    static Canvas()
    {
        RunStatics.Register(static () =>
        {
            s_Active.Clear();
            s_SortPending = false;
        });
    }

    /// <summary>Live canvases, lowest <see cref="SortingOrder"/> first (drawn first); ties keep enabling order.</summary>
    public static ReadOnlySpan<Canvas> ActiveCanvases
    {
        get
        {
            if (s_SortPending)
            {
                SortActive();
            }
            return CollectionsMarshal.AsSpan(s_Active);
        }
    }

    /// <summary>Higher orders draw later, on top, and take the pointer first.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set
        {
            m_SortingOrder = value;
            s_SortPending = true;
        }
    }

    /// <summary>Pixels per canvas unit: the <see cref="CanvasScaler"/>'s on this object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            float scale = scaler is not null && scaler.Enabled ? scaler.ScaleFactor : 1f;
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    /// <summary>The graphics to draw, in draw order (later ones on top), as of the last <see cref="UpdateLayout"/>.</summary>
    public ReadOnlySpan<Graphic> Graphics => CollectionsMarshal.AsSpan(m_Graphics);

    /// <summary>The canvas box in its own space: the screen in canvas units, centred on the origin.</summary>
    internal Rect CanvasRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-size * 0.5f, size);
        }
    }

    /// <summary>Lays out every live canvas; the event system does this each frame before it reads the pointer.</summary>
    public static void UpdateAll()
    {
        ReadOnlySpan<Canvas> canvases = ActiveCanvases;
        for (int i = 0; i < canvases.Length; i++)
        {
            canvases[i].UpdateLayout();
        }
    }

    /// <summary>
    /// Places the tree: layout groups arrange their children, every box moves its Transform, and
    /// <see cref="Graphics"/> is refilled in hierarchy order. The renderer calls this before drawing.
    /// </summary>
    public void UpdateLayout()
    {
        m_Graphics.Clear();
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        PlaceOnScreen();
        Visit(Transform, CanvasRect);
    }

    internal void PlaceOnScreen()
    {
        Transform transform = Transform;
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (transform.Position != centre)
        {
            transform.Position = centre;
        }
        if (transform.Rotation != Quaternion.Identity)
        {
            transform.Rotation = Quaternion.Identity;
        }
        float scale = ScaleFactor;
        Vector3 parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Divide(scale, parentScale.X), Divide(scale, parentScale.Y), Divide(1f, parentScale.Z));
        if (transform.LocalScale != local)
        {
            transform.LocalScale = local;
        }
    }

    protected override void OnEnable()
    {
        s_Active.Add(this);
        s_SortPending = true;
        EventSystem.AttachToHost();
    }

    protected override void OnDisable() => s_Active.Remove(this);

    private void Visit(Transform node, Rect rect)
    {
        GameObject gameObject = node.GameObject;
        LinearLayoutGroup? group = gameObject.GetComponent<LinearLayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            group.Arrange(rect);
        }
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                m_Graphics.Add(graphic);
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            GameObject childObject = child.GameObject;
            if (!childObject.ActiveInHierarchy || childObject.GetComponent<Canvas>() is not null)
            {
                continue;
            }
            RectTransform? box = childObject.GetComponent<RectTransform>();
            Rect childRect = default;
            if (box is not null)
            {
                childRect = box.ComputeRect(rect, out Vector2 pivotPosition);
                box.PlaceTransform(pivotPosition);
            }
            Visit(child, childRect);
        }
    }

    // Insertion sort: stable, and allocation-free for the handful of canvases a game has.
    private static void SortActive()
    {
        for (int i = 1; i < s_Active.Count; i++)
        {
            Canvas canvas = s_Active[i];
            int j = i - 1;
            while (j >= 0 && s_Active[j].m_SortingOrder > canvas.m_SortingOrder)
            {
                s_Active[j + 1] = s_Active[j];
                j--;
            }
            s_Active[j + 1] = canvas;
        }
        s_SortPending = false;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}

using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>
/// A solid shape on an object for raycasts, overlaps, triggers and the push-out of dynamic bodies.
/// Its world shape follows the transform, scale included, and is rebuilt only when the object's
/// world matrix or the shape's own settings change.
/// </summary>
public abstract class Collider : Component
{
    [Configured] private bool m_Enabled = true;
    [Configured] private bool m_IsTrigger;
    [Configured] private PhysicMaterial? m_Material;
    private Matrix4x4 m_ShapeMatrix;
    private bool m_ShapeDirty = true;
    private bool m_HasShape;
    private Bounds m_WorldBounds;
    private bool m_BodyKnown;
    private Rigidbody? m_Body;

    private protected Collider()
    {
    }

    /// <summary>A disabled collider takes part in nothing and leaves its trigger contacts.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            if (!value)
            {
                PhysicsWorld.Current.OnColliderLeft(this);
            }
        }
    }

    /// <summary>A trigger reports contacts instead of pushing bodies out.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    public PhysicMaterial? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => RefreshShape() ? m_WorldBounds : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The body this collider belongs to: the nearest one on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // Every step asks for every collider; the walk up is redone only after a parent or a body above changed.
            if (!m_BodyKnown)
            {
                m_Body = FindBody();
                m_BodyKnown = true;
            }
            return m_Body;
        }
    }

    /// <summary>The nearest point of the shape; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => RefreshShape() ? ClosestPointOnShape(position) : position;

    internal bool IsParticipating => m_Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal Bounds WorldBounds => m_WorldBounds;

    /// <summary>The body found for this collider at the start of the current step.</summary>
    internal Rigidbody? StepBody { get; set; }

    /// <summary>The layers whose enters reach a behaviour on this object or its step body's object.</summary>
    internal uint StepHearing { get; set; }

    /// <summary>The shape for the separating-axis routines; none for a sphere.</summary>
    internal virtual IConvexShape? ConvexShape => null;

    /// <summary>Makes the colliders on <paramref name="root"/> and below look for their body again: a parent or a body changed.</summary>
    internal static void ForgetBodiesUnder(Transform root)
    {
        IReadOnlyList<Component> components = root.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                collider.m_BodyKnown = false;
            }
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            ForgetBodiesUnder(root.GetChild(i));
        }
    }

    /// <summary>Brings the world shape up to date; false when there is no shape (a mesh collider without a mesh).</summary>
    internal bool RefreshShape()
    {
        Matrix4x4 matrix = Transform.LocalToWorldMatrix;
        if (m_ShapeDirty || matrix != m_ShapeMatrix || IsSourceChanged)
        {
            m_ShapeMatrix = matrix;
            m_ShapeDirty = false;
            m_HasShape = BuildWorldShape(matrix, out m_WorldBounds);
        }
        return m_HasShape;
    }

    /// <summary>The first hit of a ray (unit direction) from outside the shape, within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointOnShape(Vector3 position);

    private protected virtual bool IsSourceChanged => false;

    private Rigidbody? FindBody()
    {
        for (Transform? node = Transform; node is not null; node = node.Parent)
        {
            Rigidbody? body = node.GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                return body;
            }
        }
        return null;
    }

    private protected abstract bool BuildWorldShape(in Matrix4x4 localToWorld, out Bounds bounds);

    private protected void MarkShapeDirty() => m_ShapeDirty = true;

    /// <summary>How far a local axis stretches in world space: the length of the matrix row.</summary>
    private protected static Vector3 AxisOf(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}

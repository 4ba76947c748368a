using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// Makes its object a body for the fixed step; the colliders on the object and below it belong to
/// the body. A dynamic body falls, slows with drag, moves by its velocity and is pushed out of what
/// it overlaps; a kinematic one moves only when its owner moves it (a tween, a set position) but
/// still pushes dynamic bodies and raises trigger contacts. The step never turns a body.
/// </summary>
public sealed class Rigidbody : RigidbodyBase
{
    [Configured] private bool m_IsKinematic;
    [Configured] private bool m_UseGravity = true;
    [Configured] private RigidbodyConstraints m_Constraints;

    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => m_IsKinematic = value;
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set => m_UseGravity = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => m_Constraints;
        set => m_Constraints = value;
    }

    /// <summary>World units per second; the step ignores it for kinematic bodies.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Simulated this step: alive, on an active object and not kinematic.</summary>
    internal bool IsDynamic => !m_IsKinematic && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal float InverseMass => IsDynamic ? 1f / Mass : 0f;

    /// <summary>1 on each world axis the body may move along, 0 on a frozen one.</summary>
    internal Vector3 FreeAxes => new(
        (m_Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (m_Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (m_Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
}

using System;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// A body in the XY plane. The fixed step does not move plane bodies; trajectory helpers and joints
/// read them.
/// </summary>
public sealed class Rigidbody2D : RigidbodyBase
{
    [Configured] private RigidbodyType2D m_BodyType;
    [Configured] private float m_GravityScale = 1f;

    public RigidbodyType2D BodyType
    {
        get => m_BodyType;
        set => m_BodyType = value;
    }

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body.</summary>
    public float GravityScale
    {
        get => m_GravityScale;
        set => m_GravityScale = float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A gravity scale must be finite.");
    }

    public Vector2 Velocity { get; set; }
}

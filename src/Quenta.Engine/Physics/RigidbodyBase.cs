namespace Quenta.Engine.Physics;

/// <summary>What a body in space and a body in the plane share: a mass and a drag.</summary>
public abstract class RigidbodyBase : Component
{
    [Configured] private float m_Mass = 1f;
    [Configured] private float m_Drag;

    private protected RigidbodyBase()
    {
    }

    public float Mass
    {
        get => m_Mass;
        set => m_Mass = PhysicsArguments.Positive(value, nameof(Mass));
    }

    /// <summary>Each step keeps max(0, 1 - drag × step length) of the velocity; 0 keeps it all.</summary>
    public float Drag
    {
        get => m_Drag;
        set => m_Drag = PhysicsArguments.NotNegative(value, nameof(Drag));
    }
}

namespace Quenta.Engine.Physics;

/// <summary>
/// Joins its object's plane body rigidly to another. Plane bodies are not simulated, so the join is
/// data for the scenes and helpers that read it.
/// </summary>
public sealed class FixedJoint2D : Component
{
    [Configured] private Rigidbody2D? m_ConnectedBody;

    /// <summary>The body joined to; none joins to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => m_ConnectedBody;
        set => m_ConnectedBody = value;
    }
}

namespace Quenta.Engine.Physics;

/// <summary>
/// Surface data of a collider, shared like any asset. The step resolves contacts without friction or
/// bounce, so these values are carried for the scenes and tools that set them.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    private string m_Name;

    public PhysicMaterial(string name = "PhysicMaterial")
    {
        m_Name = name ?? string.Empty;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public float Friction { get; set; } = 0.6f;

    /// <summary>0 keeps nothing of the speed at impact, 1 keeps all of it.</summary>
    public float Bounciness { get; set; }
}

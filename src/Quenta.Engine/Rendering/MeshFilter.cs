namespace Quenta.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Configured]
    private Mesh? m_Mesh;

    /// <summary>A shared asset: changing it changes every filter that holds it.</summary>
    public Mesh? Mesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }
}

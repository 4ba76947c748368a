using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_Filter;

    /// <summary>The mesh to draw; none when the object has no filter or the filter is empty.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!IsAlive(m_Filter))
            {
                m_Filter = GetComponent<MeshFilter>();
            }
            return m_Filter?.Mesh;
        }
    }

    /// <summary>The filter found last, alive or not, for the drawing side to fetch ahead; none before the first read.</summary>
    internal MeshFilter? FoundFilter => m_Filter;

    /// <summary>Local to world, row-vector style: world = local × matrix.</summary>
    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorldMatrix;

    public override Bounds Bounds
    {
        get
        {
            Mesh? mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}

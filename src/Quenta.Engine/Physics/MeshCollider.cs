using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>
/// A shape from a mesh. Convex: the solid hull of the mesh, exact when the mesh is convex (such as
/// the straight bars outlines are made of). Not convex: rays meet the triangles from either side and
/// overlaps use the same hull routines, which is exact only for convex meshes.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Configured] private Mesh? m_SharedMesh;
    [Configured] private bool m_Convex;
    private Mesh? m_HullMesh;
    private int m_HullVersion;
    private HullShape? m_World;

    public Mesh? SharedMesh
    {
        get => m_SharedMesh;
        set
        {
            m_SharedMesh = value;
            MarkShapeDirty();
        }
    }

    public bool Convex
    {
        get => m_Convex;
        set => m_Convex = value;
    }

    internal override IConvexShape? ConvexShape => m_World;

    private protected override bool IsSourceChanged
        => m_SharedMesh != m_HullMesh || (m_SharedMesh is not null && m_SharedMesh.Version != m_HullVersion);

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (m_World is null)
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }
        return m_Convex
            ? m_World.RaycastSolid(origin, direction, maxDistance, out distance, out normal)
            : m_World.RaycastSurface(origin, direction, maxDistance, out distance, out normal);
    }

    internal override Vector3 ClosestPointOnShape(Vector3 position)
    {
        if (m_World is null)
        {
            return position;
        }
        return m_Convex ? m_World.ClosestPoint(position) : m_World.ClosestOnSurface(position);
    }

    private protected override bool BuildWorldShape(in Matrix4x4 localToWorld, out Bounds bounds)
    {
        if (IsSourceChanged)
        {
            m_HullMesh = m_SharedMesh;
            m_HullVersion = m_SharedMesh?.Version ?? 0;
            ConvexHull? hull = m_SharedMesh is null ? null : ConvexHull.Of(m_SharedMesh);
            if (hull is null)
            {
                LetGoOfWorldShape();
            }
            else if (m_World is null)
            {
                m_World = HullShape.Take(hull);
            }
            else
            {
                m_World.Retarget(hull);
            }
        }
        if (m_World is null)
        {
            bounds = default;
            return false;
        }
        bounds = m_World.Update(localToWorld);
        return true;
    }

    // Gone with its object: the shape goes back for another collider, and the hull may be rebuilt in place.
    private protected override void OnDestroyed() => LetGoOfWorldShape();

    private void LetGoOfWorldShape()
    {
        if (m_World is not null)
        {
            HullShape.LetGo(m_World);
            m_World = null;
            MarkShapeDirty();
        }
    }
}

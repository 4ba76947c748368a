/*
 * Turns a local centre and size into an oriented world box and answers shape queries from it. The
 * setters only mark the shape stale; Collider.RefreshShape later calls BuildWorldShape, which
 * refills the single BoxShape. Raycast and ClosestPointOnShape read that box as it stands, so a
 * refresh has to come first.
 */
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>A box in the object's local frame; scale stretches it along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    [Configured] private Vector3 m_Center;
    [Configured] private Vector3 m_Size = Vector3.One;
    private readonly BoxShape m_World = new();

    /// <summary>In the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Full edge lengths in the object's local units.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            // Negative edges lose their sign, as BoxShape needs half extents of zero or more.
            m_Size = Vector3.Abs(value);
            MarkShapeDirty();
        }
    }

    internal override IConvexShape ConvexShape => m_World;

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => m_World.Raycast(origin, direction, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 position) => m_World.ClosestPoint(position);

    private protected override bool BuildWorldShape(in Matrix4x4 localToWorld, out Bounds bounds)
    {
        Vector3 half = m_Size * 0.5f;
        Vector3 x = AxisOf(localToWorld, 0);
        Vector3 y = AxisOf(localToWorld, 1);
        Vector3 z = AxisOf(localToWorld, 2);
        float lx = x.Length();
        float ly = y.Length();
        float lz = z.Length();
        // Scale moves from the axes into the extents: size 2 on an axis of length 3 gives half
        // extent 3. A zero-length axis takes a unit vector, avoiding a division by zero, and its
        // extent is zero.
        bounds = m_World.Set(Vector3.Transform(m_Center, localToWorld),
            lx > 0f ? x / lx : Vector3.UnitX, ly > 0f ? y / ly : Vector3.UnitY, lz > 0f ? z / lz : Vector3.UnitZ,
            new Vector3(half.X * lx, half.Y * ly, half.Z * lz));
        return true;
    }
}

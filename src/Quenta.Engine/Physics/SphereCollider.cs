/*
 * Keeps a ball in local space and answers ray and closest-point queries against a world-space copy
 * of it. Setting the centre or radius only marks the shape dirty; BuildWorldShape later derives
 * the world values from the matrix. Both queries read those values without refreshing them, so a
 * rebuild must come between a change and a query.
 */
using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>A ball; under uneven scale it keeps round and takes the largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [Configured] private Vector3 m_Center;
    [Configured] private float m_Radius = 0.5f;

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

    /// <summary>In the object's local units.</summary>
    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = PhysicsArguments.NotNegative(value, nameof(Radius));
            MarkShapeDirty();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 offset = origin - WorldCenter;
        float along = Vector3.Dot(offset, direction);
        // Squared distance to the centre less the squared radius: negative inside, zero on the
        // surface.
        float outside = offset.LengthSquared() - WorldRadius * WorldRadius;
        distance = 0f;
        normal = Vector3.Zero;
        // From inside, or from outside heading away, the ray meets no surface it enters.
        if (outside < 0f || along > 0f)
        {
            return false;
        }
        // The quadratic's leading term is taken as 1, so direction must have unit length. From
        // (-5,0,0) along +X at a unit ball on the origin: along -5, outside 24, discriminant 1,
        // distance 4.
        float discriminant = along * along - outside;
        if (discriminant < 0f)
        {
            return false;
        }
        distance = -along - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }
        normal = Vector3.Normalize(origin + direction * distance - WorldCenter);
        return true;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 position)
    {
        Vector3 offset = position - WorldCenter;
        float length = offset.Length();
        // With a radius of zero or more, a position at the centre returns here, so length is never
        // zero in the division.
        return length <= WorldRadius ? position : WorldCenter + offset * (WorldRadius / length);
    }

    private protected override bool BuildWorldShape(in Matrix4x4 localToWorld, out Bounds bounds)
    {
        WorldCenter = Vector3.Transform(m_Center, localToWorld);
        // Scale (1,2,3) turns radius 0.5 into 1.5.
        float scale = MathF.Max(AxisOf(localToWorld, 0).Length(), MathF.Max(AxisOf(localToWorld, 1).Length(), AxisOf(localToWorld, 2).Length()));
        WorldRadius = m_Radius * scale;
        bounds = new Bounds(WorldCenter, new Vector3(2f * WorldRadius));
        return true;
    }
}

using System;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes: spheres analytically, a sphere against a polytope by the
/// polytope's closest point, polytopes by separating axes. Touching counts as overlapping.
/// </summary>
internal static class Narrowphase
{
    // Axes shorter than this (crosses of near-parallel edges) separate nothing reliably.
    private const float c_MinAxisLength = 1e-6f;

    public static bool Overlaps(Collider a, Collider b) => Penetration(a, b, Vector3.One, out _, out _);

    /// <summary>
    /// As <see cref="Overlaps(Collider, Collider)"/>, starting from what the pair's last test left in
    /// <paramref name="last"/> (the axis that parted them is tried first) and leaving this one's there.
    /// </summary>
    public static bool Overlaps(Collider a, Collider b, PairProjections last)
    {
        if (a is SphereCollider || b is SphereCollider)
        {
            return Overlaps(a, b);
        }
        IConvexShape shapeA = a.ConvexShape!;
        IConvexShape shapeB = b.ConvexShape!;
        last.Begin(shapeA, shapeB);
        if (last.Parting >= 0 && Parts(shapeA, shapeB, last.Parting, last))
        {
            return false;
        }
        int parting;
        bool overlaps = shapeA.IsModest && shapeB.IsModest
            ? ShapesMeet(shapeA, shapeB, out parting, last)
            : Shapes(shapeA, shapeB, Vector3.One, out _, out _, out parting, last);
        last.Parting = parting;
        return overlaps;
    }

    /// <summary>
    /// Whether <see cref="Shapes"/> would find them overlapping, for modest corners: the axes in the same
    /// order, but the larger shape's span is only searched for a corner on each side of the smaller's
    /// (its interval meets the other's exactly when both exist), which overlapping pairs find early.
    /// </summary>
    private static bool ShapesMeet(IConvexShape a, IConvexShape b, out int parting, PairProjections last)
    {
        bool tested = false;
        ReadOnlySpan<Vector3> facesA = a.FaceAxes;
        parting = 0;
        for (int i = 0; i < facesA.Length; i++, parting++)
        {
            if (!Meets(a, b, parting, facesA[i], last, ref tested))
            {
                return false;
            }
        }
        ReadOnlySpan<Vector3> facesB = b.FaceAxes;
        for (int i = 0; i < facesB.Length; i++, parting++)
        {
            if (!Meets(a, b, parting, facesB[i], last, ref tested))
            {
                return false;
            }
        }
        ReadOnlySpan<Vector3> edgesA = a.EdgeAxes;
        ReadOnlySpan<Vector3> edgesB = b.EdgeAxes;
        for (int i = 0; i < edgesA.Length; i++)
        {
            for (int j = 0; j < edgesB.Length; j++, parting++)
            {
                if (!Meets(a, b, parting, Vector3.Cross(edgesA[i], edgesB[j]), last, ref tested))
                {
                    return false;
                }
            }
        }
        parting = -1;
        // The full test also needs one axis long enough to measure the overlap on.
        return tested;
    }

    private static bool Meets(IConvexShape a, IConvexShape b, int slot, Vector3 axis, PairProjections last, ref bool tested)
    {
        float length = axis.Length();
        if (length < c_MinAxisLength)
        {
            return true;
        }
        axis /= length;
        tested = true;
        bool smallIsA = a.Vertices.Length <= b.Vertices.Length;
        float min, max;
        if (smallIsA)
        {
            last.ProjectA(a, slot, axis, out min, out max);
        }
        else
        {
            last.ProjectB(b, slot, axis, out min, out max);
        }
        ReadOnlySpan<Vector3> large = smallIsA ? b.Vertices : a.Vertices;
        bool below = false;
        bool above = false;
        for (int i = 0; i < large.Length; i++)
        {
            float along = Vector3.Dot(large[i], axis);
            below |= along <= max;
            above |= along >= min;
            if (below && above)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether two refreshed colliders overlap, and if so the normal (from a to b) and depth of the
    /// cheapest way apart when only the world axes in <paramref name="free"/> (1 or 0 each) may move.
    /// </summary>
    public static bool Penetration(Collider a, Collider b, Vector3 free, out Vector3 normal, out float depth)
    {
        if (a is SphereCollider sphereA)
        {
            if (b is SphereCollider sphereB)
            {
                return Spheres(sphereA.WorldCenter, sphereA.WorldRadius, sphereB.WorldCenter, sphereB.WorldRadius, free,
                    out normal, out depth);
            }
            bool hit = SphereInShape(sphereA.WorldCenter, sphereA.WorldRadius, b.ConvexShape!, out normal, out depth);
            normal = -normal;
            return hit;
        }
        if (b is SphereCollider sphere)
        {
            return SphereInShape(sphere.WorldCenter, sphere.WorldRadius, a.ConvexShape!, out normal, out depth);
        }
        return Shapes(a.ConvexShape!, b.ConvexShape!, free, out normal, out depth, out _, null);
    }

    public static bool SphereOverlaps(Collider collider, Vector3 center, float radius)
    {
        if (collider is SphereCollider sphere)
        {
            float reach = sphere.WorldRadius + radius;
            return Vector3.DistanceSquared(sphere.WorldCenter, center) <= reach * reach;
        }
        return SphereInShape(center, radius, collider.ConvexShape!, out _, out _);
    }

    public static bool ShapeOverlaps(Collider collider, IConvexShape shape)
    {
        if (collider is SphereCollider sphere)
        {
            return SphereInShape(sphere.WorldCenter, sphere.WorldRadius, shape, out _, out _);
        }
        return Shapes(collider.ConvexShape!, shape, Vector3.One, out _, out _, out _, null);
    }

    private static bool Spheres(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB, Vector3 free,
        out Vector3 normal, out float depth)
    {
        Vector3 offset = centerB - centerA;
        float distance = offset.Length();
        depth = radiusA + radiusB - distance;
        if (depth < 0f)
        {
            normal = Vector3.Zero;
            return false;
        }
        // Coincident centres give no direction; take the first axis the bodies may move along.
        normal = distance > 1e-6f ? offset / distance
            : free.X > 0f ? Vector3.UnitX
            : free.Y > 0f ? Vector3.UnitY
            : Vector3.UnitZ;
        return true;
    }

    /// <summary>The normal points from the shape towards the sphere.</summary>
    private static bool SphereInShape(Vector3 center, float radius, IConvexShape shape, out Vector3 normal, out float depth)
    {
        Vector3 closest = shape.ClosestPoint(center);
        Vector3 offset = center - closest;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared > 1e-12f)
        {
            float distance = MathF.Sqrt(distanceSquared);
            depth = radius - distance;
            normal = offset / distance;
            return depth >= 0f;
        }
        shape.ShortestExit(center, out normal, out float room);
        depth = room + radius;
        return true;
    }

    /// <summary>
    /// Separating axes: the face normals of both and the crosses of their edge directions, counted in that
    /// order; <paramref name="parting"/> is the first that parts them, -1 when none does.
    /// </summary>
    private static bool Shapes(IConvexShape a, IConvexShape b, Vector3 free, out Vector3 normal, out float depth, out int parting,
        PairProjections? last)
    {
        var best = new AxisChoice(free);
        ReadOnlySpan<Vector3> facesA = a.FaceAxes;
        parting = 0;
        for (int i = 0; i < facesA.Length; i++, parting++)
        {
            if (!TryAxis(a, b, parting, facesA[i], ref best, last))
            {
                return NoOverlap(out normal, out depth);
            }
        }
        ReadOnlySpan<Vector3> facesB = b.FaceAxes;
        for (int i = 0; i < facesB.Length; i++, parting++)
        {
            if (!TryAxis(a, b, parting, facesB[i], ref best, last))
            {
                return NoOverlap(out normal, out depth);
            }
        }
        ReadOnlySpan<Vector3> edgesA = a.EdgeAxes;
        ReadOnlySpan<Vector3> edgesB = b.EdgeAxes;
        for (int i = 0; i < edgesA.Length; i++)
        {
            for (int j = 0; j < edgesB.Length; j++, parting++)
            {
                if (!TryAxis(a, b, parting, Vector3.Cross(edgesA[i], edgesB[j]), ref best, last))
                {
                    return NoOverlap(out normal, out depth);
                }
            }
        }
        parting = -1;
        normal = best.Normal;
        depth = best.Depth;
        return best.Depth >= 0f;
    }

    /// <summary>Whether the axis counted as <paramref name="index"/> by <see cref="Shapes"/> parts the shapes now.</summary>
    private static bool Parts(IConvexShape a, IConvexShape b, int index, PairProjections last)
    {
        ReadOnlySpan<Vector3> facesA = a.FaceAxes;
        ReadOnlySpan<Vector3> facesB = b.FaceAxes;
        ReadOnlySpan<Vector3> edgesA = a.EdgeAxes;
        ReadOnlySpan<Vector3> edgesB = b.EdgeAxes;
        int slot = index;
        Vector3 axis;
        if (index < facesA.Length)
        {
            axis = facesA[index];
        }
        else if ((index -= facesA.Length) < facesB.Length)
        {
            axis = facesB[index];
        }
        else if ((index -= facesB.Length) < edgesA.Length * edgesB.Length)
        {
            axis = Vector3.Cross(edgesA[index / edgesB.Length], edgesB[index % edgesB.Length]);
        }
        else
        {
            // The shapes changed since: not an axis of theirs any more.
            return false;
        }
        var unused = new AxisChoice(Vector3.One);
        return !TryAxis(a, b, slot, axis, ref unused, last);
    }

    private static bool TryAxis(IConvexShape a, IConvexShape b, int slot, Vector3 axis, ref AxisChoice best, PairProjections? last)
    {
        float length = axis.Length();
        if (length < c_MinAxisLength)
        {
            return true;
        }
        axis /= length;
        float minA, maxA, minB, maxB;
        if (last is null)
        {
            Project(a.Vertices, axis, out minA, out maxA);
            Project(b.Vertices, axis, out minB, out maxB);
        }
        else
        {
            last.ProjectA(a, slot, axis, out minA, out maxA);
            last.ProjectB(b, slot, axis, out minB, out maxB);
        }
        float forward = maxA - minB;
        float backward = maxB - minA;
        if (forward < 0f || backward < 0f)
        {
            return false;
        }
        if (forward <= backward)
        {
            best.Offer(axis, forward);
        }
        else
        {
            best.Offer(-axis, backward);
        }
        return true;
    }

    public static void Project(ReadOnlySpan<Vector3> vertices, Vector3 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < vertices.Length; i++)
        {
            float along = Vector3.Dot(vertices[i], axis);
            min = MathF.Min(min, along);
            max = MathF.Max(max, along);
        }
    }

    private static bool NoOverlap(out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = -1f;
        return false;
    }

    /// <summary>
    /// Keeps the axis that parts the shapes with the least movement along the free world axes: an
    /// overlap d along n takes d / |n restricted to the free axes| of travel.
    /// </summary>
    private struct AxisChoice
    {
        private readonly Vector3 m_Free;
        private float m_Cost;

        public AxisChoice(Vector3 free)
        {
            m_Free = free;
            m_Cost = float.PositiveInfinity;
            Normal = Vector3.Zero;
            Depth = -1f;
        }

        public Vector3 Normal { get; private set; }

        public float Depth { get; private set; }

        public void Offer(Vector3 normal, float depth)
        {
            float reach = (normal * m_Free).Length();
            float cost = reach > 1e-4f ? depth / reach : float.MaxValue;
            if (cost < m_Cost)
            {
                m_Cost = cost;
                Normal = normal;
                Depth = depth;
            }
        }
    }
}

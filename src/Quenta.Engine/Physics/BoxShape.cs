/*
 * Holds one oriented box and answers closest-point, exit and ray queries by projecting onto its
 * axes. Set fills the state the queries read, so it must run first; it reuses the arrays, so spans
 * handed out earlier show the new placement. The queries rely on perpendicular unit axes and treat
 * each axis as a slab reaching one half extent either side of the centre.
 */
using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and the half extent along each.</summary>
internal sealed class BoxShape : IConvexShape
{
    private readonly Vector3[] m_Axes = new Vector3[3];
    private readonly Vector3[] m_Corners = new Vector3[8];

    public Vector3 Center { get; private set; }

    public Vector3 HalfExtents { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => m_Corners;

    public ReadOnlySpan<Vector3> FaceAxes => m_Axes;

    /// <summary>
    /// A box's edges run parallel to its face normals, so the same three axes serve both.
    /// </summary>
    public ReadOnlySpan<Vector3> EdgeAxes => m_Axes;

    public int Placement { get; private set; }

    public bool IsModest { get; private set; }

    public Bounds Set(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Center = center;
        HalfExtents = halfExtents;
        Placement++;
        m_Axes[0] = axisX;
        m_Axes[1] = axisY;
        m_Axes[2] = axisZ;
        Vector3 x = axisX * halfExtents.X;
        Vector3 y = axisY * halfExtents.Y;
        Vector3 z = axisZ * halfExtents.Z;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the side along x, y and z: corner 5 is center +
            // x - y + z.
            m_Corners[i] = center + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
        }
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            sum += m_Corners[i];
        }
        // Absolute values add up to the farthest reach along each world axis: half extents of 1
        // turned 45 degrees about Z reach about 1.41 in X and Y.
        Vector3 reach = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        IsModest = ConvexSpans.AreModest(sum, center - reach, center + reach);
        var bounds = default(Bounds);
        bounds.SetMinMax(center - reach, center + reach);
        return bounds;
    }

    /// <summary>Sets the box from a quaternion; the axes are the rotated unit axes.</summary>
    public Bounds Set(Vector3 center, Quaternion orientation, Vector3 halfExtents)
        => Set(center, Vector3.Transform(Vector3.UnitX, orientation), Vector3.Transform(Vector3.UnitY, orientation),
            Vector3.Transform(Vector3.UnitZ, orientation), halfExtents);

    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 offset = point - Center;
        Vector3 result = Center;
        for (int i = 0; i < 3; i++)
        {
            float half = Half(i);
            // With half 2, an offset of 5 clamps to 2 while 1 stays, so an inside point comes back
            // as itself, up to rounding.
            result += m_Axes[i] * Math.Clamp(Vector3.Dot(offset, m_Axes[i]), -half, half);
        }
        return result;
    }

    public void ShortestExit(Vector3 point, out Vector3 normal, out float distance)
    {
        Vector3 offset = point - Center;
        normal = m_Axes[0];
        distance = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(offset, m_Axes[i]);
            // Room turns negative beyond a face: half 1 and along 3 give -2. On a tie the earlier
            // axis wins.
            float room = Half(i) - MathF.Abs(along);
            if (room < distance)
            {
                distance = room;
                normal = along < 0f ? -m_Axes[i] : m_Axes[i];
            }
        }
    }

    /// <summary>Slabs in the box's frame; a ray that starts inside does not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Vector3 offset = origin - Center;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float half = Half(i);
            float start = Vector3.Dot(offset, m_Axes[i]);
            float speed = Vector3.Dot(direction, m_Axes[i]);
            // A ray parallel to the slab never crosses its faces: it misses if it starts outside,
            // otherwise this axis sets no limit.
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (MathF.Abs(start) > half)
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float near = (-half - start) / speed;
            float far = (half - start) / speed;
            Vector3 face = -m_Axes[i];
            if (near > far)
            {
                (near, far) = (far, near);
                face = m_Axes[i];
            }
            // The ray is inside the box only once it has entered every slab, so the latest entry
            // gives the distance and normal.
            if (near > enter)
            {
                enter = near;
                normal = face;
            }
            exit = MathF.Min(exit, far);
        }
        distance = enter;
        // From -5 towards +x with half 1, enter is 4 and exit 6, a hit at 4. A negative enter
        // means the start is past the entry point.
        return enter >= 0f && enter <= exit && enter <= maxDistance;
    }

    private float Half(int axis) => axis switch
    {
        0 => HalfExtents.X,
        1 => HalfExtents.Y,
        _ => HalfExtents.Z,
    };
}

using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.Intrinsics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.Physics;

/// <summary>
/// A <see cref="ConvexHull"/> placed in world space. Transforming the corners is exact under any
/// scale; face planes are oriented outwards from the corners' mean, which lies inside a convex hull.
/// A flat hull (all corners in one plane) has no inside: points and rays meet only its triangles.
/// </summary>
internal sealed class HullShape : IConvexShape
{
    private ConvexHull m_Hull;
    // Corners turned and scaled, one array per axis, and the move that places them; the corners as vectors,
    // their sum and mean follow only when a test reads them.
    private float[] m_TurnedX = [];
    private float[] m_TurnedY = [];
    private float[] m_TurnedZ = [];
    private Matrix4x4 m_Turn;
    private bool m_TurnedKnown;
    private Vector3 m_TurnedMin;
    private Vector3 m_TurnedMax;
    private Vector3 m_Move;
    private Vector3[] m_Vertices;
    private bool m_CornersStale;
    private bool m_IsModest;
    private Vector3 m_Min;
    private Vector3 m_Max;
    // Made at the first test that reads planes: most hulls are only ever seen by the broad phase.
    private Vector3[] m_Normals = [];
    private float[] m_Offsets = [];
    private Vector3[] m_FaceAxes = [];
    private Vector3[] m_EdgeAxes = [];
    private int m_VertexCount;
    private int m_TriangleCount;
    private int m_FaceCount;
    private int m_EdgeCount;
    private bool m_IsFlat;
    private Vector3 m_Mean;
    private Vector3 m_Size;

    // Planes and axes follow the corners only when a test reads them: most moves are seen by the broad phase alone.
    private bool m_PlanesStale;
    private bool m_AxesStale;

    // Shapes of destroyed colliders, kept for the colliders of the next shot's outlines.
    [ThreadStatic]
    private static Stack<HullShape>? s_Spare;

    private HullShape(ConvexHull hull)
    {
        m_Hull = hull;
        m_Vertices = new Vector3[hull.VertexCount];
        m_VertexCount = hull.VertexCount;
        GrowWorld(hull.VertexCount);
        hull.Users++;
    }

    /// <summary>A shape of the hull, placed by the next <see cref="Update"/>: one let go of before, else a new one.</summary>
    public static HullShape Take(ConvexHull hull)
    {
        if (s_Spare is null || !s_Spare.TryPop(out HullShape? shape))
        {
            return new HullShape(hull);
        }
        // Let go of, it no longer counts as a user of its old hull.
        shape.m_Hull = hull;
        hull.Users++;
        shape.Fit();
        return shape;
    }

    /// <summary>The collider that held the shape is gone; the shape must not be read again.</summary>
    public static void LetGo(HullShape shape)
    {
        shape.m_Hull.Users--;
        (s_Spare ??= new Stack<HullShape>()).Push(shape);
    }

    /// <summary>Follows another hull (the collider's mesh changed), keeping arrays of the right length.</summary>
    public void Retarget(ConvexHull hull)
    {
        if (hull == m_Hull)
        {
            return;
        }
        m_Hull.Users--;
        hull.Users++;
        m_Hull = hull;
        Fit();
    }

    // As a new shape of the hull would be, with the arrays it already has.
    private void Fit()
    {
        Grow(ref m_Vertices, m_Hull.VertexCount);
        GrowWorld(m_Hull.VertexCount);
        m_VertexCount = m_Hull.VertexCount;
        m_IsFlat = false;
        m_Mean = default;
        m_Size = default;
        m_PlanesStale = false;
        m_AxesStale = false;
        m_CornersStale = false;
        m_IsModest = false;
        m_TurnedKnown = false;
        // Spans kept for the shape's old placement must not answer for its new hull.
        Placement++;
    }

    public ReadOnlySpan<Vector3> Vertices
    {
        get
        {
            RefreshCorners();
            return m_Vertices.AsSpan(0, m_VertexCount);
        }
    }

    public int Placement { get; private set; }

    public bool IsModest
    {
        get
        {
            RefreshCorners();
            return m_IsModest;
        }
    }

    public ReadOnlySpan<Vector3> FaceAxes
    {
        get
        {
            RefreshAxes();
            return m_FaceAxes.AsSpan(0, m_FaceCount);
        }
    }

    public ReadOnlySpan<Vector3> EdgeAxes
    {
        get
        {
            RefreshAxes();
            return m_EdgeAxes.AsSpan(0, m_EdgeCount);
        }
    }

    /// <summary>
    /// Places the corners by the matrix and gives their box. Eight corners at a time where the machine has the
    /// lanes, with the same operations per coordinate as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>
    /// (a multiply, two fused or estimated multiply-adds, an add), so every corner is the one it would place.
    /// The corners are kept turned and scaled but not yet moved; the move is added when a test reads them. A
    /// rounded sum keeps the order of what is summed, so the box is the turned corners' box moved, and a
    /// shape that only moved (stars in flight) needs no corner placed again.
    /// </summary>
    public Bounds Update(in Matrix4x4 localToWorld)
    {
        if (!m_TurnedKnown || !SameTurn(localToWorld, m_Turn))
        {
            Turn(localToWorld);
        }
        var move = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        Vector3 min;
        Vector3 max;
        if (IsFinite(move) && IsFinite(m_TurnedMin) && IsFinite(m_TurnedMax))
        {
            min = m_TurnedMin + move;
            max = m_TurnedMax + move;
        }
        else
        {
            MovedBox(move, out min, out max);
        }
        m_Move = move;
        m_Min = min;
        m_Max = max;
        m_Size = max - min;
        m_CornersStale = true;
        m_PlanesStale = true;
        m_AxesStale = true;
        Placement++;

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        return bounds;
    }

    /// <summary>Turns and scales the corners by the matrix, leaving out its move, and keeps their box.</summary>
    private void Turn(in Matrix4x4 localToWorld)
    {
        int count = m_VertexCount;
        float[] localX = m_Hull.CornerX;
        float[] localY = m_Hull.CornerY;
        float[] localZ = m_Hull.CornerZ;
        float[] turnedX = m_TurnedX;
        float[] turnedY = m_TurnedY;
        float[] turnedZ = m_TurnedZ;
        Vector3 min = new(float.PositiveInfinity);
        Vector3 max = new(float.NegativeInfinity);
        int i = 0;
        if (Vector256.IsHardwareAccelerated && count >= Vector256<float>.Count
            && localX.Length >= count && localY.Length >= count && localZ.Length >= count
            && turnedX.Length >= count && turnedY.Length >= count && turnedZ.Length >= count)
        {
            Vector256<float> m11 = Vector256.Create(localToWorld.M11), m12 = Vector256.Create(localToWorld.M12), m13 = Vector256.Create(localToWorld.M13);
            Vector256<float> m21 = Vector256.Create(localToWorld.M21), m22 = Vector256.Create(localToWorld.M22), m23 = Vector256.Create(localToWorld.M23);
            Vector256<float> m31 = Vector256.Create(localToWorld.M31), m32 = Vector256.Create(localToWorld.M32), m33 = Vector256.Create(localToWorld.M33);
            Vector256<float> minX = Vector256.Create(float.PositiveInfinity), minY = minX, minZ = minX;
            Vector256<float> maxX = Vector256.Create(float.NegativeInfinity), maxY = maxX, maxZ = maxX;
            ref float lx = ref localX[0], ly = ref localY[0], lz = ref localZ[0];
            ref float tx = ref turnedX[0], ty = ref turnedY[0], tz = ref turnedZ[0];
            for (; i <= count - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                nuint at = (nuint)i;
                Vector256<float> x = Vector256.LoadUnsafe(ref lx, at);
                Vector256<float> y = Vector256.LoadUnsafe(ref ly, at);
                Vector256<float> z = Vector256.LoadUnsafe(ref lz, at);
                Vector256<float> px = Vector256.MultiplyAddEstimate(z, m31, Vector256.MultiplyAddEstimate(y, m21, x * m11));
                Vector256<float> py = Vector256.MultiplyAddEstimate(z, m32, Vector256.MultiplyAddEstimate(y, m22, x * m12));
                Vector256<float> pz = Vector256.MultiplyAddEstimate(z, m33, Vector256.MultiplyAddEstimate(y, m23, x * m13));
                px.StoreUnsafe(ref tx, at);
                py.StoreUnsafe(ref ty, at);
                pz.StoreUnsafe(ref tz, at);
                minX = Vector256.Min(minX, px);
                minY = Vector256.Min(minY, py);
                minZ = Vector256.Min(minZ, pz);
                maxX = Vector256.Max(maxX, px);
                maxY = Vector256.Max(maxY, py);
                maxZ = Vector256.Max(maxZ, pz);
            }
            // The least and greatest do not depend on the order they are taken in.
            for (int lane = 0; lane < Vector256<float>.Count; lane++)
            {
                min = Vector3.Min(min, new Vector3(minX[lane], minY[lane], minZ[lane]));
                max = Vector3.Max(max, new Vector3(maxX[lane], maxY[lane], maxZ[lane]));
            }
        }
        Vector3[] local = m_Hull.Vertices;
        for (; i < count; i++)
        {
            Vector3 v = local[i];
            var turned = new Vector3(
                float.MultiplyAddEstimate(v.Z, localToWorld.M31, float.MultiplyAddEstimate(v.Y, localToWorld.M21, v.X * localToWorld.M11)),
                float.MultiplyAddEstimate(v.Z, localToWorld.M32, float.MultiplyAddEstimate(v.Y, localToWorld.M22, v.X * localToWorld.M12)),
                float.MultiplyAddEstimate(v.Z, localToWorld.M33, float.MultiplyAddEstimate(v.Y, localToWorld.M23, v.X * localToWorld.M13)));
            turnedX[i] = turned.X;
            turnedY[i] = turned.Y;
            turnedZ[i] = turned.Z;
            min = Vector3.Min(min, turned);
            max = Vector3.Max(max, turned);
        }
        m_Turn = localToWorld;
        m_TurnedKnown = true;
        m_TurnedMin = min;
        m_TurnedMax = max;
    }

    /// <summary>The box of every corner moved, for a move or corners beyond the finite numbers.</summary>
    private void MovedBox(Vector3 move, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < m_VertexCount; i++)
        {
            var v = new Vector3(m_TurnedX[i] + move.X, m_TurnedY[i] + move.Y, m_TurnedZ[i] + move.Z);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
    }

    // Compared bit for bit: a turn that differs only in the sign of a zero turns a corner's zero differently.
    private static bool SameTurn(in Matrix4x4 a, in Matrix4x4 b)
        => Vector128.EqualsAll(Vector128.Create(a.M11, a.M12, a.M13, a.M21).AsInt32(), Vector128.Create(b.M11, b.M12, b.M13, b.M21).AsInt32())
            && Vector128.EqualsAll(Vector128.Create(a.M22, a.M23, a.M31, a.M32).AsInt32(), Vector128.Create(b.M22, b.M23, b.M31, b.M32).AsInt32())
            && BitConverter.SingleToInt32Bits(a.M33) == BitConverter.SingleToInt32Bits(b.M33);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // The corners as vectors, summed in order as they always were.
    private void RefreshCorners()
    {
        if (!m_CornersStale)
        {
            return;
        }
        m_CornersStale = false;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < m_VertexCount; i++)
        {
            var v = new Vector3(m_TurnedX[i] + m_Move.X, m_TurnedY[i] + m_Move.Y, m_TurnedZ[i] + m_Move.Z);
            m_Vertices[i] = v;
            sum += v;
        }
        m_Mean = sum / m_VertexCount;
        m_IsModest = ConvexSpans.AreModest(sum, m_Min, m_Max);
    }

    // The separating-axis tests read only the axes: the faces' normals, not every triangle's plane.
    private void RefreshAxes()
    {
        RefreshCorners();
        m_FaceCount = m_Hull.FaceCount;
        m_EdgeCount = m_Hull.EdgeCount;
        Grow(ref m_FaceAxes, m_FaceCount);
        Grow(ref m_EdgeAxes, m_EdgeCount);
        if (!m_AxesStale)
        {
            return;
        }
        m_AxesStale = false;
        int[] faceTriangles = m_Hull.FaceTriangles;
        for (int i = 0; i < m_FaceCount; i++)
        {
            m_FaceAxes[i] = OutwardNormal(faceTriangles[i], out _);
        }
        int[] pairs = m_Hull.EdgePairs;
        for (int i = 0; i < m_EdgeCount; i++)
        {
            Vector3 edge = m_Vertices[pairs[2 * i + 1]] - m_Vertices[pairs[2 * i]];
            float length = edge.Length();
            m_EdgeAxes[i] = length > 0f ? edge / length : Vector3.Zero;
        }
    }

    private void RefreshPlanes()
    {
        RefreshAxes();
        m_TriangleCount = m_Hull.TriangleCount;
        Grow(ref m_Normals, m_TriangleCount);
        Grow(ref m_Offsets, m_TriangleCount);
        if (!m_PlanesStale)
        {
            return;
        }
        m_PlanesStale = false;
        int[] triangles = m_Hull.Triangles;
        int widest = -1;
        float widestArea = 0f;
        for (int t = 0; t < m_TriangleCount; t++)
        {
            Vector3 normal = OutwardNormal(t, out float area);
            if (area > widestArea)
            {
                widestArea = area;
                widest = t;
            }
            m_Normals[t] = normal;
            m_Offsets[t] = Vector3.Dot(normal, m_Vertices[triangles[3 * t]]);
        }
        m_IsFlat = widest < 0 || IsFlat(m_Normals[widest], m_Offsets[widest], m_Size);
    }

    /// <summary>The unit normal of a triangle turned away from the corners' mean; zero for a triangle without area.</summary>
    private Vector3 OutwardNormal(int triangle, out float area)
    {
        int[] triangles = m_Hull.Triangles;
        Vector3 a = m_Vertices[triangles[3 * triangle]];
        Vector3 normal = Vector3.Cross(m_Vertices[triangles[3 * triangle + 1]] - a, m_Vertices[triangles[3 * triangle + 2]] - a);
        area = normal.Length();
        if (area > 0f)
        {
            normal /= area;
            if (Vector3.Dot(normal, m_Mean - a) > 0f)
            {
                normal = -normal;
            }
        }
        return normal;
    }

    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshPlanes();
        return !m_IsFlat && IsInside(point) ? point : ClosestOnSurface(point);
    }

    public Vector3 ClosestOnSurface(Vector3 point)
    {
        RefreshPlanes();
        int[] triangles = m_Hull.Triangles;
        Vector3 best = point;
        float bestDistance = float.PositiveInfinity;
        for (int t = 0; t < m_TriangleCount; t++)
        {
            Vector3 candidate = ClosestOnTriangle(point, m_Vertices[triangles[3 * t]], m_Vertices[triangles[3 * t + 1]],
                m_Vertices[triangles[3 * t + 2]]);
            float distance = Vector3.DistanceSquared(point, candidate);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    public void ShortestExit(Vector3 point, out Vector3 normal, out float distance)
    {
        RefreshPlanes();
        normal = m_FaceCount > 0 ? m_FaceAxes[0] : Vector3.UnitY;
        distance = m_IsFlat ? 0f : float.PositiveInfinity;
        if (m_IsFlat)
        {
            return;
        }
        for (int t = 0; t < m_TriangleCount; t++)
        {
            float room = m_Offsets[t] - Vector3.Dot(m_Normals[t], point);
            if (m_Normals[t] != Vector3.Zero && room < distance)
            {
                distance = room;
                normal = m_Normals[t];
            }
        }
    }

    /// <summary>Against the solid: clips the ray by every face plane; a ray that starts inside does not hit.</summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshPlanes();
        if (m_IsFlat)
        {
            return RaycastSurface(origin, direction, maxDistance, out distance, out normal);
        }
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        normal = Vector3.Zero;
        distance = 0f;
        for (int t = 0; t < m_TriangleCount; t++)
        {
            Vector3 n = m_Normals[t];
            if (n == Vector3.Zero)
            {
                continue;
            }
            float outside = Vector3.Dot(n, origin) - m_Offsets[t];
            float speed = Vector3.Dot(n, direction);
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (outside > 0f)
                {
                    return false;
                }
                continue;
            }
            float cross = -outside / speed;
            if (speed < 0f)
            {
                if (cross > enter)
                {
                    enter = cross;
                    normal = n;
                }
            }
            else
            {
                exit = MathF.Min(exit, cross);
            }
        }
        distance = enter;
        return enter >= 0f && enter <= exit && enter <= maxDistance;
    }

    /// <summary>Against the triangles, from either side; the normal faces the ray.</summary>
    public bool RaycastSurface(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        RefreshPlanes();
        int[] triangles = m_Hull.Triangles;
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (int t = 0; t < m_TriangleCount; t++)
        {
            Vector3 a = m_Vertices[triangles[3 * t]];
            Vector3 ab = m_Vertices[triangles[3 * t + 1]] - a;
            Vector3 ac = m_Vertices[triangles[3 * t + 2]] - a;
            Vector3 p = Vector3.Cross(direction, ac);
            float determinant = Vector3.Dot(ab, p);
            if (MathF.Abs(determinant) < 1e-12f)
            {
                continue;
            }
            float inverse = 1f / determinant;
            Vector3 s = origin - a;
            float u = Vector3.Dot(s, p) * inverse;
            if (u < 0f || u > 1f)
            {
                continue;
            }
            Vector3 q = Vector3.Cross(s, ab);
            float v = Vector3.Dot(direction, q) * inverse;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }
            float along = Vector3.Dot(ac, q) * inverse;
            if (along >= 0f && along <= maxDistance && along < distance)
            {
                distance = along;
                Vector3 face = Vector3.Normalize(Vector3.Cross(ab, ac));
                normal = Vector3.Dot(face, direction) > 0f ? -face : face;
            }
        }
        return distance <= maxDistance;
    }

    private bool IsInside(Vector3 point)
    {
        for (int t = 0; t < m_TriangleCount; t++)
        {
            if (m_Normals[t] != Vector3.Zero && Vector3.Dot(m_Normals[t], point) > m_Offsets[t])
            {
                return false;
            }
        }
        return true;
    }

    private bool IsFlat(Vector3 normal, float offset, Vector3 size)
    {
        float tolerance = 1e-5f * MathF.Max(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        for (int i = 0; i < m_VertexCount; i++)
        {
            if (MathF.Abs(Vector3.Dot(normal, m_Vertices[i]) - offset) > tolerance)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The nearest point of a triangle, by the region of the point against its corners and edges.</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + ab * (d1 / (d1 - d3));
        }
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    private void GrowWorld(int length)
    {
        Grow(ref m_TurnedX, length);
        Grow(ref m_TurnedY, length);
        Grow(ref m_TurnedZ, length);
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[length];
        }
    }
}

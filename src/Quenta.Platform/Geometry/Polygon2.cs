using System;
using System.Numerics;

namespace Quenta.Platform.Geometry;

/// <summary>A simple polygon in the plane (convex or not), its corners in order, closed implicitly.</summary>
public sealed class Polygon2
{
    /// <summary>A point this close to an edge (in the polygon's units) lies on it.</summary>
    public const float EdgeTolerance = 1e-5f;

    private readonly Vector2[] m_Vertices;

    public Polygon2(ReadOnlySpan<Vector2> vertices)
    {
        if (vertices.Length < 3)
        {
            throw new ArgumentException($"A polygon needs at least three corners, not {vertices.Length}.", nameof(vertices));
        }
        m_Vertices = vertices.ToArray();
        double twiceArea = 0.0;
        for (int i = 0, j = m_Vertices.Length - 1; i < m_Vertices.Length; j = i++)
        {
            twiceArea += (double)m_Vertices[j].X * m_Vertices[i].Y - (double)m_Vertices[i].X * m_Vertices[j].Y;
        }
        SignedArea = (float)(twiceArea * 0.5);
    }

    public ReadOnlySpan<Vector2> Vertices => m_Vertices;

    /// <summary>Positive when the corners run counter-clockwise (x right, y up), negative when clockwise.</summary>
    public float SignedArea { get; }

    /// <summary>
    /// Whether the point lies inside. A point on an edge or a corner (within <see cref="EdgeTolerance"/>)
    /// counts as inside, so a landing exactly on an outline hits it.
    /// </summary>
    public bool Contains(Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = m_Vertices.Length - 1; i < m_Vertices.Length; j = i++)
        {
            Vector2 a = m_Vertices[j];
            Vector2 b = m_Vertices[i];
            if (IsOnSegment(point, a, b))
            {
                return true;
            }
            // Half-open in y, so a ray through a corner counts the two edges meeting there once.
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                double x = a.X + ((double)point.Y - a.Y) * ((double)b.X - a.X) / ((double)b.Y - a.Y);
                if (point.X < x)
                {
                    inside = !inside;
                }
            }
        }
        return inside;
    }

    private static bool IsOnSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 edge = b - a;
        float lengthSquared = edge.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + edge * t) <= EdgeTolerance * EdgeTolerance;
    }
}

using System.Collections.Generic;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Ear-clipping triangulation of a simple plane polygon given in either winding.</summary>
public static class Polygon
{
    /// <summary>Vertices per triangle.</summary>
    public const int cVertexCount = 3;

    /// <summary>The triangle indices, as <see cref="Triangulate(Vector2[])"/>, and the triangles' points.</summary>
    public static int[] Triangulate(Vector2[] points, out List<Vector2[]> triangles)
    {
        int[] indices = Triangulate(points);
        triangles = new List<Vector2[]>(indices.Length / cVertexCount);
        for (int i = 0; i + cVertexCount <= indices.Length; i += cVertexCount)
        {
            triangles.Add([points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]]);
        }
        return indices;
    }

    /// <summary>
    /// Vertex indices, three per triangle; empty for fewer than 3 points. A polygon that is not simple
    /// stops the clipping early and gives the triangles found so far.
    /// </summary>
    public static int[] Triangulate(Vector2[] points)
    {
        int n = points.Length;
        if (n < cVertexCount)
        {
            return [];
        }
        var indices = new List<int>();
        // Ears are taken counter-clockwise, so a clockwise outline is walked backwards. V is the
        // documented name of the walking order.
#pragma warning disable IDE1006
        var V = new int[n];
#pragma warning restore IDE1006
        bool counterClockwise = Area(points) > 0f;
        for (int i = 0; i < n; i++)
        {
            V[i] = counterClockwise ? i : n - 1 - i;
        }
        int nv = n;
        int guard = 2 * nv;
        for (int v = nv - 1; nv > 2;)
        {
            // Without an ear in two rounds the outline is not simple.
            if (guard-- <= 0)
            {
                return indices.ToArray();
            }
            int u = v;
            if (u >= nv)
            {
                u = 0;
            }
            v = u + 1;
            if (v >= nv)
            {
                v = 0;
            }
            int w = v + 1;
            if (w >= nv)
            {
                w = 0;
            }
            if (Snip(points, u, v, w, nv, V))
            {
                indices.Add(V[u]);
                indices.Add(V[v]);
                indices.Add(V[w]);
                for (int s = v, t = v + 1; t < nv; s++, t++)
                {
                    V[s] = V[t];
                }
                nv--;
                guard = 2 * nv;
            }
        }
        indices.Reverse();
        return indices.ToArray();
    }

    /// <summary>Signed area, positive for counter-clockwise order.</summary>
    private static float Area(Vector2[] points) => PolygonArea.Signed(points);

#pragma warning disable IDE1006 // V: the documented name of the walking order
    private static bool Snip(Vector2[] points, int u, int v, int w, int n, int[] V)
#pragma warning restore IDE1006
    {
        Vector2 a = points[V[u]];
        Vector2 b = points[V[v]];
        Vector2 c = points[V[w]];
        // A reflex or flat corner is no ear.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < FloatMath.Epsilon)
        {
            return false;
        }
        for (int p = 0; p < n; p++)
        {
            if (p == u || p == v || p == w)
            {
                continue;
            }
            if (InsideTriangle(a, b, c, points[V[p]]))
            {
                return false;
            }
        }
        return true;
    }

    // Points on an edge count as inside.
    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float aCrossBp = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
        float bCrossCp = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
        float cCrossAp = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        return aCrossBp >= 0f && bCrossCp >= 0f && cCrossAp >= 0f;
    }
}

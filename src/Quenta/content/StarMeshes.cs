using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>Faceted star solids: the flat star's rim with its centre raised to a point in front and behind.</summary>
public static class StarMeshes
{
    /// <summary>
    /// A star of <paramref name="points"/> points, first point up, <paramref name="depth"/> thick at its centre and
    /// sharp at the rim; every facet has its own normal so light picks out the ridges.
    /// </summary>
    public static Mesh Create(string name, float outerRadius, float innerRadius, int points, float depth)
    {
        Mesh flat = MeshBuilder.Star(outerRadius, innerRadius, points);
        ReadOnlySpan<Vector3> rim = flat.Vertices[1..];
        ReadOnlySpan<Vector2> rimUV = flat.UV[1..];
        int facets = rim.Length * 2;
        var vertices = new Vector3[facets * 3];
        var normals = new Vector3[facets * 3];
        var uv = new Vector2[facets * 3];
        var triangles = new int[facets * 3];
        var front = new Vector3(0f, 0f, -depth * 0.5f);
        var back = new Vector3(0f, 0f, depth * 0.5f);
        var centreUV = new Vector2(0.5f, 0.5f);
        int v = 0;
        for (int i = 0; i < rim.Length; i++)
        {
            int next = (i + 1) % rim.Length;
            AddFacet(front, rim[i], rim[next], centreUV, rimUV[i], rimUV[next], -1f);
            AddFacet(back, rim[i], rim[next], centreUV, rimUV[i], rimUV[next], 1f);
        }
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Normals = normals;
        mesh.UV = uv;
        mesh.Triangles = triangles;
        return mesh;

        void AddFacet(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, float facing)
        {
            // The engine's front face is the one its cross product points out of.
            Vector3 normal = Vector3.Cross(b - a, c - a);
            if (normal.Z * facing < 0f)
            {
                (b, c) = (c, b);
                (uvB, uvC) = (uvC, uvB);
                normal = -normal;
            }
            normal = Vector3.Normalize(normal);
            vertices[v] = a;
            vertices[v + 1] = b;
            vertices[v + 2] = c;
            normals[v] = normal;
            normals[v + 1] = normal;
            normals[v + 2] = normal;
            uv[v] = uvA;
            uv[v + 1] = uvB;
            uv[v + 2] = uvC;
            triangles[v] = v;
            triangles[v + 1] = v + 1;
            triangles[v + 2] = v + 2;
            v += 3;
        }
    }
}

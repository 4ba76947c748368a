/*
 * Builds the square bar mesh that outline segments are taken from and keeps it for later reads.
 * The first read of the property runs CreateBar, whose local functions fill the vertex, normal,
 * texture and index lists that are then copied into one Mesh. Readers share that Mesh object, so a
 * change made to it shows wherever it is used. The callback registered with RunStatics drops the
 * cached bar, and the next read builds a fresh one.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Content;

/// <summary>Meshes the scenes share, built once per run.</summary>
public static class ContentMeshes
{
    private const float c_BarLength = 1f;
    private const float c_BarWidth = 0.05f;
    private const float c_BarHeight = 0.05f;
    private const int c_BarSegments = 32;

    private static Mesh? s_OutlineBar;

    static ContentMeshes()
    {
        RunStatics.Register(static () => s_OutlineBar = null);
    }

    /// <summary>
    /// The source of outline segments: a square bar of length 1 along Z (from -0.5 to 0.5), 0.05
    /// across, cut into 32 lengths so it bends smoothly; its ends are capped.
    /// </summary>
    public static Mesh OutlineBar => s_OutlineBar ??= CreateBar(c_BarLength, c_BarWidth, c_BarHeight, c_BarSegments);

    private static Mesh CreateBar(float length, float width, float height, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        // Half the bar's extent on each axis. A unit axis times this, component by component,
        // gives the offset from the centre to that face: UnitY gives (0, 0.025, 0).
        var half = new Vector3(width * 0.5f, height * 0.5f, length * 0.5f);
        // Each side runs the bar's length; across runs from one edge to the other.
        AddSide(Vector3.UnitY, Vector3.UnitX);
        AddSide(-Vector3.UnitY, -Vector3.UnitX);
        AddSide(Vector3.UnitX, -Vector3.UnitY);
        AddSide(-Vector3.UnitX, Vector3.UnitY);
        AddCap(Vector3.UnitZ);
        AddCap(-Vector3.UnitZ);
        var mesh = new Mesh("Outline bar")
        {
            Vertices = vertices.ToArray(),
        };
        mesh.Normals = normals.ToArray();
        mesh.UV = uv.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;

        // Sides do not share vertices along their common edges, so each keeps its own flat normal
        // and the edges stay sharp. With 32 segments a side has 33 rows of two, 66 vertices.
        void AddSide(Vector3 normal, Vector3 across)
        {
            int first = vertices.Count;
            Vector3 center = normal * half;
            Vector3 edge = across * half;
            for (int i = 0; i <= segments; i++)
            {
                float v = (float)i / segments;
                var along = new Vector3(0f, 0f, (v - 0.5f) * length);
                AddVertex(center - edge + along, normal, new Vector2(0f, v));
                AddVertex(center + edge + along, normal, new Vector2(1f, v));
            }
            for (int i = 0; i < segments; i++)
            {
                // Row i holds a and a + 1, row i + 1 holds a + 2 and a + 3; taking a + 3 before a
                // + 2 walks round the quad instead of crossing it.
                int a = first + i * 2;
                AddQuad(a, a + 1, a + 3, a + 2, normal);
            }
        }

        void AddCap(Vector3 normal)
        {
            int first = vertices.Count;
            Vector3 center = normal * half;
            AddVertex(center + new Vector3(-half.X, -half.Y, 0f), normal, new Vector2(0f, 0f));
            AddVertex(center + new Vector3(half.X, -half.Y, 0f), normal, new Vector2(1f, 0f));
            AddVertex(center + new Vector3(half.X, half.Y, 0f), normal, new Vector2(1f, 1f));
            AddVertex(center + new Vector3(-half.X, half.Y, 0f), normal, new Vector2(0f, 1f));
            AddQuad(first, first + 1, first + 2, first + 3, normal);
        }

        void AddVertex(Vector3 position, Vector3 normal, Vector2 texture)
        {
            vertices.Add(position);
            normals.Add(normal);
            uv.Add(texture);
        }

        // Corners in order round the quad; each triangle is turned so its front faces the normal.
        void AddQuad(int a, int b, int c, int d, Vector3 normal)
        {
            AddTriangle(a, b, c, normal);
            AddTriangle(a, c, d, normal);
        }

        void AddTriangle(int a, int b, int c, Vector3 normal)
        {
            // The sign of this product tells which way the corners wind, so callers may list them
            // either way round. It reads positions back from the list, so the vertices must be
            // added before their triangle.
            Vector3 front = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (Vector3.Dot(front, normal) < 0f)
            {
                (b, c) = (c, b);
            }
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
    }
}

using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, with normals and UVs. Solids face outwards; the flat
/// shapes lie in the XY plane facing -Z, towards a camera that looks along +Z. Angles of the flat
/// shapes run counter-clockwise from +X as that camera sees them.
/// </summary>
public static class MeshBuilder
{
    private static readonly Vector3 s_Front = -Vector3.UnitZ;

    /// <summary>A box with four vertices per face so every face has flat normals and full UVs.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var geometry = new Geometry(24, 36);
        Vector3 half = size * 0.5f;
        AddFace(geometry, Vector3.UnitX, Vector3.UnitY, half);
        AddFace(geometry, -Vector3.UnitX, Vector3.UnitY, half);
        AddFace(geometry, Vector3.UnitY, Vector3.UnitZ, half);
        AddFace(geometry, -Vector3.UnitY, -Vector3.UnitZ, half);
        AddFace(geometry, Vector3.UnitZ, Vector3.UnitY, half);
        AddFace(geometry, -Vector3.UnitZ, Vector3.UnitY, half);
        return geometry.ToMesh("Box");
    }

    /// <summary>An upright cylinder (axis +Y) from -height/2 to +height/2, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        int ring = segments + 1;
        var geometry = new Geometry(ring * 2 + (segments + 1) * 2, segments * 12);
        float bottom = -height * 0.5f;
        float top = height * 0.5f;
        for (int i = 0; i < ring; i++)
        {
            Vector3 around = Around(i, segments);
            float u = (float)i / segments;
            geometry.AddVertex(around * radius + new Vector3(0f, bottom, 0f), around, new Vector2(u, 0f));
            geometry.AddVertex(around * radius + new Vector3(0f, top, 0f), around, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int lowA = i * 2;
            int highA = lowA + 1;
            int lowB = lowA + 2;
            int highB = lowA + 3;
            Vector3 outward = Around(i * 2 + 1, segments * 2);
            geometry.AddTriangle(lowA, highA, highB, outward);
            geometry.AddTriangle(lowA, highB, lowB, outward);
        }
        AddCap(geometry, radius, segments, top, Vector3.UnitY);
        AddCap(geometry, radius, segments, bottom, -Vector3.UnitY);
        return geometry.ToMesh("Cylinder");
    }

    /// <summary>An upright cone (axis +Y): base at -height/2, apex at +height/2, with a base cap.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        int ring = segments + 1;
        var geometry = new Geometry(ring + segments + segments + 1, segments * 6);
        float bottom = -height * 0.5f;
        var apex = new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < ring; i++)
        {
            Vector3 around = Around(i, segments);
            geometry.AddVertex(around * radius + new Vector3(0f, bottom, 0f), SlopeNormal(around, radius, height),
                new Vector2((float)i / segments, 0f));
        }
        // One apex vertex per side so each side's apex normal points halfway between its edges.
        for (int i = 0; i < segments; i++)
        {
            Vector3 middle = Around(i * 2 + 1, segments * 2);
            geometry.AddVertex(apex, SlopeNormal(middle, radius, height), new Vector2((i + 0.5f) / segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            geometry.AddTriangle(i, ring + i, i + 1, Around(i * 2 + 1, segments * 2));
        }
        AddCap(geometry, radius, segments, bottom, -Vector3.UnitY);
        return geometry.ToMesh("Cone");
    }

    /// <summary>A UV sphere; <paramref name="longitude"/> segments around, <paramref name="latitude"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int longitude, int latitude)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(longitude, 3, nameof(longitude));
        RequireAtLeast(latitude, 2, nameof(latitude));
        int columns = longitude + 1;
        // The polar rows of quads are single triangles: their other half would be degenerate.
        var geometry = new Geometry(columns * (latitude + 1), longitude * (latitude - 1) * 6);
        for (int row = 0; row <= latitude; row++)
        {
            float pitch = MathF.PI * row / latitude - MathF.PI * 0.5f;
            for (int column = 0; column < columns; column++)
            {
                Vector3 around = Around(column, longitude);
                var normal = new Vector3(around.X * MathF.Cos(pitch), MathF.Sin(pitch), around.Z * MathF.Cos(pitch));
                normal = Vector3.Normalize(normal);
                geometry.AddVertex(normal * radius, normal, new Vector2((float)column / longitude, (float)row / latitude));
            }
        }
        for (int row = 0; row < latitude; row++)
        {
            for (int column = 0; column < longitude; column++)
            {
                int a = row * columns + column;
                int b = a + 1;
                int d = a + columns;
                int c = d + 1;
                Vector3 outward = geometry.Position(a) + geometry.Position(c);
                if (row != latitude - 1)
                {
                    geometry.AddTriangle(a, d, c, outward);
                }
                if (row != 0)
                {
                    geometry.AddTriangle(a, c, b, outward);
                }
            }
        }
        return geometry.ToMesh("Sphere");
    }

    /// <summary>A filled circle facing -Z.</summary>
    public static Mesh Disc(float radius, int segments)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        return Fan("Disc", radius, segments, 0f);
    }

    /// <summary>A filled regular polygon facing -Z; corner 0 lies at <paramref name="rotationDegrees"/>.</summary>
    public static Mesh RegularPolygon(float radius, int corners, float rotationDegrees)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(corners, 3, nameof(corners));
        return Fan("RegularPolygon", radius, corners, rotationDegrees * FloatMath.Deg2Rad);
    }

    /// <summary>A filled star facing -Z, its first point straight up (+Y).</summary>
    public static Mesh Star(float outerRadius, float innerRadius, int points)
    {
        RequirePositive(outerRadius, nameof(outerRadius));
        RequirePositive(innerRadius, nameof(innerRadius));
        RequireAtLeast(points, 3, nameof(points));
        int rim = points * 2;
        var geometry = new Geometry(rim + 1, rim * 3);
        geometry.AddVertex(Vector3.Zero, s_Front, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < rim; i++)
        {
            float angle = MathF.PI * 0.5f + MathF.PI * i / points;
            float radius = i % 2 == 0 ? outerRadius : innerRadius;
            AddFlatVertex(geometry, angle, radius, outerRadius);
        }
        for (int i = 0; i < rim; i++)
        {
            geometry.AddTriangle(0, 1 + i, 1 + (i + 1) % rim, s_Front);
        }
        return geometry.ToMesh("Star");
    }

    /// <summary>A flat annulus facing -Z.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments)
    {
        RequirePositive(innerRadius, nameof(innerRadius));
        if (outerRadius <= innerRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(outerRadius), outerRadius,
                $"A ring's outer radius must exceed its inner radius ({innerRadius}).");
        }
        RequireAtLeast(segments, 3, nameof(segments));
        var geometry = new Geometry(segments * 2, segments * 6);
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            AddFlatVertex(geometry, angle, innerRadius, outerRadius);
            AddFlatVertex(geometry, angle, outerRadius, outerRadius);
        }
        for (int i = 0; i < segments; i++)
        {
            int innerA = i * 2;
            int outerA = innerA + 1;
            int innerB = (i + 1) % segments * 2;
            int outerB = innerB + 1;
            geometry.AddTriangle(innerA, outerB, outerA, s_Front);
            geometry.AddTriangle(innerA, innerB, outerB, s_Front);
        }
        return geometry.ToMesh("Ring");
    }

    private static Mesh Fan(string name, float radius, int corners, float startRadians)
    {
        var geometry = new Geometry(corners + 1, corners * 3);
        geometry.AddVertex(Vector3.Zero, s_Front, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < corners; i++)
        {
            AddFlatVertex(geometry, startRadians + MathF.Tau * i / corners, radius, radius);
        }
        for (int i = 0; i < corners; i++)
        {
            geometry.AddTriangle(0, 1 + i, 1 + (i + 1) % corners, s_Front);
        }
        return geometry.ToMesh(name);
    }

    /// <summary>A rim vertex of a flat shape, its UV planar over the square around <paramref name="extent"/>.</summary>
    private static void AddFlatVertex(Geometry geometry, float angle, float radius, float extent)
    {
        var position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        var uv = new Vector2(position.X / (2f * extent) + 0.5f, position.Y / (2f * extent) + 0.5f);
        geometry.AddVertex(position, s_Front, uv);
    }

    /// <summary>One box face: <paramref name="up"/> is its upward axis as seen from outside.</summary>
    private static void AddFace(Geometry geometry, Vector3 normal, Vector3 up, Vector3 half)
    {
        // Seen from outside (looking along -normal) right is Cross(up, -normal) in a left-handed world.
        Vector3 right = Vector3.Cross(normal, up);
        Vector3 center = normal * half;
        Vector3 u = right * half;
        Vector3 v = up * half;
        int first = geometry.VertexCount;
        geometry.AddVertex(center - u - v, normal, new Vector2(0f, 0f));
        geometry.AddVertex(center - u + v, normal, new Vector2(0f, 1f));
        geometry.AddVertex(center + u + v, normal, new Vector2(1f, 1f));
        geometry.AddVertex(center + u - v, normal, new Vector2(1f, 0f));
        geometry.AddTriangle(first, first + 1, first + 2, normal);
        geometry.AddTriangle(first, first + 2, first + 3, normal);
    }

    /// <summary>A flat circular cap at height <paramref name="y"/> facing <paramref name="normal"/> (±Y).</summary>
    private static void AddCap(Geometry geometry, float radius, int segments, float y, Vector3 normal)
    {
        int center = geometry.VertexCount;
        geometry.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            Vector3 around = Around(i, segments);
            geometry.AddVertex(around * radius + new Vector3(0f, y, 0f), normal,
                new Vector2(around.X * 0.5f + 0.5f, around.Z * 0.5f + 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            geometry.AddTriangle(center, center + 1 + i, center + 1 + (i + 1) % segments, normal);
        }
    }

    /// <summary>Unit direction in the XZ plane, step <paramref name="i"/> of <paramref name="steps"/> round the circle.</summary>
    private static Vector3 Around(int i, int steps)
    {
        float angle = MathF.Tau * i / steps;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>The normal of a cone's slope above the rim direction <paramref name="around"/>.</summary>
    private static Vector3 SlopeNormal(Vector3 around, float radius, float height)
        => Vector3.Normalize(around * height + new Vector3(0f, radius, 0f));

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f))
        {
            throw new ArgumentOutOfRangeException(name, value, "Mesh sizes must be positive.");
        }
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(name, value, $"At least {minimum} are needed.");
        }
    }

    /// <summary>Arrays filled by the builders; triangles are turned to face the wanted side.</summary>
    private sealed class Geometry
    {
        private readonly Vector3[] m_Positions;
        private readonly Vector3[] m_Normals;
        private readonly Vector2[] m_UV;
        private readonly int[] m_Triangles;
        private int m_TriangleIndexCount;

        public Geometry(int vertexCount, int triangleIndexCount)
        {
            m_Positions = new Vector3[vertexCount];
            m_Normals = new Vector3[vertexCount];
            m_UV = new Vector2[vertexCount];
            m_Triangles = new int[triangleIndexCount];
        }

        public int VertexCount { get; private set; }

        public Vector3 Position(int index) => m_Positions[index];

        public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            m_Positions[VertexCount] = position;
            m_Normals[VertexCount] = normal;
            m_UV[VertexCount] = uv;
            VertexCount++;
        }

        /// <summary>Adds (a, b, c), swapping b and c if needed so its front faces <paramref name="facing"/>.</summary>
        public void AddTriangle(int a, int b, int c, Vector3 facing)
        {
            // Orientation comes from the wanted facing, so no builder can break the clockwise-front rule.
            Vector3 front = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
            if (Vector3.Dot(front, facing) < 0f)
            {
                (b, c) = (c, b);
            }
            m_Triangles[m_TriangleIndexCount++] = a;
            m_Triangles[m_TriangleIndexCount++] = b;
            m_Triangles[m_TriangleIndexCount++] = c;
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = m_Positions.AsSpan(0, VertexCount),
            };
            mesh.Normals = m_Normals.AsSpan(0, VertexCount);
            mesh.UV = m_UV.AsSpan(0, VertexCount);
            mesh.Triangles = m_Triangles.AsSpan(0, m_TriangleIndexCount);
            return mesh;
        }
    }
}

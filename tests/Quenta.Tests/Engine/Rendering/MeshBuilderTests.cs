/*
 * Checks the meshes that MeshBuilder generates: valid indices, unit normals, texture coordinates,
 * winding, size and refused arguments. Shapes are passed to the theories by name and Build turns a
 * name into a mesh with fixed arguments, so one test body serves many shapes. Flat shapes and
 * solids are listed apart because they face differently: flat ones towards negative Z, solids away
 * from the origin. ForEachTriangle walks the index list for the winding checks.
 */
using System;
using System.Numerics;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class MeshBuilderTests
{
    /// <summary>
    /// These names must match arms in Build, which throws for a name it doesn't know. Adding one
    /// here puts the shape through both the general and the flat checks.
    /// </summary>
    public static TheoryData<string> FlatShapes => new() { "disc", "polygon", "star", "ring" };

    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "sphere" };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    [MemberData(nameof(Solids))]
    public void EveryBuilderMakesAValidMeshWithUnitNormalsAndFullUVs(string shape)
    {
        Mesh mesh = Build(shape);
        ReadOnlySpan<int> triangles = mesh.Triangles;
        Assert.True(mesh.VertexCount > 0);
        Assert.True(triangles.Length > 0 && triangles.Length % 3 == 0);
        foreach (int index in triangles)
        {
            Assert.InRange(index, 0, mesh.VertexCount - 1);
        }
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        foreach (Vector3 normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 1e-4f);
        }
        foreach (Vector2 uv in mesh.UV)
        {
            // The small margin allows for rounding in coordinates computed from sines and cosines.
            Assert.InRange(uv.X, -1e-5f, 1f + 1e-5f);
            Assert.InRange(uv.Y, -1e-5f, 1f + 1e-5f);
        }
    }

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void FlatShapesLieInTheXYPlaneAndFaceACameraLookingAlongPlusZ(string shape)
    {
        Mesh mesh = Build(shape);
        foreach (Vector3 vertex in mesh.Vertices)
        {
            Assert.Equal(0f, vertex.Z);
        }
        ForEachTriangle(mesh, (a, b, c, _) =>
        {
            // For a front that winds clockwise as seen from negative Z this cross product points
            // to negative Z. With (0,0,0), (0,1,0), (1,1,0) it is (0, 0, -1).
            Vector3 front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, Vector3.UnitZ) < 0f, $"triangle {a} {b} {c} faces away from the camera");
        });
        foreach (Vector3 normal in mesh.Normals)
        {
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidTrianglesFaceOutwardsAndAgreeWithTheirVertexNormals(string shape)
    {
        Mesh mesh = Build(shape);
        // Copied to an array because the lambda below can't capture a span.
        Vector3[] normals = mesh.Normals.ToArray();
        ForEachTriangle(mesh, (a, b, c, corners) =>
        {
            Vector3 front = Vector3.Cross(b - a, c - a);
            // A triangle with two equal corners has a zero cross product; tips and poles are where
            // a builder could easily produce one.
            Assert.True(front.Length() > 0f, "degenerate triangle");
            // The sum of the corners is three times the triangle's centre. For a convex solid
            // around the origin it points outwards, so an outward front gives a positive dot
            // product.
            Assert.True(Vector3.Dot(front, a + b + c) > 0f, $"triangle {a} {b} {c} faces inwards");
            Vector3 vertexNormals = normals[corners.A] + normals[corners.B] + normals[corners.C];
            Assert.True(Vector3.Dot(front, vertexNormals) > 0f, $"triangle {a} {b} {c} disagrees with its normals");
        });
    }

    /// <summary>
    /// The expected numbers follow from the arguments in Build, so the two must change together.
    /// The box of 1 by 2 by 3 reaches half of each size, and the cone of height 2 runs from -1 to
    /// 1. The round shapes use 12 or 24 segments, multiples of four, so corners land on both axes;
    /// with 10 segments one axis would fall short of the radius.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, -1f, -1.5f, 0.5f, 1f, 1.5f)]
    [InlineData("cylinder", -1f, -1.5f, -1f, 1f, 1.5f, 1f)]
    [InlineData("cone", -1f, -1f, -1f, 1f, 1f, 1f)]
    [InlineData("sphere", -2f, -2f, -2f, 2f, 2f, 2f)]
    [InlineData("ring", -2f, -2f, 0f, 2f, 2f, 0f)]
    public void BoundsFitTheRequestedSizeAroundTheOrigin(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        Bounds bounds = Build(shape).Bounds;
        AssertNear(new Vector3(minX, minY, minZ), bounds.Min);
        AssertNear(new Vector3(maxX, maxY, maxZ), bounds.Max);
    }

    [Fact]
    public void PolygonCornersStartAtTheRotationAndStarPointsStartUpAlternatingRadii()
    {
        Mesh square = MeshBuilder.RegularPolygon(2f, 4, 90f);
        // Corners are read from index 1. The first is at 90 degrees, straight up, and the next at
        // 180, so they advance counterclockwise in XY even though the triangles wind clockwise.
        AssertNear(new Vector3(0f, 2f, 0f), square.Vertices[1]);
        AssertNear(new Vector3(-2f, 0f, 0f), square.Vertices[2]);

        Mesh star = MeshBuilder.Star(1f, 0.4f, 5);
        // Five points with an outer and an inner corner each make 10, plus the leading vertex that
        // the loop below skips.
        Assert.Equal(11, star.VertexCount);
        AssertNear(new Vector3(0f, 1f, 0f), star.Vertices[1]);
        for (int i = 1; i < star.VertexCount; i++)
        {
            Assert.Equal(i % 2 == 1 ? 1f : 0.4f, star.Vertices[i].Length(), 1e-5f);
        }
    }

    /// <summary>
    /// Each name stands for one argument just outside the allowed range. The last arm of the switch
    /// catches the rest, so a new name needs its own arm before it.
    /// </summary>
    [Theory]
    [InlineData("zero radius")]
    [InlineData("two corners")]
    [InlineData("inverted ring")]
    [InlineData("flat sphere")]
    public void NonsenseSizesAreRefused(string what)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => what switch
        {
            "zero radius" => MeshBuilder.Disc(0f, 12),
            "two corners" => MeshBuilder.RegularPolygon(1f, 2, 0f),
            "inverted ring" => MeshBuilder.Ring(2f, 1f, 12),
            _ => MeshBuilder.Sphere(1f, 8, 1),
        });
    }

    private static Mesh Build(string shape) => shape switch
    {
        "disc" => MeshBuilder.Disc(1.5f, 16),
        "polygon" => MeshBuilder.RegularPolygon(1f, 5, 30f),
        "star" => MeshBuilder.Star(1f, 0.5f, 5),
        "ring" => MeshBuilder.Ring(1f, 2f, 24),
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => MeshBuilder.Cylinder(1f, 3f, 12),
        "cone" => MeshBuilder.Cone(1f, 2f, 12),
        "sphere" => MeshBuilder.Sphere(2f, 12, 8),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Hands over the corner positions together with their indices, so that a check can also look
    /// up per-vertex data such as normals. The index count must be a multiple of three.
    /// </summary>
    private static void ForEachTriangle(Mesh mesh, Action<Vector3, Vector3, Vector3, (int A, int B, int C)> check)
    {
        Vector3[] vertices = mesh.Vertices.ToArray();
        int[] triangles = mesh.Triangles.ToArray();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            check(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]],
                (triangles[i], triangles[i + 1], triangles[i + 2]));
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");
}

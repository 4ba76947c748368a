/*
 * Checks that Mesh keeps its vertices, triangles and per-vertex data consistent as they are
 * replaced, cleared and refilled. Setters validate against the data already present, so vertices
 * go in before the triangles that refer to them. The tests watch Version, which must rise on a
 * change and stay put on a refusal, and Bounds, which follows the vertices without a separate
 * call. Most start from the same two-triangle quad.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class MeshTests
{
    /// <summary>
    /// Corners of a 2 by 1 rectangle at z = 0, in clockwise order for a viewer on the negative Z
    /// side.
    /// </summary>
    private static readonly Vector3[] s_Quad =
    [
        new(0f, 0f, 0f), new(0f, 1f, 0f), new(2f, 1f, 0f), new(2f, 0f, 0f),
    ];

    [Theory]
    [InlineData("index past the vertices", typeof(ArgumentOutOfRangeException))]
    [InlineData("negative index", typeof(ArgumentOutOfRangeException))]
    [InlineData("incomplete triangle", typeof(ArgumentException))]
    [InlineData("normals of another length", typeof(ArgumentException))]
    [InlineData("uvs of another length", typeof(ArgumentException))]
    [InlineData("colours of another length", typeof(ArgumentException))]
    [InlineData("fewer vertices than the triangles use", typeof(InvalidOperationException))]
    public void InconsistentDataIsRefusedAndLeavesTheMeshAsItWas(string fault, Type expected)
    {
        Mesh mesh = Quad();
        int version = mesh.Version;

        // The exception is recorded instead of asserted on the spot, so that the type can vary by
        // row and the mesh can be examined afterwards.
        Exception? error = Record.Exception(() =>
        {
            switch (fault)
            {
                // With four vertices the last valid index is 3, so 4 is the first one refused.
                case "index past the vertices": mesh.Triangles = new[] { 0, 1, 4 }; break;
                case "negative index": mesh.Triangles = new[] { 0, -1, 2 }; break;
                case "incomplete triangle": mesh.Triangles = new[] { 0, 1, 2, 3 }; break;
                case "normals of another length": mesh.Normals = new Vector3[3]; break;
                case "uvs of another length": mesh.UV = new Vector2[5]; break;
                case "colours of another length": mesh.Colors = new Color[1]; break;
                // The quad's second triangle uses index 3, which would point past a list of three
                // vertices.
                default: mesh.Vertices = s_Quad.AsSpan(0, 3); break;
            }
        });

        // IsType wants the exact type. ArgumentOutOfRangeException derives from ArgumentException,
        // but would not pass for the rows that expect the base type.
        Assert.IsType(expected, error);
        // An unchanged version and unchanged counts show that the check comes before anything is
        // written.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.Triangles.Length);
    }

    [Fact]
    public void EveryChangeRaisesTheVersionAndVerticesKeepTheBoundsCurrent()
    {
        Mesh mesh = Quad();
        AssertBounds(mesh.Bounds, Vector3.Zero, new Vector3(2f, 1f, 0f));

        int version = mesh.Version;
        // The extremes come from different vertices, for example y = 3 from the second and z = 2
        // from the third, so the bounds have to be taken per axis over the whole list.
        mesh.Vertices = new[] { new Vector3(-1f, -1f, -1f), new Vector3(0f, 3f, 0f), new Vector3(1f, 0f, 2f), new Vector3(0f, 0f, 0f) };
        Assert.True(mesh.Version > version);
        AssertBounds(mesh.Bounds, new Vector3(-1f, -1f, -1f), new Vector3(1f, 3f, 2f));

        version = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);

        version = mesh.Version;
        mesh.Clear();
        Assert.True(mesh.Version > version);
        Assert.Equal(0, mesh.VertexCount);
        Assert.True(mesh.Triangles.IsEmpty);
    }

    [Fact]
    public void ChangingTheVertexCountDropsPerVertexDataThatNoLongerMatches()
    {
        Mesh mesh = Quad();
        mesh.UV = new Vector2[4];
        // Clearing removes the triangles first; with them in place, going down to three vertices
        // would be refused.
        mesh.Clear();
        mesh.Vertices = s_Quad.AsSpan(0, 3);
        Assert.True(mesh.Normals.IsEmpty);
        Assert.True(mesh.UV.IsEmpty);
    }

    [Fact]
    public void AMeshRefilledSmallerShowsOnlyItsNewDataAndBoundsAndGrowsAgain()
    {
        Mesh mesh = Quad();
        mesh.UV = new Vector2[4];
        mesh.RecalculateNormals();
        var triangle = new[] { new Vector3(5f, 5f, 5f), new Vector3(5f, 6f, 5f), new Vector3(6f, 6f, 5f) };

        mesh.Clear();
        mesh.Vertices = triangle;
        mesh.Triangles = new[] { 0, 1, 2 };
        mesh.RecalculateNormals();

        // The full contents are compared, so a leftover fourth vertex from the quad would fail
        // here.
        Assert.Equal(triangle, mesh.Vertices.ToArray());
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles.ToArray());
        Assert.Equal(3, mesh.Normals.Length);
        Assert.True(mesh.UV.IsEmpty);
        // The new triangle is far from the origin, so bounds that still included the old quad
        // would start at zero.
        AssertBounds(mesh.Bounds, new Vector3(5f, 5f, 5f), new Vector3(6f, 6f, 5f));
        // Index 3 was valid for the quad and must now be judged by the new count of 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = new[] { 0, 1, 3 });

        mesh.Clear();
        // Forty vertices are more than the mesh has held before, so its storage has to grow after
        // having shrunk. All lie at one point, which makes the bounds a single point too.
        Vector3[] many = new Vector3[40];
        Array.Fill(many, Vector3.One);
        mesh.Vertices = many;
        Assert.Equal(40, mesh.VertexCount);
        Assert.True(mesh.Triangles.IsEmpty);
        AssertBounds(mesh.Bounds, Vector3.One, Vector3.One);
    }

    [Fact]
    public void RecalculatedNormalsPointToTheClockwiseFront()
    {
        Mesh mesh = Quad();
        // For the first triangle the edges are (0, 1, 0) and (2, 1, 0). Their cross product is (0,
        // 0, -2), which normalises to negative Z.
        mesh.RecalculateNormals();
        foreach (Vector3 normal in mesh.Normals)
        {
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    /// <summary>A quad seen clockwise by a camera looking along +Z.</summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad") { Vertices = s_Quad };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        return mesh;
    }

    /// <summary>
    /// Compared without tolerance, because bounds are vertex coordinates picked out and not
    /// computed.
    /// </summary>
    private static void AssertBounds(Bounds bounds, Vector3 min, Vector3 max)
    {
        Assert.Equal(min, bounds.Min);
        Assert.Equal(max, bounds.Max);
    }
}

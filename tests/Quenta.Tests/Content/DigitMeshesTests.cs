/*
 * Checks the solid digit meshes and the templates built from them. The mesh tests work on raw
 * vertices, normals and triangle indices: one validates each digit's geometry and size, another
 * samples the front faces on a grid to show that no two digits look alike. The sampling goes from
 * FrontCoverage through Inside to Side, a point-in-triangle test for each cell centre. The
 * template test needs a running host, since it instantiates a digit and looks for its renderer
 * among the active ones.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class DigitMeshesTests
{
    /// <summary>
    /// The grid spans a box 0.6 wide and 0.72 high, so a cell measures 0.05 by 0.045.
    /// </summary>
    private const int c_GridColumns = 12;
    private const int c_GridRows = 16;

    public static TheoryData<int> Digits => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Digits))]
    public void EachDigitIsAValidSolidOfTheExpectedSize(int digit)
    {
        Mesh mesh = DigitMeshes.Create(digit);
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        ReadOnlySpan<int> triangles = mesh.Triangles;

        Assert.Equal("Digit" + digit, mesh.Name);
        Assert.NotEmpty(triangles.ToArray());
        Assert.Equal(0, triangles.Length % 3);
        Assert.Equal(vertices.Length, normals.Length);
        Assert.Equal(vertices.Length, mesh.UV.Length);
        int facingCamera = 0;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The index checks come before the vertices are read, so a bad index is reported as a
            // failed range and not as an exception.
            Assert.InRange(a, 0, vertices.Length - 1);
            Assert.InRange(b, 0, vertices.Length - 1);
            Assert.InRange(c, 0, vertices.Length - 1);
            // Clockwise fronts: the winding must agree with the normals the triangle is shaded with.
            Vector3 front = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // The cross product follows the vertex order, and the three normals are added to give
            // the side the triangle is lit from. Zero is allowed, so a triangle without area
            // passes.
            Assert.True(Vector3.Dot(front, normals[a] + normals[b] + normals[c]) >= 0f, $"Triangle {i / 3} is wound backwards.");
            // Counts triangles that face towards negative Z and start on the near side, where the
            // camera looks from. The check after the loop fails if a mesh has no front.
            if (Vector3.Dot(front, -Vector3.UnitZ) > 0f && vertices[a].Z < 0f)
            {
                facingCamera++;
            }
        }
        Assert.True(facingCamera > 0);
        foreach (Vector3 normal in normals)
        {
            // Unit length is needed for even shading; it is compared to three decimal places.
            Assert.Equal(1f, normal.Length(), 3);
        }

        Vector3 size = mesh.Bounds.Size;
        // Height and width are ranges because the digits differ in shape, while the depth must
        // match the constant.
        Assert.InRange(size.Y, 0.66f, 0.72f);
        Assert.Equal(DigitMeshes.Depth, size.Z, 4);
        Assert.InRange(size.X, 0.35f, 0.6f);
        // The centre stays within 0.05 of the origin, so a digit turns and scales about its
        // middle.
        Assert.InRange(mesh.Bounds.Center.Length(), 0f, 0.05f);
    }

    [Fact]
    public void EveryDigitCoversADifferentPartOfTheFrontFace()
    {
        var covers = new bool[10][];
        for (int digit = 0; digit < 10; digit++)
        {
            covers[digit] = FrontCoverage(DigitMeshes.Create(digit));
        }
        for (int a = 0; a < 10; a++)
        {
            // Starting at a + 1 compares each pair once, 45 pairs in all, and never a digit with
            // itself.
            for (int b = a + 1; b < 10; b++)
            {
                int differing = 0;
                for (int cell = 0; cell < covers[a].Length; cell++)
                {
                    differing += covers[a][cell] != covers[b][cell] ? 1 : 0;
                }
                // Ten of the 192 cells must differ, so a stray cell at an outline is not enough to
                // tell two digits apart.
                Assert.True(differing >= 10, $"Digits {a} and {b} differ in only {differing} cells of the front face.");
            }
        }
    }

    [Fact]
    public void TemplatesCarryTheMeshesAndABrightLitMaterialAndDrawOnceInstantiated()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject[] templates = DigitTemplates.Create();

        Assert.Equal(10, templates.Length);
        Material? shared = null;
        for (int digit = 0; digit < 10; digit++)
        {
            GameObject template = templates[digit];
            Assert.True(template.IsTemplate);
            Assert.Equal("Digit" + digit, template.GetComponent<MeshFilter>()?.Mesh?.Name);
            Material? material = template.GetComponent<MeshRenderer>()?.SharedMaterial;
            Assert.NotNull(material);
            // The first digit sets the reference and the others must hold the same instance, not
            // just an equal material.
            shared ??= material;
            Assert.Same(shared, material);
        }
        Assert.True(shared!.Lit);
        Assert.Equal(MaterialKind.Opaque, shared.Kind);
        // The three channels must add up to more than 2: 0.7 in each gives 2.1 and passes, while a
        // single strong colour does not.
        Assert.True(shared.Color.R + shared.Color.G + shared.Color.B > 2f);

        GameObject shown = EngineObject.Instantiate(templates[4]);
        MeshRenderer renderer = shown.GetComponent<MeshRenderer>()!;
        // The instantiated copy must have registered its renderer as active, which is how the test
        // knows it is drawn.
        Assert.Contains(renderer, ActiveRenderers());
        Assert.Equal("Digit4", renderer.Mesh?.Name);
    }

    [Fact]
    public void OnlyTheTenDigitsCanBeBuilt()
    {
        // These are the nearest values on either side of the valid range 0 to 9.
        Assert.Throws<ArgumentOutOfRangeException>(() => DigitMeshes.Create(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => DigitMeshes.Create(10));
    }

    /// <summary>Which cells of a grid over the digit box the camera-facing triangles cover at their centres.</summary>
    private static bool[] FrontCoverage(Mesh mesh)
    {
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        ReadOnlySpan<int> t = mesh.Triangles;
        var cover = new bool[c_GridColumns * c_GridRows];
        for (int row = 0; row < c_GridRows; row++)
        {
            for (int column = 0; column < c_GridColumns; column++)
            {
                // Takes the cell's centre and moves it into a box around the origin. Column 0
                // gives 0.5 / 12 * 0.6 - 0.3 = -0.275, and row 0 gives 0.5 / 16 * 0.72 - 0.36 =
                // -0.3375.
                var point = new Vector2((column + 0.5f) / c_GridColumns * 0.6f - 0.3f, (row + 0.5f) / c_GridRows * 0.72f - 0.36f);
                // The loop ends at the first triangle that covers the cell, as further ones cannot
                // change the answer.
                for (int i = 0; i < t.Length && !cover[row * c_GridColumns + column]; i += 3)
                {
                    Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                    // All three corners must have negative Z, which leaves out the back and any
                    // wall that runs from front to back.
                    if (a.Z < 0f && b.Z < 0f && c.Z < 0f && Inside(point, a, b, c))
                    {
                        cover[row * c_GridColumns + column] = true;
                    }
                }
            }
        }
        return cover;
    }

    /// <summary>
    /// The point is inside when it is not on opposite sides of two edges. This works for either
    /// winding, and a point exactly on an edge, where the side is zero, counts as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>
    /// Twice the signed area of the triangle p, a, b, ignoring Z. With b at the origin and a at (1,
    /// 0), the point (0, 1) gives -1 and (0, -1) gives 1.
    /// </summary>
    private static float Side(Vector2 p, Vector3 a, Vector3 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    /// <summary>
    /// Copies the active renderers by index into a list that the assertion can search.
    /// </summary>
    private static List<Renderer> ActiveRenderers()
    {
        var active = new List<Renderer>();
        for (int i = 0; i < Renderer.Active.Count; i++)
        {
            active.Add(Renderer.Active[i]);
        }
        return active;
    }
}

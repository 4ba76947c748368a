/*
 * Checks how a MeshBender lays a source mesh along a curve or spline interval, and how benders
 * share, reuse and rebuild the meshes they produce. A test starts a headless host, gives a bender
 * a source and usually a filling mode, calls BendAlong, then compares vertex counts, bounds,
 * versions or mesh identity. Most paths come from SplineTests.Straight and run along Z, so the
 * expected bounds can be read straight off the path's end points. Changes to a spline or source,
 * and destroyed objects, take effect only after host.Step, so the order of edits and steps is part
 * of what is tested.
 */
using System;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Splines;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters here because game
/// objects and physics are reached without passing the host around, so two hosts at once would mix.
/// </summary>
[Collection("Engine")]
public sealed class MeshBenderTests
{
    /// <summary>
    /// Half the thickness of Bar, so an unscaled bar spans -0.1 to 0.1 on X and Y.
    /// </summary>
    private const float c_Half = 0.1f;

    /// <summary>
    /// The source bar is 1 long. Stretching makes one copy fill the whole curve, so 3 gives 3. Once
    /// keeps the length at 1, even on a curve of 0.5 that is shorter than the bar. Repeat lays
    /// whole copies only: 2.5 holds two and ends at 2, and 0.5 holds none.
    /// </summary>
    [Theory]
    [InlineData(MeshFillingMode.StretchToInterval, 3f, 3f, 1)]
    [InlineData(MeshFillingMode.Once, 3f, 1f, 1)]
    [InlineData(MeshFillingMode.Once, 0.5f, 1f, 1)]
    [InlineData(MeshFillingMode.Repeat, 3f, 3f, 3)]
    [InlineData(MeshFillingMode.Repeat, 2.5f, 2f, 2)]
    [InlineData(MeshFillingMode.Repeat, 0.5f, 0f, 0)]
    public void FillingModesLayTheSourceAlongTheCurve(MeshFillingMode mode, float curveLength, float bentLength, int copies)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        MeshBender bender = NewBender();
        bender.FillingMode = mode;
        bender.Source = new SourceMesh(source);

        bender.BendAlong(SplineTests.Straight(0f, curveLength).Curves[0]);

        // Copies share no vertices, so both counts are exact multiples of the source's.
        Assert.Equal(source.VertexCount * copies, bender.Mesh.VertexCount);
        Assert.Equal(source.Triangles.Length * copies, bender.Mesh.Triangles.Length);
        // With zero copies the mesh is empty and has no 0.2 thick box to compare.
        if (copies > 0)
        {
            AssertBounds(new Vector3(-c_Half, -c_Half, 0f), new Vector3(c_Half, c_Half, bentLength), bender.Mesh.Bounds);
        }
    }

    [Fact]
    public void SourceStepsTranslateThenRotateThenScale()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        MeshBender bender = NewBender();
        // Once keeps the source's own length, so the 2 expected on Z comes from the scale and not
        // from stretching over the 3 long curve.
        bender.FillingMode = MeshFillingMode.Once;
        // A bar along X, lifted, turned onto the length axis, then doubled along it and upward.
        bender.Source = new SourceMesh(MeshBuilder.Box(new Vector3(1f, 0.2f, 0.2f)))
            .WithTranslation(new Vector3(0f, 0.3f, 0f))
            .WithRotation(EulerMath.FromEuler(new Vector3(0f, 90f, 0f)))
            .WithScale(new Vector3(1f, 2f, 2f));

        bender.BendAlong(SplineTests.Straight(0f, 3f).Curves[0]);

        // The lift puts Y at 0.2 to 0.4, and the later doubling gives 0.4 to 0.8. Scaling before
        // lifting would give 0.1 to 0.5 instead. X shows the box's former Z thickness, left
        // unscaled, and the length of 1 doubles to 2.
        AssertBounds(new Vector3(-0.1f, 0.4f, 0f), new Vector3(0.1f, 0.8f, 2f), bender.Mesh.Bounds);
    }

    [Fact]
    public void BendersTakingTurnsOnOneSourcePlaceItEachTheirOwnWay()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        // The two placings below are derived from this value, and the last row of the table uses
        // it again with its first bounds, so deriving them must leave it unchanged.
        var plain = new SourceMesh(source);
        SourceMesh lifted = plain.WithTranslation(new Vector3(0f, 0.3f, 0f));
        SourceMesh widened = plain.WithScale(new Vector3(3f, 1f, 1f));
        // The order matters: a first placing, a new one, the same one repeated, another, then back
        // to the first. A result kept from the previous build and wrongly reused would show up as
        // the bounds of the neighbouring row.
        var expected = new (SourceMesh Source, Vector3 Min, Vector3 Max)[]
        {
            (plain, new Vector3(-c_Half, -c_Half, 0f), new Vector3(c_Half, c_Half, 2f)),
            (lifted, new Vector3(-c_Half, 0.3f - c_Half, 0f), new Vector3(c_Half, 0.3f + c_Half, 2f)),
            (lifted, new Vector3(-c_Half, 0.3f - c_Half, 0f), new Vector3(c_Half, 0.3f + c_Half, 2f)),
            (widened, new Vector3(-3f * c_Half, -c_Half, 0f), new Vector3(3f * c_Half, c_Half, 2f)),
            (plain, new Vector3(-c_Half, -c_Half, 0f), new Vector3(c_Half, c_Half, 2f)),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            // Curves of their own, so that no bender is handed a mesh another one bent.
            MeshBender bender = NewBender();
            bender.FillingMode = MeshFillingMode.StretchToInterval;
            bender.Source = expected[i].Source;
            // Path i runs from i to i + 2, so the expected Z range shifts by i. For i = 3 the bar
            // must span 3 to 5.
            bender.BendAlong(SplineTests.Straight(i, i + 2f).Curves[0]);

            AssertBounds(expected[i].Min + new Vector3(0f, 0f, i), expected[i].Max + new Vector3(0f, 0f, i), bender.Mesh.Bounds);
        }

        // The source itself changes between two builds with the same placing.
        source.Vertices = Array.ConvertAll(source.Vertices.ToArray(), static v => v * 2f);
        // Doubling the vertices makes the bar 0.4 across and 2 long. Laid once from 10 it must end
        // at 12, while the old source data would end at 11.
        MeshBender after = NewBender();
        after.FillingMode = MeshFillingMode.Once;
        after.Source = plain;
        after.BendAlong(SplineTests.Straight(10f, 14f).Curves[0]);
        AssertBounds(new Vector3(-2f * c_Half, -2f * c_Half, 10f), new Vector3(2f * c_Half, 2f * c_Half, 12f), after.Mesh.Bounds);
    }

    [Fact]
    public void ABentMeshFollowsTheTurnWithItsFacesOutward()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = new GameObject("spline").AddComponent<Spline>();
        // Near a quarter circle of radius 1 about (1, 0, 0): leaving along +Z, arriving along +X.
        spline.AddNode(new SplineNode(Vector3.Zero, new Vector3(0f, 0f, 0.552f)));
        // A node's handle points onward, and the curve arriving at the node uses its mirror image.
        // Here that is 2 - 1.552 = 0.448 on X, so the control points are (0,0,0), (0,0,0.552),
        // (0.448,0,1) and (1,0,1).
        spline.AddNode(new SplineNode(new Vector3(1f, 0f, 1f), new Vector3(1.552f, 0f, 1f)));
        spline.RefreshCurves();
        MeshBender bender = NewBender();
        // Mirrored across: the triangles must be turned to keep facing out.
        bender.Source = new SourceMesh(ContentMeshes.OutlineBar).WithScale(new Vector3(-1f, 1f, 1f));

        bender.BendAlong(spline.Curves[0]);

        Mesh mesh = bender.Mesh;
        // Half the bar's thickness. With the slack of 0.001 for the curve being only nearly
        // circular, vertices may lie 0.974 to 1.026 from the centre.
        const float half = 0.025f;
        ReadOnlySpan<Vector3> vertices = mesh.Vertices;
        foreach (Vector3 v in vertices)
        {
            // The arc lies flat in XZ about (1, 0, 0), so only X needs shifting before the
            // distance is taken.
            float fromCentre = new Vector2(v.X - 1f, v.Z).Length();
            Assert.InRange(fromCentre, 1f - half - 1e-3f, 1f + half + 1e-3f);
            Assert.InRange(v.Y, -half - 1e-5f, half + 1e-5f);
        }
        ReadOnlySpan<int> triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]];
            // The cross product of two edges points to the side a triangle faces. Mirroring on one
            // axis reverses the corner order, so without turning the triangles back this vector
            // would oppose the vertex normal and the dot product would be negative.
            Vector3 front = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            Assert.True(Vector3.Dot(front, mesh.Normals[triangles[i]]) > 0f, $"triangle {i / 3} faces in");
        }
    }

    /// <summary>
    /// The spline has a joint at 2 and ends at 5. An end of 0 stands for 5, so (1, 0) gives 1 to 5,
    /// across the joint. Values outside the spline are clamped: (-2, 9) gives 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 5f)]
    [InlineData(1f, 0f, 1f, 5f)]
    [InlineData(1f, 4f, 1f, 4f)]
    [InlineData(-2f, 9f, 0f, 5f)]
    public void ASplineIntervalSpansCurvesAndAnEndOfZeroMeansTheSplinesEnd(float start, float end, float minZ, float maxZ)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        MeshBender bender = NewBender();
        bender.Source = new SourceMesh(Bar());

        // This overload takes the whole spline with distances along it, whereas the other tests
        // mostly hand over a single curve.
        bender.BendAlong(SplineTests.Straight(0f, 2f, 5f), start, end);

        AssertBounds(new Vector3(-c_Half, -c_Half, minZ), new Vector3(c_Half, c_Half, maxZ), bender.Mesh.Bounds);
    }

    [Fact]
    public void TheObjectsRendererAndConvexColliderShowTheBentMeshEndToEnd()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var segment = new GameObject("segment");
        MeshFilter filter = segment.AddComponent<MeshFilter>();
        MeshRenderer renderer = segment.AddComponent<MeshRenderer>();
        MeshBender bender = segment.AddComponent<MeshBender>();
        MeshCollider collider = segment.AddComponent<MeshCollider>();
        collider.Convex = true;
        bender.Source = new SourceMesh(Bar());
        var from = new Vector3(-1f, 0f, 0.5f);
        var to = new Vector3(2f, 0f, 0.5f);
        Spline spline = new GameObject("spline").AddComponent<Spline>();
        // The handles are tiny but not zero, so the nodes still have a direction while the path
        // stays a straight line along X.
        spline.AddNode(new SplineNode(from, from + new Vector3(0.001f, 0f, 0f)));
        spline.AddNode(new SplineNode(to, to + new Vector3(0.001f, 0f, 0f)));
        spline.RefreshCurves();

        bender.BendAlong(spline.Curves[0]);

        // Only the bender was given a source. The other components get their mesh from it, and it
        // must be the same object in all three.
        Assert.Same(bender.Mesh, filter.Mesh);
        Assert.Same(bender.Mesh, renderer.Mesh);
        Assert.Same(bender.Mesh, collider.SharedMesh);
        // The bar now runs along X, so its length shows there and its thickness on Y and Z: (-1,
        // -0.1, 0.4) to (2, 0.1, 0.6).
        var min = new Vector3(from.X, -c_Half, from.Z - c_Half);
        var max = new Vector3(to.X, c_Half, to.Z + c_Half);
        AssertBounds(min, max, bender.Mesh.Bounds);
        // The segment was not moved from the origin, so the collider's bounds can be compared with
        // the mesh's own.
        AssertBounds(min, max, collider.Bounds);
    }

    [Fact]
    public void RebuildsOnlyWhenAnInputChanges()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        Spline spline = SplineTests.Straight(0f, 2f);
        MeshBender bender = NewBender();
        bender.GameObject.AddComponent<MeshFilter>();
        bender.GameObject.AddComponent<MeshCollider>();
        bender.Source = new SourceMesh(source);
        bender.BendAlong(spline.Curves[0]);
        Mesh mesh = bender.Mesh;
        // The version tells whether the mesh was written to, even when the object stays the same.
        int version = mesh.Version;

        host.Step();
        host.Step();
        // From here each input is set again to an equal value: a new SourceMesh over the same
        // mesh, the same mode, the same curve, and fresh nodes of the same shape. None of it may
        // cause a rebuild.
        bender.Source = new SourceMesh(source);
        bender.FillingMode = MeshFillingMode.StretchToInterval;
        bender.BendAlong(spline.Curves[0]);
        SplineTests.Fill(spline, 0f, 2f);
        host.Step();
        Assert.Same(mesh, bender.Mesh);
        Assert.Equal(version, mesh.Version);

        // Nobody calls BendAlong again. The bender has to notice the longer curve by itself during
        // the step.
        SplineTests.Fill(spline, 0f, 4f);
        host.Step();
        Assert.Equal(4f, bender.Mesh.Bounds.Max.Z, 4);
        // The rebuild may have put the result into another mesh, so the filter is compared with
        // the bender's current one and not with the one saved earlier.
        Assert.Same(bender.Mesh, bender.GetComponent<MeshFilter>()!.Mesh);

        // The source stays the same object and only its contents change. Raised by 1, its top goes
        // from 0.1 to 1.1.
        source.Vertices = Array.ConvertAll(source.Vertices.ToArray(), static v => v + Vector3.UnitY);
        host.Step();
        Assert.Equal(1f + c_Half, bender.Mesh.Bounds.Max.Y, 4);
        Assert.Same(bender.Mesh, bender.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void EqualInputsShareOneMeshUntilOneOfThemChanges()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        // Two separate splines of equal shape, so sharing has to follow from the curves' values
        // and not from their identity.
        Spline first = SplineTests.Straight(0f, 2f), second = SplineTests.Straight(0f, 2f);
        MeshBender a = NewBender(), b = NewBender();
        a.Source = b.Source = new SourceMesh(source);
        a.BendAlong(first.Curves[0]);
        b.BendAlong(second.Curves[0]);
        Assert.Same(a.Mesh, b.Mesh);

        Mesh shared = a.Mesh;
        int version = shared.Version;
        SplineTests.Fill(second, 0f, 4f);
        host.Step();
        // The first bender still uses the shared mesh, so the second must move to another one
        // instead of overwriting it.
        Assert.NotSame(shared, b.Mesh);
        Assert.Equal(4f, b.Mesh.Bounds.Max.Z, 4);
        // The other bender's mesh is left as it was.
        Assert.Same(shared, a.Mesh);
        // An unchanged version shows the shared mesh was not even rewritten with the same content.
        Assert.Equal(version, shared.Version);
        Assert.Equal(2f, shared.Bounds.Max.Z, 4);
    }

    [Fact]
    public void AMeshIsReusedOnlyOnceNoBenderUsesItAndThenNoLongerAnswersForItsOldShape()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        Spline shortPath = SplineTests.Straight(0f, 2f), longPath = SplineTests.Straight(0f, 4f);
        MeshBender a = NewBender(), b = NewBender();
        a.Source = b.Source = new SourceMesh(source);
        a.BendAlong(shortPath.Curves[0]);
        // This path is a separate but equal one, so both benders end up on one mesh and it has two
        // users.
        b.BendAlong(SplineTests.Straight(0f, 2f).Curves[0]);
        Mesh shared = a.Mesh;

        EngineObject.Destroy(a.GameObject);
        // Destruction takes effect in the step, and only then does the bender give up its hold on
        // the mesh.
        host.Step();
        MeshBender c = NewBender();
        // One user is left, so a new bender must get a different mesh. Being handed the shared one
        // would empty the shape that b still shows.
        Assert.NotSame(shared, c.Mesh);
        Assert.Equal(2f, b.Mesh.Bounds.Max.Z, 4);

        EngineObject.Destroy(b.GameObject);
        host.Step();
        MeshBender d = NewBender();
        // With its last user gone the mesh is handed out again, emptied, before the new bender has
        // any input.
        Assert.Same(shared, d.Mesh);
        Assert.Equal(0, d.Mesh.VertexCount);
        Assert.Equal(default, d.Mesh.Bounds);
        d.Source = new SourceMesh(source);
        d.BendAlong(longPath.Curves[0]);
        Assert.Equal(4f, d.Mesh.Bounds.Max.Z, 4);

        // The short shape is bent anew, not answered with the mesh that now holds the long one.
        MeshBender e = NewBender();
        e.Source = new SourceMesh(source);
        e.BendAlong(SplineTests.Straight(0f, 2f).Curves[0]);
        // The mesh was once bent for this very shape. If that old entry outlived its reuse, e
        // would be given d's 4 long mesh.
        Assert.NotSame(d.Mesh, e.Mesh);
        Assert.Equal(2f, e.Mesh.Bounds.Max.Z, 4);
    }

    [Fact]
    public void ABendItsMeshCannotHoldRefillsASpareThatCanAndNeverOneInUse()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        MeshBender big = NewBender(), small = NewBender(), inUse = NewBender();
        // Repeat makes a mesh's size follow the path's length, so the three meshes below hold
        // three, one and four copies of the bar.
        foreach (MeshBender bender in new[] { big, small, inUse })
        {
            bender.FillingMode = MeshFillingMode.Repeat;
            bender.Source = new SourceMesh(source);
        }
        big.BendAlong(SplineTests.Straight(0f, 3f).Curves[0]);
        small.BendAlong(SplineTests.Straight(0f, 1f).Curves[0]);
        inUse.BendAlong(SplineTests.Straight(0f, 4f).Curves[0]);
        Mesh bigMesh = big.Mesh, smallMesh = small.Mesh, usedMesh = inUse.Mesh;
        EngineObject.Destroy(big.GameObject);
        EngineObject.Destroy(small.GameObject);
        // Now the three-copy and one-copy meshes are spare, and the four-copy mesh still has its
        // user.
        host.Step();

        var segment = new GameObject("segment");
        MeshFilter filter = segment.AddComponent<MeshFilter>();
        MeshBender next = segment.AddComponent<MeshBender>();
        // The new bender starts on the one-copy mesh, which is what forces the exchange below when
        // it needs three copies.
        Assert.Same(smallMesh, next.Mesh);
        next.FillingMode = MeshFillingMode.Repeat;
        next.Source = new SourceMesh(source);
        next.BendAlong(SplineTests.Straight(0f, 3f).Curves[0]);

        // Three copies do not fit the small mesh, so the bender changes to the spare that held
        // three before, and the filter follows it.
        Assert.Same(bigMesh, next.Mesh);
        Assert.Same(bigMesh, filter.Mesh);
        Assert.Equal(3 * source.VertexCount, next.Mesh.VertexCount);
        Assert.Equal(3f, next.Mesh.Bounds.Max.Z, 4);
        // The four-copy mesh would have room as well, but it belongs to a living bender and must
        // keep its shape.
        Assert.Same(usedMesh, inUse.Mesh);
        Assert.Equal(4f, usedMesh.Bounds.Max.Z, 4);
        // The small mesh it gave up waits, empty, for the next bender.
        Mesh given = NewBender().Mesh;
        Assert.Same(smallMesh, given);
        Assert.Equal(0, given.VertexCount);
    }

    [Fact]
    public void AColliderOnAReusedMeshMeetsTheNewShapeAndNotTheOld()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Mesh source = Bar();
        // Both segments have equal inputs and so share one mesh. Its last user goes only with the
        // second destruction below.
        MeshCollider old = NewSegment(source, SplineTests.Straight(0f, 2f));
        MeshCollider kept = NewSegment(source, SplineTests.Straight(0f, 2f));
        // Keeps the two colliders apart, so that each old place can be probed by its own ray.
        kept.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Mesh shared = old.SharedMesh!;

        EngineObject.Destroy(old.GameObject);
        host.Step();
        EngineObject.Destroy(kept.GameObject);
        host.Step();
        MeshCollider fresh = NewSegment(source, SplineTests.Straight(0f, 6f));
        fresh.Transform.Position = new Vector3(-5f, 0f, 0f);
        host.Step();

        Assert.Same(shared, fresh.SharedMesh);
        // Z = 5 lies within the new 6 long shape but beyond the old 2 long one, so a hit proves
        // the collider was rebuilt.
        Assert.True(Physics.Raycast(new Vector3(-5f, 5f, 5f), -Vector3.UnitY, 10f));
        // The next two rays pass through the places of the destroyed segments, at X = 0 and X = 5,
        // where nothing may be left behind.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 1f), -Vector3.UnitY, 10f));
        Assert.False(Physics.Raycast(new Vector3(5f, 5f, 1f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void NothingToBendGivesAnEmptyMesh()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        MeshBender bender = NewBender();
        bender.Source = new SourceMesh(Bar());
        Spline spline = SplineTests.Straight(0f, 2f);
        bender.BendAlong(spline, 0f, 0f);
        // Guards the checks below: the mesh must hold something first, or finding it empty later
        // would prove nothing.
        Assert.NotEqual(0, bender.Mesh.VertexCount);

        spline.ClearNodes();
        // Clearing the nodes leaves the curves standing, so the refresh is needed to take the path
        // away.
        spline.RefreshCurves();
        host.Step();
        Assert.Equal(0, bender.Mesh.VertexCount);

        // The path is restored first, so that the missing source is the only reason left for an
        // empty mesh.
        SplineTests.Fill(spline, 0f, 2f);
        bender.Source = default;
        host.Step();
        Assert.Equal(0, bender.Mesh.VertexCount);
    }

    /// <summary>A box 0.2 across and 1 long on Z.</summary>
    private static Mesh Bar() => MeshBuilder.Box(new Vector3(2f * c_Half, 2f * c_Half, 1f));

    /// <summary>
    /// Each bender gets an object of its own, so destroying that object releases just one user of a
    /// mesh.
    /// </summary>
    private static MeshBender NewBender() => new GameObject("bender").AddComponent<MeshBender>();

    /// <summary>
    /// Builds an object with filter, bender and convex collider, and bends the source along the
    /// path's first curve. The collider is returned because the caller can reach the object, its
    /// transform and the shared mesh through it.
    /// </summary>
    private static MeshCollider NewSegment(Mesh source, Spline path)
    {
        var segment = new GameObject("segment");
        segment.AddComponent<MeshFilter>();
        MeshBender bender = segment.AddComponent<MeshBender>();
        MeshCollider collider = segment.AddComponent<MeshCollider>();
        collider.Convex = true;
        bender.Source = new SourceMesh(source);
        bender.BendAlong(path.Curves[0]);
        return collider;
    }

    /// <summary>
    /// Compares within 0.0001, since bending works in floats and corners rarely land on exact
    /// values.
    /// </summary>
    private static void AssertBounds(Vector3 min, Vector3 max, Bounds bounds)
    {
        VectorAssert.Near(min, bounds.Min, 1e-4f);
        VectorAssert.Near(max, bounds.Max, 1e-4f);
    }
}

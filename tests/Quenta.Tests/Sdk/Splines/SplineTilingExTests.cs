/*
 * Checks the segment objects and meshes that a SplineTilingEx creates along a figure's outline.
 * Each test sets up a FigureRig, steps the host so that nodes and segments are built, and inspects
 * the children of Segments. In curve space there is one child per side, in spline space one for
 * the whole outline. The mesh tests follow the vertices of the source bar's two end faces into the
 * bent mesh, which works because bending keeps vertex indices.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Splines;

[Collection("Engine")]
public sealed class SplineTilingExTests
{
    [Fact]
    public void CurveSegmentsAreNamedByCurveTakeMaterialsInTurnAndAreReusedWhenCornersDrop()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(dotCount: 5, updateInPlayMode: true, materialCount: 3);
        // A child the tiling did not make; the build must clear it away, or it would shift the
        // segment indices.
        var stray = new GameObject("Stray");
        stray.Transform.SetParent(rig.Segments.Transform, worldPositionStays: false);

        host.Step();

        Assert.Equal(Names(5), rig.SegmentNames());
        // Five segments share three materials, segment i taking material i % 3, so the fourth
        // starts again at 0.
        AssertMaterials(rig, 0, 1, 2, 0, 1);
        Assert.False(EngineObject.IsAlive(stray));
        // Taken before the rebuild, since the surplus objects can no longer be reached through the
        // rig afterwards.
        GameObject[] before = Segments(rig);

        rig.Figure.SetDotCount(3);
        host.Step();

        Assert.Equal(Names(3), rig.SegmentNames());
        for (int i = 0; i < 3; i++)
        {
            // The first three sides keep their objects; the last two are removed.
            Assert.Same(before[i], rig.Segment(i));
        }
        Assert.False(EngineObject.IsAlive(before[3]));
        Assert.False(EngineObject.IsAlive(before[4]));
        AssertMaterials(rig, 0, 1, 2);
    }

    [Fact]
    public void SwitchingToSplineSpaceLeavesOneSegmentAlongTheWholeOutline()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(dotCount: 5, updateInPlayMode: true, materialCount: 3);
        host.Step();
        GameObject[] curveSegments = Segments(rig);

        rig.Tiling.CurveSpace = false;
        // The new radius makes the live figure rebuild on the next step, so the outline is tiled
        // again in the new mode.
        rig.Figure.SetRadius(2f);
        host.Step();

        Assert.Equal(["SplineSpace_Segment_Mesh_0"], rig.SegmentNames());
        Assert.All(curveSegments, static s => Assert.False(EngineObject.IsAlive(s)));
        GameObject segment = rig.Segment(0);
        Assert.Same(rig.Materials[0], segment.GetComponent<MeshRenderer>()!.SharedMaterial);
        // One bar from corner 0 at (2, 0, 0) round to it again, reaching over to the far corners near x = -1.62.
        Bounds bounds = segment.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // The radius of 2 plus 0.025, half the bar's width.
        Assert.Equal(2.025f, bounds.Max.X, 3);
        Assert.InRange(bounds.Min.X, -1.65f, -1.5f);
    }

    [Fact]
    public void EachBentSideAndItsColliderSpanTheSideFromCornerToCorner()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(dotCount: 4);
        rig.Figure.Radius = 1f;
        rig.Tiling.ColliderSettings!.GenerateCollider = true;

        host.Step();

        // The expected corners come from the figure itself, in the order in which the sides run.
        Vector3[] corners = rig.Figure.GetLocalVertices();
        (List<int> startFace, List<int> endFace) = EndFaces(ContentMeshes.OutlineBar);
        for (int i = 0; i < 4; i++)
        {
            GameObject segment = rig.Segment(i);
            Mesh mesh = segment.GetComponent<MeshFilter>()!.Mesh!;
            VectorAssert.Near(corners[i], Centroid(mesh, startFace), 1e-4f);
            // The modulo closes the ring: side 3 ends at corner (3 + 1) % 4 = 0.
            VectorAssert.Near(corners[(i + 1) % 4], Centroid(mesh, endFace), 1e-4f);
            MeshCollider collider = segment.GetComponent<MeshCollider>()!;
            Assert.True(collider.Convex);
            Assert.Same(mesh, collider.SharedMesh);
            // The rig stands unmoved at the origin, so local and world bounds coincide and can be
            // compared directly.
            VectorAssert.Near(mesh.Bounds.Min, collider.Bounds.Min, 1e-4f);
            VectorAssert.Near(mesh.Bounds.Max, collider.Bounds.Max, 1e-4f);
        }
        // The end faces lie along the corners' radii, so side 0 (from +X to +Z) starts exactly at
        // its corners on the inside and sticks out by half the bar's width only on the outside.
        Bounds side = rig.Segment(0).GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // At corner (1, 0, 0) the end face lies on the X axis, from x = 0.975 to 1.025 at z = 0;
        // at corner (0, 0, 1) it lies on the Z axis in the same way. That gives a minimum of 0 and
        // a maximum of 1.025 on both axes.
        VectorAssert.Near(new Vector3(0f, -0.025f, 0f), side.Min, 1e-4f);
        VectorAssert.Near(new Vector3(1.025f, 0.025f, 1.025f), side.Max, 1e-4f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SegmentsFollowTheColliderSettingAndAreStaticUnlessLive(bool generateCollider, bool updateInPlayMode)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var rig = new FigureRig(updateInPlayMode: updateInPlayMode);
        var surface = new PhysicMaterial("surface");
        rig.Tiling.ColliderSettings!.GenerateCollider = generateCollider;
        rig.Tiling.ColliderSettings.PhysicMaterial = surface;

        host.Step();

        Assert.All(Segments(rig), segment =>
        {
            MeshCollider collider = segment.GetComponent<MeshCollider>()!;
            // The collider component is there in both cases; the setting decides whether it is
            // enabled, not whether it exists.
            Assert.Equal(generateCollider, collider.Enabled);
            Assert.Same(surface, collider.Material);
            // A live outline may change its segments, so they are marked static only when live
            // updates are off.
            Assert.Equal(!updateInPlayMode, segment.IsStatic);
        });
    }

    private static string[] Names(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = "CurveSpace_Segment_Mesh_" + i;
        }
        return names;
    }

    private static GameObject[] Segments(FigureRig rig)
    {
        var segments = new GameObject[rig.Segments.Transform.ChildCount];
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i] = rig.Segment(i);
        }
        return segments;
    }

    /// <summary>
    /// The position in indices is the segment and the value is the material expected on it.
    /// Segments beyond the list are not looked at.
    /// </summary>
    private static void AssertMaterials(FigureRig rig, params int[] indices)
    {
        for (int i = 0; i < indices.Length; i++)
        {
            Assert.Same(rig.Materials[indices[i]], rig.Segment(i).GetComponent<MeshRenderer>()!.SharedMaterial);
        }
    }

    /// <summary>The source vertices on the bar's two ends, lowest Z first.</summary>
    private static (List<int> Start, List<int> End) EndFaces(Mesh source)
    {
        var start = new List<int>();
        var end = new List<int>();
        ReadOnlySpan<Vector3> vertices = source.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // The comparison is exact, so vertices anywhere between the two ends belong to neither
            // list.
            if (vertices[i].Z == source.Bounds.Min.Z)
            {
                start.Add(i);
            }
            else if (vertices[i].Z == source.Bounds.Max.Z)
            {
                end.Add(i);
            }
        }
        return (start, end);
    }

    // A bent vertex keeps the index of the source vertex it came from.
    private static Vector3 Centroid(Mesh mesh, List<int> indices)
    {
        // A plain average over the listed vertices; for an end face whose vertices lie evenly
        // around its middle, that is the face's centre.
        Vector3 sum = Vector3.Zero;
        foreach (int index in indices)
        {
            sum += mesh.Vertices[index];
        }
        return sum / indices.Count;
    }
}

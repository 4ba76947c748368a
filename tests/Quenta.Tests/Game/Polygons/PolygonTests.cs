/*
 * Checks the goal polygon from creation to its last arrow: corner counts, the drawn outline, the
 * landing test, arrow flags, layer changes and breaking. Most tests get a polygon from PolygonRig,
 * step the host and compare the scene with PolygonRig.WorldCorners, the outline that serves as the
 * reference. Order and frame counts matter: flags must be placed before Break, because arrows
 * leave only through flagged corners, and the outline goes live some frames after creation.
 * Destroyed objects are looked for only after a further step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class PolygonTests
{
    [Fact]
    public void RandomPolygonsHaveThreeToSevenCornersAndEverySideIsDrawn()
    {
        // The fixed seed makes the draws repeatable, so it is settled whether 60 of them contain
        // all five corner counts.
        using var host = PolygonRig.Start(seed: 7);
        Transform area = new GameObject("area").Transform;
        var made = new List<(Polygon Polygon, int DotCount)>();
        for (int i = 0; i < 60; i++)
        {
            Polygon polygon = Polygon.CreatePolygon(0.6f, area, out int dotCount)!;
            made.Add((polygon, dotCount));
        }
        // This overload takes the corner count, where the one above draws it. Eight is outside the
        // random range but must still be drawn in full.
        Polygon octagon = Polygon.CreatePolygon(area, 0.6f, 8)!;

        host.Step();

        Assert.Equal([3, 4, 5, 6, 7], made.Select(static m => m.DotCount).Distinct().Order());
        foreach ((Polygon polygon, int dotCount) in made)
        {
            Assert.Equal(dotCount, polygon.GetSegmentMeshRenderers().Length);
        }
        Assert.Equal(8, octagon.GetSegmentMeshRenderers().Length);
    }

    [Fact]
    public void TheDrawnOutlineIsTheOutlineTheLandingTestUses()
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(new Vector3(1f, 2f, 5f), 0.8f, 5, degrees: 30f).Polygon!;
        host.Step();

        Vector2[] corners = PolygonRig.WorldCorners(polygon);
        MeshRenderer[] segments = polygon.GetSegmentMeshRenderers();
        // Corner 0 lies on the goal's local +X, turned here by 30 degrees: (1 + 0.8 * 0.866, 2 +
        // 0.8 * 0.5), about (1.693, 2.4).
        Assert.Equal(new Vector2(1f + 0.8f * MathF.Cos(MathF.PI / 6f), 2f + 0.8f * MathF.Sin(MathF.PI / 6f)), corners[0]);
        for (int i = 0; i < segments.Length; i++)
        {
            // Each bar lies along its side, reaches both corners and stays in the goal plane.
            Vector2 from = corners[i];
            // The remainder closes the outline: with five corners, side 4 runs from corner 4 back
            // to corner 0.
            Vector2 side = corners[(i + 1) % corners.Length] - from;
            float nearest = float.PositiveInfinity, farthest = float.NegativeInfinity;
            foreach (Vector3 vertex in segments[i].Mesh!.Vertices)
            {
                Vector3 world = segments[i].Transform.TransformPoint(vertex);
                Vector2 offset = new Vector2(world.X, world.Y) - from;
                // Projects the vertex onto the side as a fraction of its length, 0 at the first
                // corner and 1 at the next. What remains after taking that part away is the
                // distance from the side's line.
                float along = Vector2.Dot(offset, side) / side.LengthSquared();
                Assert.InRange((offset - side * along).Length(), 0f, 0.05f);
                Assert.InRange(world.Z, 4.95f, 5.05f);
                nearest = float.Min(nearest, along);
                farthest = float.Max(farthest, along);
            }
            Assert.InRange(nearest, -0.05f, 0.05f);
            Assert.InRange(farthest, 0.95f, 1.05f);
        }
    }

    [Theory]
    [InlineData(-0.5f, 0f, true)]
    [InlineData(-0.01f, -4f, true)]
    [InlineData(0f, 3f, true)]
    [InlineData(0.01f, 0f, false)]
    [InlineData(0.5f, 5f, false)]
    public void LandingPointsAreTestedAgainstTheWorldOutlineWhateverTheirDepth(float outward, float z, bool expected)
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(new Vector3(-1f, 0.5f, 5f), 0.8f, 4, degrees: 15f).Polygon!;
        Vector2[] corners = PolygonRig.WorldCorners(polygon);
        Vector2 middle = (corners[0] + corners[1]) * 0.5f;
        // Points from the goal's centre through the middle of the first side, so a negative
        // outward value moves the point inside. The side is about 0.566 from the centre, which
        // keeps -0.5 just short of it.
        Vector2 normal = Vector2.Normalize(middle - new Vector2(-1f, 0.5f));
        Vector2 point = middle + normal * outward;

        Assert.Equal(expected, polygon.ContainsPoint(new Vector3(point, z)));
        // Points on the border count as inside, corners included, as does the row with an outward
        // value of 0.
        Assert.True(polygon.ContainsPoint(new Vector3(corners[2], 0f)));
    }

    /// <summary>
    /// With one or two goals every corner gets a flag, so both bounds equal dotCount. From three
    /// goals on only some corners do, and the bounds give the range allowed: 3 to 5 of 8, for
    /// example.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 3)]
    [InlineData(2, 7, 7, 7)]
    [InlineData(1, 8, 8, 8)]
    [InlineData(3, 3, 1, 2)]
    [InlineData(3, 4, 2, 2)]
    [InlineData(3, 5, 2, 3)]
    [InlineData(3, 8, 3, 5)]
    [InlineData(4, 7, 3, 4)]
    [InlineData(5, 6, 2, 4)]
    [InlineData(9, 8, 3, 5)]
    public void FlagsSitOnDistinctCornersFacingOutward(int goalCount, int dotCount, int fewest, int most)
    {
        // Each row gets its own repeatable seed, such as 38 for three goals and eight corners.
        using var host = PolygonRig.Start(seed: goalCount * 10 + dotCount);
        for (int i = 0; i < 30; i++)
        {
            Polygon polygon = PolygonRig.Goal(new Vector3(i, 0f, 5f), 0.6f, dotCount, degrees: 10f * i).Polygon!;
            polygon.RandomIgniteArrowFlags(goalCount);

            IgniteArrowFlag[] flags = Flags(polygon);
            Assert.InRange(flags.Length, fewest, most);
            Vector2[] corners = PolygonRig.WorldCorners(polygon);
            var used = new HashSet<int>();
            foreach (IgniteArrowFlag flag in flags)
            {
                Vector3 position = flag.Transform.Position;
                // FindIndex gives -1 when no corner is within the tolerance, which the next check
                // turns into a failure.
                int corner = Array.FindIndex(corners, c => Vector2.Distance(c, new Vector2(position.X, position.Y)) < 1e-4f);
                Assert.True(corner >= 0, "a flag off every corner");
                Assert.True(used.Add(corner), "two flags on one corner");
                Vector3 outward = Vector3.Normalize(position - polygon.Transform.Position);
                Assert.True(Vector3.Distance(outward, flag.Transform.Right) < 1e-4f);
                // Forward must stay on +Z, so a flag may be turned only about Z to face outward.
                Assert.True(Vector3.Distance(Vector3.UnitZ, flag.Transform.Forward) < 1e-4f);
            }
        }
    }

    [Fact]
    public void APolygonGetsItsFlagsOnce()
    {
        using var host = PolygonRig.Start();
        Polygon everyCorner = PolygonRig.Goal(Vector3.Zero, 0.6f, 5).Polygon!;
        Polygon oneCorner = PolygonRig.Goal(new Vector3(3f, 0f, 0f), 0.6f, 5).Polygon!;

        // The first call decides, whichever method it is. Five flags from the first polygon's
        // opening call rule out additions by the later two, and the other polygon keeps its single
        // flag on corner 2.
        everyCorner.RandomIgniteArrowFlags(1);
        everyCorner.ShowIgniteArrowFlags(0);
        everyCorner.RandomIgniteArrowFlags(2);
        oneCorner.ShowIgniteArrowFlags(2);
        oneCorner.ShowIgniteArrowFlags(3);
        oneCorner.RandomIgniteArrowFlags(1);

        Assert.Equal(5, Flags(everyCorner).Length);
        IgniteArrowFlag flag = Assert.Single(Flags(oneCorner));
        Vector3 position = flag.Transform.Position;
        Assert.True(Vector2.Distance(PolygonRig.WorldCorners(oneCorner)[2], new Vector2(position.X, position.Y)) < 1e-4f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOutlineTakesTheLiveLayerAfterTheDelayUnlessHiddenOrBrokenFirst(bool hidden, bool broken)
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(new Vector3(0.5f, -0.5f, 5f), 0.5f, 4).Polygon!;
        host.Step();
        // The layer before the change is kept, because a polygon hidden during the delay must
        // still have it after being shown again.
        string first = PolygonRig.SegmentLayers(polygon)[0];
        Assert.NotEqual(Polygon.cLayer, first);
        if (hidden)
        {
            polygon.GameObject.SetActive(false);
        }
        if (broken)
        {
            polygon.Break();
        }
        // Nine frames after creation the outline is not yet live. Another test here finds it live
        // after fifteen, so the delay ends between the two.
        host.StepFrames(8);
        Assert.DoesNotContain(Polygon.cLayer, PolygonRig.SegmentLayers(polygon));

        host.StepFrames(20);
        // Changes nothing for the cases that were never hidden.
        polygon.GameObject.SetActive(true);
        host.Step();

        string expected = broken ? Polygon.cBrokenLayer : hidden ? first : Polygon.cLayer;
        Assert.All(PolygonRig.SegmentLayers(polygon), l => Assert.Equal(expected, l));
    }

    [Fact]
    public void BreakingTwiceFiresOneArrowThroughEachFlaggedCornerOnce()
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(new Vector3(0.5f, -0.5f, 5f), 0.5f, 4, degrees: 25f).Polygon!;
        polygon.RandomIgniteArrowFlags(1);
        host.StepFrames(15);
        Assert.All(PolygonRig.SegmentLayers(polygon), static l => Assert.Equal(Polygon.cLayer, l));
        // Centre and directions are taken before the break, as a reference that does not depend on
        // the polygon's later state.
        Vector3 center = polygon.Transform.Position;
        Vector3[] directions = PolygonRig.WorldCorners(polygon)
            .Select(c => Vector3.Normalize(new Vector3(c, 5f) - center)).ToArray();

        polygon.Break();
        polygon.Break();

        Assert.All(PolygonRig.SegmentLayers(polygon), static l => Assert.Equal(Polygon.cBrokenLayer, l));
        // The arrows exist as soon as Break returns, while the flags are checked for removal only
        // after the next step.
        List<IgniteArrow> arrows = PolygonRig.Arrows();
        Assert.Equal(4, arrows.Count);
        host.Step();
        Assert.Empty(Flags(polygon));
        foreach (Vector3 direction in directions)
        {
            // Four arrows and exactly one for each of four directions leave no room for a second
            // volley from the repeated Break.
            IgniteArrow arrow = Assert.Single(arrows, a => Vector3.Distance(a.Transform.Right, direction) < 1e-4f);
            Assert.Null(arrow.Transform.Parent);
        }

        // With the step above this makes 152 frames, when each arrow stands 5 units from the
        // centre. Ten frames later none may be left, not even an inactive one.
        host.StepFrames(151);
        foreach (Vector3 direction in directions)
        {
            IgniteArrow arrow = arrows.Single(a => Vector3.Distance(a.Transform.Right, direction) < 1e-4f);
            Assert.True(Vector3.Distance(center + direction * 5f, arrow.Transform.Position) < 1e-3f);
        }
        host.StepFrames(10);
        Assert.Empty(PolygonRig.Arrows());
    }

    [Fact]
    public void ABreakBeforeTheDelayedLayerChangeStaysBroken()
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(Vector3.Zero, 0.5f, 3).Polygon!;
        host.Step();

        polygon.Break();
        // Runs well past the moment when the delayed change was due, so a change that was still
        // pending would have replaced the broken layer.
        host.StepFrames(30);

        Assert.All(PolygonRig.SegmentLayers(polygon), static l => Assert.Equal(Polygon.cBrokenLayer, l));
    }

    [Fact]
    public void DestroyingAllArrowsRemovesTheFlyingOnesAtOnce()
    {
        using var host = PolygonRig.Start();
        Polygon polygon = PolygonRig.Goal(Vector3.Zero, 0.5f, 6).Polygon!;
        polygon.RandomIgniteArrowFlags(2);
        host.Step();
        polygon.Break();
        host.StepFrames(20);
        // Makes sure all six arrows are still in flight, since otherwise the empty list at the end
        // would prove nothing.
        Assert.Equal(6, PolygonRig.Arrows().Count);

        polygon.DestryAllIgniteArrows();
        // The repeated call checks that arrows already destroyed are not a problem.
        polygon.DestryAllIgniteArrows();
        host.Step();

        Assert.Empty(PolygonRig.Arrows());
    }

    /// <summary>
    /// Inactive flags are included, so a flag that is merely hidden is not taken for a removed one.
    /// </summary>
    private static IgniteArrowFlag[] Flags(Polygon polygon) => polygon.GetComponentsInChildren<IgniteArrowFlag>(includeInactive: true).ToArray();
}

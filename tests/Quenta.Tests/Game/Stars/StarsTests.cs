/*
 * Covers a goal's stars from the count, through their creation over many frames, to their
 * collection. Stars.GetCount turns a polygon's area into a number, CreateStars then spreads that
 * many containers over the frames, and each container makes its own Star a little later. Collect
 * may come at any point of this, so one test calls it midway and another after all stars exist.
 * Frame numbers matter throughout, because creation is tied to Time.FrameCount.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class StarsTests
{
    /// <summary>
    /// One star covers π · 0.15² ≈ 0.0707. The hexagon gives 0.6495 / 0.0707 ≈ 9.19, so 9, the
    /// square 2 / 0.0707 ≈ 28.3, so 28, and the triangle 0.013 / 0.0707 ≈ 0.18, so 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0.5f, 9)] // a hexagonal goal of radius 0.6: star area 0.6495
    [InlineData(4, 1f, 28)] // area 2
    [InlineData(3, 0.1f, 0)] // too small for one star
    public void AGoalHoldsItsStarAreaInStarsOfRadius015(int corners, float starAreaRadius, int expected)
    {
        using var host = GameStage.Start(out _);
        Stars stars = new GameObject("goal").AddComponent<Stars>();

        Assert.Equal(expected, stars.GetCount(Shared.GetPolygonVertices(stars.Transform, starAreaRadius, corners, isLocal: true)));
    }

    [Fact]
    public void MissingVerticesAreReportedAndCountNoStars()
    {
        using var host = GameStage.Start(out _);
        var errors = new ErrorEvents();

        Assert.Equal(0, new GameObject("goal").AddComponent<Stars>().GetCount(null!));
        Assert.Single(errors.Errors);
    }

    [Fact]
    public void AHexagonalGoalGetsNineGrownPhysicsStarsOnItsDiagonals()
    {
        using var host = GameStage.Start(out _);
        Stars stars = GameStage.FillGoal(0.6f, 0.5f, 6);
        // The last star is made in frame 80 and has grown in a second after its first frame.
        host.StepFrames(150);

        List<StarContainer> containers = GameStage.Containers(stars);
        Assert.Equal(9, containers.Count);
        Material[] materials = AssetTree.Singleton!.StarMaterials;
        foreach (StarContainer container in containers)
        {
            Vector3 pos = container.Transform.LocalPosition;
            // Equal distances on both axes put the container on a diagonal of the goal. The offset
            // per axis runs from 0.006 to 0.3 for this radius of 0.6.
            Assert.Equal(MathF.Abs(pos.X), MathF.Abs(pos.Y));
            Assert.InRange(MathF.Abs(pos.X), 0.6f * 0.01f, 0.6f * 0.5f);
            Assert.Equal(0f, pos.Z);
            Star star = Assert.Single(container.GetComponentsInChildren<Star>());
            Assert.InRange(star.Transform.LocalScale.X, Star.cMinScale, Star.cMaxScale);
            Assert.NotNull(star.GetComponent<Rigidbody>());
            Assert.NotNull(star.GetComponent<Collider>());
            Assert.False(star.TrailRenderer!.Enabled);
            Assert.Contains(star.MeshRenderer!.SharedMaterial!, materials);
        }
    }

    [Fact]
    public void StarsAreMadeOnePerFrameThatIsAMultipleOfTen()
    {
        using var host = GameStage.Start(out _);
        // Filling starts in frame 3, which is no multiple of ten, to show that the first star does
        // not wait for one and that the later ones follow the frame number, not the time since the
        // start.
        host.StepFrames(3);
        Stars stars = GameStage.FillGoal(0.6f, 0.5f, 6);
        var madeIn = new List<int> { Time.FrameCount };

        while (madeIn.Count < 9 && Time.FrameCount < 200)
        {
            host.Step();
            int made = GameStage.Containers(stars).Count;
            // No frame may add more than one container, and none may vanish. The frame limit of
            // the loop keeps a stalled goal from hanging the test.
            Assert.InRange(made, madeIn.Count, madeIn.Count + 1);
            if (made > madeIn.Count)
            {
                madeIn.Add(Time.FrameCount);
            }
        }

        Assert.Equal([3, 10, 20, 30, 40, 50, 60, 70, 80], madeIn);
    }

    [Fact]
    public void AGoalCollectedMidwaySendsEveryLaterStarOnAndEachScoresOne()
    {
        using var host = GameStage.Start(out _);
        var errors = new ErrorEvents();
        Stars stars = GameStage.FillGoal(0.6f, 0.5f, 6);
        host.RunUntil(() => GameStage.Containers(stars).Count == 3);

        // The third container was made this frame and has no star yet: it makes one at once, and it flies too.
        stars.Collect();
        // An empty goal alone does not mean the end, since collected stars can all be gone before
        // the next one is made. The ninth and last comes in frame 80, so the wait must go beyond
        // it.
        host.RunUntil(() => GameStage.Containers(stars).Count == 0 && Time.FrameCount > 80, maxFrames: 300);

        Assert.Equal(9, Score.Singleton.Value);
        Assert.Empty(errors.Errors);
    }

    [Fact]
    public void CollectedStarsLightTrailsByIndexInTheirMaterialColour()
    {
        using var host = GameStage.Start(out _);
        Stars stars = GameStage.FillGoal(0.7f, 0.7f, 4);
        // The square's area is 0.98, and 0.98 / 0.0707 ≈ 13.9 gives 14 stars, so the count is
        // rounded to the nearest and not cut off. They are made in frames 0, 10 and so on up to
        // 130, which leaves the last one 15 frames to get its Star.
        host.StepFrames(145);
        List<StarContainer> containers = GameStage.Containers(stars);
        Assert.Equal(14, containers.Count);

        stars.Collect();
        host.Step();

        var lit = new List<int>();
        // The list was taken before collecting and is in creation order, so i is the index by
        // which a star's trail is chosen.
        for (int i = 0; i < containers.Count; i++)
        {
            Star star = containers[i].GetComponentInChildren<Star>()!;
            Assert.Null(star.GetComponent<Rigidbody>());
            if (star.TrailRenderer!.Enabled)
            {
                lit.Add(i);
                Color body = star.MeshRenderer!.SharedMaterial!.Color;
                Assert.Equal(body.WithAlpha(200f / 255f), star.TrailRenderer.StartColor);
                Assert.Equal(body.WithAlpha(20f / 255f), star.TrailRenderer.EndColor);
            }
        }
        Assert.Equal([0, 2, 4, 6, 8, 10, 12], lit);
    }

    /// <summary>
    /// The samples sit around the change of rule: 9 is a multiple of three but stays dark below it,
    /// and 14 is even but stays dark above it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 4, 6, 8, 10, 12, 15, 18, 21 }, true)]
    [InlineData(new[] { 1, 3, 5, 7, 9, 11, 13, 14, 16, 20 }, false)]
    public void TrailsLightOnEvenIndicesUpToTenThenOnMultiplesOfThree(int[] indices, bool expected)
        => Assert.All(indices, index => Assert.Equal(expected, Star.CanEnableTrail(index)));
}

/*
 * Checks two goal icons, the concentric star rings and the polygon that fills with stars, by
 * stepping the game frame by frame and measuring the objects left in the scene. Each test starts
 * the stage first, because the star templates come from the asset registry's singleton. It then
 * places its icon away from the origin and compares star positions with that point, so a star laid
 * out around the world origin would fail. IconMaterials gives each test fresh materials to look
 * for on the finished stars.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class GoalIconTests
{
    private static readonly Vector3 sr_IconPosition = new(2f, -3f, 7f);

    [Fact]
    public void TheRingIconLaysNineRingsFromSeventeenToSixtySevenStarsInTheIconMaterials()
    {
        using var host = GameStage.Start(out _);
        Material[] materials = IconMaterials();
        var ringsObject = new GameObject("Rings");
        ringsObject.Transform.Position = sr_IconPosition;
        IconStarRings rings = ringsObject.AddComponent<IconStarRings>();
        rings.Create(AssetTree.Singleton!.StarTemplates, materials);
        host.StepFrames(120);

        // OfType drops the null that a child without an IconStarRing would give, so only rings are
        // counted. Child order matters, because the loop below takes index i as the ring's place
        // from the inside out.
        IconStarRing[] ringList = Enumerable.Range(0, rings.Transform.ChildCount)
            .Select(i => rings.Transform.GetChild(i).GameObject.GetComponent<IconStarRing>())
            .OfType<IconStarRing>().ToArray();
        Assert.Equal(9, ringList.Length);
        var counts = new List<int>();
        for (int i = 0; i < ringList.Length; i++)
        {
            Assert.Equal("StarRing", ringList[i].Name);
            // Radii start at 0.8 and grow by 0.3, and the star count is the circumference over a
            // spacing of 0.3, rounded. Ring 0 gives 5.03 / 0.3 = 16.76, so 17 stars; ring 8 has
            // radius 3.2 and gives 20.11 / 0.3 = 67.02, so 67.
            float radius = 0.8f + 0.3f * i;
            Star[] stars = ringList[i].GetComponentsInChildren<Star>().ToArray();
            Assert.Equal((int)MathF.Round(2f * MathF.PI * radius / 0.3f), stars.Length);
            counts.Add(stars.Length);
            Assert.All(stars, star =>
            {
                Vector3 offset = star.Transform.Position - sr_IconPosition;
                Assert.Equal(radius, new Vector2(offset.X, offset.Y).Length(), 3);
                Assert.Equal(0f, offset.Z, 4);
                Assert.Equal(stars[0].Transform.LocalScale, star.Transform.LocalScale);
                Assert.Contains(star.MeshRenderer!.SharedMaterial, materials);
            });
        }
        Assert.Equal(17, counts[0]);
        Assert.Equal(67, counts[^1]);
    }

    [Fact]
    public void APolygonIconFillsWithTenPlainStarsOnItsDiagonalsEachThirtiethFrame()
    {
        using var host = GameStage.Start(out _);
        Material[] materials = IconMaterials();
        var polygonObject = new GameObject("IconPolygon");
        polygonObject.Transform.Position = sr_IconPosition;
        var outline = new GameObject("Outline");
        outline.Transform.SetParent(polygonObject.Transform, worldPositionStays: false);
        IconPolygon polygon = polygonObject.AddComponent<IconPolygon>();
        // Created inactive so the icons' fields are in place when it wakes, as in a scene build.
        var iconsObject = new GameObject("IconGoals");
        iconsObject.SetActive(false);
        IconGoals icons = iconsObject.AddComponent<IconGoals>();
        icons.StarTemplates = AssetTree.Singleton!.StarTemplates;
        icons.Materials = materials;
        // The null first slot checks that an empty entry does not keep the polygon after it from
        // being filled.
        icons.IconPolygons = [null, polygon];
        iconsObject.SetActive(true);

        var madeOnFrames = new List<int>();
        for (int frame = 0; frame < 330; frame++)
        {
            host.Step();
            int count = EngineObject.FindObjectsOfType<IconStar>().Count;
            // The list length doubles as the number of stars seen so far, so two stars appearing
            // in one frame fail the check below.
            if (count > madeOnFrames.Count)
            {
                Assert.Equal(madeOnFrames.Count + 1, count);
                madeOnFrames.Add(Time.FrameCount);
            }
        }

        // The loop outlasts the filling, so a star made beyond cStarCount would have been recorded
        // here as well.
        Assert.Equal(IconPolygon.cStarCount, madeOnFrames.Count);
        // The first star is left out because it need not fall on a multiple of cCreatePerFrame.
        Assert.All(madeOnFrames.Skip(1), frame => Assert.Equal(0, frame % IconPolygon.cCreatePerFrame));
        // Nine stars follow the first, with eight gaps of 30 frames between them: a second star on
        // frame 30 puts the last on frame 270.
        Assert.Equal(madeOnFrames[1] + 30 * 8, madeOnFrames[^1]);
        int polygonLayer = LayerMask.NameToLayer("Polygon");
        Assert.Equal(polygonLayer, polygonObject.Layer);
        Assert.Equal(polygonLayer, outline.Layer);
        int starLayer = LayerMask.NameToLayer("Star");
        Assert.All(EngineObject.FindObjectsOfType<IconStar>(), iconStar =>
        {
            GameObject star = iconStar.GameObject;
            Assert.Null(star.Transform.Parent);
            Assert.Null(star.GetComponent<Star>());
            Assert.All(star.GetComponentsInChildren<Transform>(), part => Assert.Equal(starLayer, part.GameObject.Layer));
            Vector3 offset = star.Transform.Position - sr_IconPosition;
            // Equal sizes of X and Y put the star on a diagonal. With each between 0.01 and 0.5,
            // its distance from the centre runs from about 0.014 to 0.707.
            Assert.Equal(MathF.Abs(offset.X), MathF.Abs(offset.Y), 5);
            Assert.InRange(new Vector2(offset.X, offset.Y).Length(), 0.01f * MathF.Sqrt(2f) - 1e-5f, 0.5f * MathF.Sqrt(2f) + 1e-5f);
            Assert.Equal(0f, offset.Z, 5);
            Vector3 scale = star.Transform.LocalScale;
            Assert.InRange(scale.X, IconStar.cMinScale, IconStar.cMaxScale);
            Assert.Equal(new Vector3(scale.X), scale);
            Assert.Contains(star.GetComponentInChildren<MeshRenderer>()!.SharedMaterial, materials);
        });
    }

    // Materials the registry does not hold, so a star keeping a registry material shows.
    private static Material[] IconMaterials() => [new Material("Icon test one"), new Material("Icon test two")];
}

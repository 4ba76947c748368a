/*
 * Checks the templates that GameTemplates.AddTo puts into the registry, with GameStage having
 * already called it once for the run. The test then looks at each star template's layer, its links
 * to its own components and its mesh. The mesh check goes facet by facet, comparing winding,
 * stored normal and position.
 */
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class GameTemplatesTests
{
    [Fact]
    public void TheRegistryGetsOneSetOfStarTemplatesPerRunWiredToTheirOwnParts()
    {
        using var host = GameStage.Start(out _);
        AssetTree tree = AssetTree.Singleton!;
        // A second registry in the same run must receive the very same array, not a newly built
        // set.
        AssetTree second = GameTemplates.AddTo(new GameObject("second"));

        Assert.Same(tree.StarTemplates, second.StarTemplates);
        Assert.NotNull(tree.StarContainerTemplate);
        Assert.NotNull(tree.AllCollectedParticleTemplate);
        Assert.Equal(10, tree.ModelDigits.Length);
        Assert.NotNull(tree.PolygonTemplate);
        Assert.NotEmpty(tree.StarMaterials);
        Assert.NotEmpty(tree.StarTemplates);
        foreach (Star star in tree.StarTemplates)
        {
            Assert.Equal(LayerMask.NameToLayer("Star"), star.GameObject.Layer);
            Assert.Same(star.GameObject, star.Rigid!.GameObject);
            Assert.Same(star.GameObject, star.Collider!.GameObject);
            Assert.False(star.TrailRenderer!.Enabled);
            Assert.NotNull(star.MeshRenderer!.GetComponent<StarMovement>());
            AssertFacetsFaceOutwards(star.MeshRenderer.GetComponent<MeshFilter>()!.Mesh!);
        }
    }

    /// <summary>Each facet's winding puts its front on the side its normal points to, away from the centre.</summary>
    private static void AssertFacetsFaceOutwards(Mesh mesh)
    {
        Assert.True(mesh.Bounds.Size.Z > 0f, "the star has depth");
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]];
            Vector3 b = mesh.Vertices[mesh.Triangles[t + 1]];
            Vector3 c = mesh.Vertices[mesh.Triangles[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) give +Z. Only the first corner's normal is read, so it
            // stands for the whole facet.
            Vector3 front = Vector3.Cross(b - a, c - a);
            Vector3 normal = mesh.Normals[mesh.Triangles[t]];
            Assert.True(Vector3.Dot(front, normal) > 0f, $"facet {t / 3} winds against its normal");
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"facet {t / 3} faces inwards");
        }
    }
}

/*
 * Takes a StarRing from creation to collection. Its stars are not there in the frame that asks for
 * them, so an early Collect must report an error and do nothing else. After some frames the stars
 * exist without physics parts, alike in scale and mesh, and a second Collect sends them all to the
 * score.
 */
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class StarRingTests
{
    [Fact]
    public void ARingCollectsNothingUntilItsStarsExistThenEveryStarScores()
    {
        using var host = GameStage.Start(out _);
        var errors = new ErrorEvents();
        StarRing ring = new GameObject("StarRing").AddComponent<StarRing>();
        ring.CreateInstancesOnCircle(1.2f, 6);

        ring.Collect();
        Assert.Contains("before its stars were made", Assert.Single(errors.Errors));

        host.StepFrames(10);
        Star[] stars = ring.GetComponentsInChildren<Star>().ToArray();
        Assert.Equal(6, stars.Length);
        Assert.All(stars, star =>
        {
            Assert.Null(star.GetComponent<Rigidbody>());
            Assert.Null(star.GetComponent<Collider>());
            Assert.Equal(stars[0].Transform.LocalScale, star.Transform.LocalScale);
            Assert.Same(Mesh(stars[0]), Mesh(star));
        });

        ring.Collect();
        host.StepFrames(90);
        Assert.Equal(6, Score.Singleton.Value);
        Assert.All(stars, star => Assert.False(star.TrailRenderer!.Enabled));
        // Still the one error from the early call, so the second Collect reported nothing.
        Assert.Single(errors.Errors);
    }

    private static Mesh? Mesh(Star star) => star.MeshRenderer!.GetComponent<MeshFilter>()!.Mesh;
}

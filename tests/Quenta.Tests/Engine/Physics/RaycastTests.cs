/*
 * Checks what rays report: the nearest hit and its details, which colliders are passed over, where
 * differently shaped and scaled colliders are met, and how several hits fill a buffer. The tests
 * line up unit boxes or a single target along Z, so expected distances follow from a centre's z
 * less half a size. Queries run straight after the scene is set up or changed, without a step, so
 * they also depend on physics picking up those changes by itself.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Xunit;
using static Quenta.Engine.Physics.Physics;
using static Quenta.Tests.Engine.Physics.PhysicsFixtures;

namespace Quenta.Tests.Engine.Physics;

[Collection("Engine")]
public sealed class RaycastTests
{
    [Fact]
    public void TheNearestHitComesBackWithItsPointNormalDistanceAndOwners()
    {
        using var host = TestHosts.Start();
        // The farthest box is made first and the middle one last, so neither the first nor the
        // last created is the right answer.
        BoxCollider far = Box("far", new Vector3(0f, 0f, 15f), Vector3.One);
        var owner = new GameObject("owner");
        Rigidbody body = Body(owner, kinematic: true);
        BoxCollider near = Box("near", new Vector3(0f, 0f, 5f), Vector3.One);
        near.Transform.SetParent(owner.Transform);
        Box("middle", new Vector3(0f, 0f, 10f), Vector3.One);

        // The direction is three long, yet the distance below is 4.5 and not 1.5: lengths are
        // measured in world units along the normalised direction.
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit hit, 50f));

        Assert.Same(near, hit.Collider);
        // The hit names the transform of the collider itself, while the body comes from its
        // parent.
        Assert.Same(near.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // Coming from behind, the ray meets the far box at z = 15.5, and the normal turns with the
        // side that is hit.
        Assert.True(Raycast(new Vector3(0f, 0f, 20f), -Vector3.UnitZ, out RaycastHit back));
        Assert.Same(far, back.Collider);
        Assert.Equal(Vector3.UnitZ, back.Normal);
    }

    /// <summary>
    /// The one thing altered before the ray is cast; the expected name tells whether the near box,
    /// the one behind it or nothing is hit.
    /// </summary>
    public enum Change
    {
        None,
        LayerOutsideMask,
        BeyondMaxDistance,
        Trigger,
        TriggerWithQueriesMissingTriggers,
        Inactive,
        ParentInactive,
        Disabled,
    }

    [Theory]
    [InlineData(Change.None, "near")]
    [InlineData(Change.LayerOutsideMask, "far")]
    [InlineData(Change.BeyondMaxDistance, null)]
    [InlineData(Change.Trigger, "near")]
    [InlineData(Change.TriggerWithQueriesMissingTriggers, "far")]
    [InlineData(Change.Inactive, "far")]
    [InlineData(Change.ParentInactive, "far")]
    [InlineData(Change.Disabled, "far")]
    public void WhatIsHitFollowsMasksDistanceTriggersAndActivity(Change change, string? expected)
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent");
        BoxCollider near = Box("near", new Vector3(0f, 0f, 5f), Vector3.One, "SightTarget");
        near.Transform.SetParent(parent.Transform);
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One, "SightTarget");
        float maxDistance = 50f;
        switch (change)
        {
            case Change.LayerOutsideMask:
                near.GameObject.Layer = LayerMask.NameToLayer("Polygon");
                break;
            case Change.BeyondMaxDistance:
                // The near box's face is at 4.5, so 4.4 stops just short of it.
                maxDistance = 4.4f;
                break;
            case Change.Trigger:
                near.IsTrigger = true;
                break;
            case Change.TriggerWithQueriesMissingTriggers:
                // The plain trigger case expects a hit, so triggers count unless
                // QueriesHitTriggers is turned off.
                near.IsTrigger = true;
                QueriesHitTriggers = false;
                break;
            case Change.Inactive:
                near.GameObject.SetActive(false);
                break;
            case Change.ParentInactive:
                // The near box's own active state is untouched; it drops out because its parent is
                // inactive.
                parent.SetActive(false);
                break;
            case Change.Disabled:
                near.Enabled = false;
                break;
        }

        bool hit = Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit result, maxDistance, LayerMask.GetMask("SightTarget"));

        Assert.Equal(expected is not null, hit);
        // After a miss the result holds no collider, so the name is null, as expected.
        Assert.Equal(expected, result.Collider?.GameObject.Name);
    }

    public enum Shape
    {
        ScaledSphere,
        TurnedScaledBox,
        ConvexMesh,
        InsideOutConvexMesh,
        SurfaceMesh,
    }

    [Theory]
    [InlineData(Shape.ScaledSphere, 8.022628f, 0.15f, 0f, -0.9886859f)]
    [InlineData(Shape.TurnedScaledBox, 8.885786f, 0.70710677f, 0f, -0.70710677f)]
    [InlineData(Shape.ConvexMesh, 8.5f, 0f, 0f, -1f)]
    [InlineData(Shape.InsideOutConvexMesh, 8.5f, 0f, 0f, -1f)]
    [InlineData(Shape.SurfaceMesh, 8.5f, 0f, 0f, -1f)]
    public void RaysMeetEachShapeWhereItsTransformPutsIt(Shape shape, float distance, float nx, float ny, float nz)
    {
        using var host = TestHosts.Start();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        switch (shape)
        {
            case Shape.ScaledSphere:
                target.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                // The greatest scale, 2, sets the world radius, and the shape stays round: at x =
                // 0.3 the ray meets it at 10 - sqrt(4 - 0.09) = 8.0226, with 0.3 / 2 = 0.15 as the
                // normal's x.
                target.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case Shape.TurnedScaledBox:
                target.Transform.LocalScale = new Vector3(2f, 1f, 2f);
                target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                // The box keeps its default size of one, so its world half size is 1. Turned 45
                // degrees its edge points at the ray, 1.4142 before the centre; at x = 0.3 the
                // face lies 0.3 further back, at 8.8858.
                target.AddComponent<BoxCollider>();
                break;
            case Shape.ConvexMesh:
            case Shape.InsideOutConvexMesh:
            case Shape.SurfaceMesh:
                target.Transform.LocalScale = new Vector3(3f);
                MeshCollider mesh = target.AddComponent<MeshCollider>();
                // Scaled by 3, the cube's front is at 10 - 1.5 = 8.5. A convex mesh wound inside
                // out must give the same distance and a normal that still faces the ray.
                mesh.SharedMesh = Cube(insideOut: shape == Shape.InsideOutConvexMesh);
                mesh.Convex = shape != Shape.SurfaceMesh;
                break;
        }
        // Off the centre line so the turned box is met on a face, not its front edge.
        var origin = new Vector3(0.3f, 0f, 0f);

        Assert.True(Raycast(origin, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + Vector3.UnitZ * distance, hit.Point) < 1e-4f);
    }

    [Fact]
    public void ARayStartingInsideASolidDoesNotHitIt()
    {
        using var host = TestHosts.Start();
        Ball("ball", Vector3.Zero, 1f);
        Box("box", new Vector3(10f, 0f, 0f), Vector3.One);
        var hull = new GameObject("hull");
        hull.Transform.Position = new Vector3(20f, 0f, 0f);
        MeshCollider mesh = hull.AddComponent<MeshCollider>();
        mesh.SharedMesh = Cube();
        mesh.Convex = true;

        // Each ray starts at a centre and is long enough to leave the solid, so a hit on the far
        // wall from within would show here. The solids are 10 apart along X, out of reach of each
        // other's rays.
        Assert.False(Raycast(Vector3.Zero, Vector3.UnitY, 5f));
        Assert.False(Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitY, 5f));
        Assert.False(Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitY, 5f));
    }

    [Fact]
    public void RaycastAllFillsTheBufferNearestFirst()
    {
        using var host = TestHosts.Start();
        foreach (float z in new[] { 12f, 3f, 9f, 6f })
        {
            Box($"at {z}", new Vector3(0f, 0f, z), Vector3.One);
        }
        // Three places for four boxes in range: the farthest must be dropped, although it was
        // created first.
        var results = new RaycastHit[3];

        int count = RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 20f);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "at 3", "at 6", "at 9" }, Array.ConvertAll(results, static h => h.Collider!.GameObject.Name));
        // The box at 3 starts at 2.5 and the one at 6 at 5.5, so a reach of 5 takes in just one.
        // The count, not the buffer's length, says how many results are valid.
        Assert.Equal(1, RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 5f));
    }
}

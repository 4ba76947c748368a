/*
 * Checks how colliders get their shape from transforms, meshes and bodies, first through scene
 * queries and then on the hull and narrow phase types directly. Tests that create game objects
 * start a host before anything else, because the static physics calls work on the running engine;
 * the two hull tests need none. A scene test builds colliders, changes something and reads back
 * bounds, hits or the attached body, with a step in between where a destroyed object has to be
 * gone. Private helpers supply seeded numbers, turns, a prism mesh, and comparisons by distance or
 * by exact bits.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Xunit;
using static Quenta.Engine.Physics.Physics;
using static Quenta.Tests.Engine.Physics.PhysicsFixtures;

namespace Quenta.Tests.Engine.Physics;

/// <summary>
/// xUnit runs classes of one collection one after another, which these tests rely on: the physics
/// queries and settings are static, so two hosts running at once would see each other's scenes.
/// </summary>
[Collection("Engine")]
public sealed class ColliderTests
{
    [Fact]
    public void BoundsAndClosestPointsFollowTheTransformWithScale()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        BoxCollider box = Box("box", Vector3.Zero, new Vector3(1f, 2f, 1f));
        box.Center = new Vector3(0f, 1f, 0f);
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The parent's scale of 2 doubles this offset, so the box's origin lands at world x = 10.
        // The collider's centre, 1 up the local Y, turns to -X and is doubled as well, which puts
        // the bounds' centre at 10 - 2 = 8.
        box.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var hull = new GameObject("hull");
        hull.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        MeshCollider mesh = hull.AddComponent<MeshCollider>();
        mesh.SharedMesh = Cube();
        mesh.Convex = true;

        // Turned a quarter about Z under a parent stretched along X: the box's local Y now lies along world X.
        AssertClose(new Vector3(10f - 2f, 0f, 0f), box.Bounds.Center);
        // Half the local height, 1, lies along world X and is doubled to 2; half the local width,
        // 0.5, lies along world Y, where the parent does not stretch.
        AssertClose(new Vector3(2f, 0.5f, 0.5f), box.Bounds.Extents);
        // The box spans x from 6 to 10, so the origin is clamped to 6. The next point lies inside
        // the box and comes back unchanged.
        AssertClose(new Vector3(6f, 0f, 0f), box.ClosestPoint(new Vector3(0f, 0f, 0f)));
        AssertClose(new Vector3(8f, 0.1f, 0f), box.ClosestPoint(new Vector3(8f, 0.1f, 0f)));
        AssertClose(new Vector3(2f, 0.5f, 0f), mesh.ClosestPoint(new Vector3(5f, 3f, 0f)));
        AssertClose(new Vector3(2f, 0.5f, 0.5f), mesh.Bounds.Max);

        // No step runs between the move and the read, so the bounds have to notice the new
        // transform by themselves.
        hull.Transform.Position = new Vector3(0f, 10f, 0f);
        AssertClose(new Vector3(0f, 10f, 0f), mesh.Bounds.Center);
    }

    [Fact]
    public void OverlapQueriesFindWhatTouchesTheShapeIntoABufferOrANewArray()
    {
        using var host = TestHosts.Start();
        Ball("ball", new Vector3(2f, 0f, 0f), 0.5f);
        Box("box", new Vector3(0f, 2f, 0f), Vector3.One, "Polygon");
        Box("far", new Vector3(0f, 0f, 9f), Vector3.One);
        var buffer = new Collider[4];

        // Ball and box both begin 1.5 from the origin (2 less a half size of 0.5), so a radius of
        // 1.6 reaches the two of them and 1.4 neither. The far box begins at 8.5.
        Assert.Equal(2, OverlapSphere(Vector3.Zero, 1.6f, buffer));
        Assert.Equal(new[] { "ball", "box" }, Array.ConvertAll(buffer[..2], static c => c.GameObject.Name));
        Assert.Single(OverlapSphere(Vector3.Zero, 1.6f, LayerMask.GetMask("Polygon")));
        Assert.Empty(OverlapSphere(Vector3.Zero, 1.4f));

        // A thin box turned 45 degrees reaches the ball's side but not the box above.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // At 45 degrees the long half of 0.6 reaches about 0.42 along X and Y. One end lies near
        // (1.92, 0.08), inside the ball; the top stays below y = 1, short of the box, which starts
        // at 1.5.
        var center = new Vector3(1.5f, 0.5f, 0f);
        var half = new Vector3(0.1f, 0.6f, 0.1f);
        Assert.Equal("ball", Assert.Single(OverlapBox(center, half, turned)).GameObject.Name);
        // Moved to (1, 0, 0), the box reaches x = 1 + 0.424 + 0.071 = 1.495, just short of the
        // ball's edge at 1.5.
        Assert.Empty(OverlapBox(center - new Vector3(0.5f, 0.5f, 0f), half, turned));
        // Upright, the box spans x from 1.4 to 1.6 and is 0.4 from the ball's centre, within its
        // radius of 0.5. The one hit exactly fills the one-element slice.
        Assert.Equal(1, OverlapBox(center, half, Quaternion.Identity, buffer.AsSpan(0, 1)));
    }

    [Fact]
    public void InstancesOfATemplateKeepItsColliderAndBodySettings()
    {
        using var host = TestHosts.Start();
        var material = new PhysicMaterial("bouncy") { Bounciness = 0.8f };
        GameObject template = GameObject.CreateTemplate("goal");
        SphereCollider ball = template.AddComponent<SphereCollider>();
        ball.Radius = 0.75f;
        ball.IsTrigger = true;
        ball.Material = material;
        Body(template, constraints: RigidbodyConstraints.FreezePositionZ).Mass = 3f;
        // The ray passes through the origin, where the template's ball would be hit if templates
        // took part in physics.
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ), "a template takes no part");

        GameObject copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);

        var copied = copy.GetComponent<SphereCollider>()!;
        Assert.Equal(0.75f, copied.Radius);
        Assert.True(copied.IsTrigger);
        // The material is shared by reference, not cloned: changing it later affects the template
        // and its instances alike.
        Assert.Same(material, copied.Material);
        Assert.Equal(3f, copy.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(RigidbodyConstraints.FreezePositionZ, copy.GetComponent<Rigidbody>()!.Constraints);
        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(copied, hit.Collider);
        // The copy's centre is 10 from the ray's start, and 10 - 0.75 = 9.25 holds only if the
        // copied radius is used by the shape too, not just reported by the property.
        Assert.Equal(9.25f, hit.Distance, 4);
    }

    [Fact]
    public void AMeshColliderFollowsChangesToItsMesh()
    {
        using var host = TestHosts.Start();
        var gameObject = new GameObject("hull");
        MeshCollider mesh = gameObject.AddComponent<MeshCollider>();
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ), "no mesh, no shape");
        Mesh cube = Cube();
        mesh.SharedMesh = cube;
        mesh.Convex = true;
        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit before));

        // The corners are changed in a copy and assigned back, so the assignment to Vertices is
        // what tells the collider that its mesh is different.
        Vector3[] grown = cube.Vertices.ToArray();
        for (int i = 0; i < grown.Length; i++)
        {
            grown[i] *= 2f;
        }
        cube.Vertices = grown;

        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out RaycastHit after));
        // The cube's front face moves from z = -0.5 to z = -1 when the corners double, so the
        // distance from z = -5 drops from 4.5 to 4.
        Assert.Equal(4.5f, before.Distance, 4);
        Assert.Equal(4f, after.Distance, 4);
    }

    [Fact]
    public void AShapeHandedOnByADestroyedColliderNeverLetsAHullInUseChangeUnderItsHolder()
    {
        using var host = TestHosts.Start();
        Mesh mesh = Cube();
        MeshCollider first = OnMesh("first", mesh);
        MeshCollider holder = OnMesh("holder", mesh);
        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ));
        // The second comer takes the first one's shape of the same hull, then goes too.
        EngineObject.Destroy(first.GameObject);
        // Destroy is given a step to take effect before the next collider on the same mesh is
        // made; otherwise the first one might still hold its shape.
        host.Step();
        MeshCollider second = OnMesh("second", mesh);
        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ));
        EngineObject.Destroy(second.GameObject);
        host.Step();

        // A shape with many more corners: a hull rebuilt in place would leave the holder with the cube's count.
        Mesh cylinder = MeshBuilder.Cylinder(1.5f, 3f, 24);
        // The mesh is cleared before its new corners and triangles go in, and the holder's bounds
        // are read only once both are set, so no half-filled mesh is measured.
        mesh.Clear();
        mesh.Vertices = cylinder.Vertices;
        mesh.Triangles = cylinder.Triangles;

        // The holder was never moved, so its world bounds must equal the cylinder mesh's own
        // bounds.
        Bounds bounds = holder.Bounds;
        AssertClose(cylinder.Bounds.Min, bounds.Min);
        AssertClose(cylinder.Bounds.Max, bounds.Max);
    }

    /// <summary>
    /// Puts a convex collider on the given mesh, at the origin. The mesh itself is passed on, not a
    /// copy: colliders made from one mesh must share it for the sharing of hulls to be tested.
    /// </summary>
    private static MeshCollider OnMesh(string name, Mesh mesh)
    {
        MeshCollider collider = new GameObject(name).AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SharedMesh = mesh;
        return collider;
    }

    /// <summary>
    /// Allows a distance below 0.0001 for rounding. A NaN coordinate makes the comparison false and
    /// so fails the assertion.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    /// <summary>
    /// What happens to the ball's ancestors or their bodies after the attached body has been read
    /// once.
    /// </summary>
    public enum BodyChange
    {
        MovedUnderABody,
        MovedOutFromUnderIt,
        BodyAddedAbove,
        BodyDestroyed,
        BodyTreeDestroyed,
    }

    [Theory]
    [InlineData(BodyChange.MovedUnderABody, "carrier")]
    [InlineData(BodyChange.MovedOutFromUnderIt, null)]
    [InlineData(BodyChange.BodyAddedAbove, "holder")]
    [InlineData(BodyChange.BodyDestroyed, null)]
    [InlineData(BodyChange.BodyTreeDestroyed, null)]
    public void TheAttachedBodyFollowsParentsAndBodiesChangedAfterItWasRead(BodyChange change, string? expected)
    {
        using var host = TestHosts.Start();
        var holder = new GameObject("holder");
        var owner = new GameObject("owner");
        Rigidbody ownerBody = Body(owner, kinematic: true);
        // Builds the chain owner, holder, ball with a body on the owner alone. The carrier stands
        // apart with a body of its own.
        holder.Transform.SetParent(owner.Transform);
        var carrier = new GameObject("carrier");
        Body(carrier, kinematic: true);
        SphereCollider ball = Ball("ball", Vector3.Zero, 0.5f);
        ball.Transform.SetParent(holder.Transform);
        host.Step();
        // This first read matters: an answer remembered here would be out of date after the change
        // below, and the last assertion would show it.
        Assert.Same(ownerBody, ball.AttachedRigidbody);

        switch (change)
        {
            case BodyChange.MovedUnderABody:
                ball.Transform.SetParent(carrier.Transform);
                break;
            case BodyChange.MovedOutFromUnderIt:
                ball.Transform.SetParent(null);
                break;
            case BodyChange.BodyAddedAbove:
                // The holder sits between the ball and the owner, so its new body is the nearer
                // one and must win although the owner's is still there.
                Body(holder, kinematic: true);
                break;
            case BodyChange.BodyDestroyed:
                // Removes the body component alone; the owner object and the ball under it live
                // on. The next case destroys the owner's tree, ball included, and the read must
                // still give null.
                EngineObject.DestroyImmediate(ownerBody);
                break;
            case BodyChange.BodyTreeDestroyed:
                EngineObject.DestroyImmediate(owner);
                break;
        }

        // Read at once, with no step after the change.
        Assert.Equal(expected, ball.AttachedRigidbody?.GameObject.Name);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(12, true)] // the arrow stays put while the prism turns: its spans are kept between tests
    [InlineData(3, false)]
    public void TheQuickOverlapTestOfAPairAgreesWithTheFullOneWhereverTheyAreTurnedAndPlaced(int sides, bool arrowStill)
    {
        using var host = TestHosts.Start();
        var prismObject = new GameObject("prism");
        MeshCollider prism = prismObject.AddComponent<MeshCollider>();
        prism.SharedMesh = Prism(sides);
        prism.Convex = true;
        BoxCollider arrow = Box("arrow", Vector3.Zero, new Vector3(0.6f, 0.2f, 0.3f));
        // Carried from one placing to the next, so the quick test starts from what it kept for the
        // previous pose. Making a new one in the loop would leave stale values untested.
        var last = new PairProjections();
        var random = new Random(7);
        int overlaps = 0;
        for (int i = 0; i < 3000; i++)
        {
            prismObject.Transform.SetPositionAndRotation(Vector3.Zero, Turn(random));
            if (!arrowStill)
            {
                arrow.Transform.SetPositionAndRotation(new Vector3(Next(random, 1.6f), Next(random, 1.6f), Next(random, 1.6f)), Turn(random));
            }
            else if (i == 0)
            {
                arrow.Transform.SetPositionAndRotation(new Vector3(0.9f, 0.3f, 0.3f), Turn(random));
            }
            // The narrow phase is called directly, without a step or query to bring the shapes up
            // to date, so both have to be refreshed by hand after moving.
            Assert.True(prism.RefreshShape() && arrow.RefreshShape());

            bool full = Narrowphase.Overlaps(prism, arrow);
            Assert.Equal(full, Narrowphase.Overlaps(prism, arrow, last));
            overlaps += full ? 1 : 0;
        }
        // Both answers come up often enough to be compared.
        Assert.InRange(overlaps, 100, 2900);
    }

    // Several corners at once are placed with the operations of placing each alone: anything else would move
    // boxes and corners by a rounding, and with them the order the broad phase finds pairs in. Most placings
    // only move the shape (a star in flight), some to a zero of either sign or beyond the finite numbers.
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(132)]
    public void APlacedHullHasExactlyTheCornersAndBoxOfPlacingEachCornerAlone(int corners)
    {
        // The corner count doubles as the seed, so a failing case repeats with the same corners
        // and placings.
        var random = new Random(corners);
        var vertices = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            vertices[i] = new Vector3(Next(random, 3f), Next(random, 0.4f), Next(random, 1f));
        }
        // A corner on zeros of either sign, which a move of zero keeps or turns.
        vertices[^1] = new Vector3(-0f, 0f, -0f);
        var mesh = new Mesh("cloud") { Vertices = vertices };
        // One triangle is enough here: the corners it leaves out are still expected in the hull,
        // at the index they have in the mesh.
        mesh.Triangles = [0, 1, 2];
        ConvexHull hull = ConvexHull.Of(mesh)!;
        HullShape shape = HullShape.Take(hull);
        Vector3[] moves = [new(-0f), Vector3.Zero, new(1e30f, -1e30f, 3e38f), new(float.PositiveInfinity, 0f, 1f), new(float.NaN, 2f, 3f)];
        Matrix4x4 turn = Matrix4x4.Identity;
        for (int placing = 0; placing < 400; placing++)
        {
            // The turn is kept for four placings so that the three after the first differ in
            // translation alone. Placings 0, 8, 16 get a random scale, possibly mirrored, with a
            // rotation; placings 4, 12, 20 flatten X with a negative zero.
            if (placing % 4 == 0)
            {
                turn = placing % 8 == 0
                    ? Matrix4x4.CreateScale(Next(random, 2f), Next(random, 2f), Next(random, 2f)) * Matrix4x4.CreateFromQuaternion(Turn(random))
                    : Matrix4x4.CreateScale(-0f, 1f, 2f);
            }
            Matrix4x4 matrix = turn;
            // Every fifth placing uses a special move, in turn: placing 0 takes the first, 5 the
            // second, 25 the first again. Placing 5 thus combines the move of zero with the scale
            // of negative zero set at placing 4.
            matrix.Translation = placing % 5 == 0 ? moves[placing / 5 % moves.Length]
                : new Vector3(Next(random, 100f), Next(random, 100f), Next(random, 100f));
            Bounds bounds = shape.Update(matrix);

            // Starting from the infinities lets the first corner replace both limits. The sum is
            // kept only for the modesty check below.
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity), sum = Vector3.Zero;
            for (int i = 0; i < corners; i++)
            {
                Vector3 placed = Vector3.Transform(vertices[i], matrix);
                // Compared by bits because float equality takes -0 and 0 as the same, and would
                // miss a changed sign.
                Assert.Equal(Bits(placed), Bits(shape.Vertices[i]));
                sum += placed;
                min = Vector3.Min(min, placed);
                max = Vector3.Max(max, placed);
            }
            // Going through SetMinMax gives the expected centre and extents that method's
            // rounding, which an exact comparison needs.
            var expected = default(Bounds);
            expected.SetMinMax(min, max);
            Assert.Equal(Bits(expected.Center), Bits(bounds.Center));
            Assert.Equal(Bits(expected.Extents), Bits(bounds.Extents));
            Assert.Equal(ConvexSpans.AreModest(sum, min, max), shape.IsModest);
        }
        // Gives back the shape obtained from Take, after its last use.
        HullShape.LetGo(shape);
    }

    // A bent bar repeats each corner for every face it is on; a hull keeps each once, first seen first, and
    // counts zeros of either sign as one and every NaN as one, as vectors compare.
    [Theory]
    [InlineData("repeats", new[] { 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f }, new[] { 0, 1, 2, 4, 3, 5 })]
    [InlineData("signed zeros", new[] { -0f, 0f, -0f, 1f, 0f, 0f, 0f, -0f, 0f, 0f, 1f, 0f }, new[] { 0, 1, 3, 2, 1, 3 })]
    [InlineData("NaN", new[] { float.NaN, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, float.NaN, 0f, 0f, 0f, 0f, 1f }, new[] { 1, 2, 4, 0, 1, 3 })]
    public void AHullKeepsEachDistinctCornerOnceInTheOrderFirstSeen(string name, float[] coordinates, int[] triangles)
    {
        var vertices = new Vector3[coordinates.Length / 3];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(coordinates[3 * i], coordinates[3 * i + 1], coordinates[3 * i + 2]);
        }
        // Contains compares with Equals, under which a NaN equals a NaN; the == operator would
        // keep each NaN corner as a new one. The list also keeps the first of two equal corners,
        // so its zero signs are the ones to expect.
        var distinct = new System.Collections.Generic.List<Vector3>();
        foreach (Vector3 vertex in vertices)
        {
            if (!distinct.Contains(vertex))
            {
                distinct.Add(vertex);
            }
        }

        ConvexHull hull = ConvexHull.Of(new Mesh(name) { Vertices = vertices, Triangles = triangles })!;

        Assert.Equal(distinct.Count, hull.VertexCount);
        for (int i = 0; i < distinct.Count; i++)
        {
            Assert.Equal(Bits(distinct[i]), Bits(hull.Vertices[i]));
        }
        for (int i = 0; i < hull.TriangleCount * 3; i++)
        {
            // Compared by value, not bits: in the signed zeros case mesh corner 2, (0, -0, 0), is
            // merged into corner 0, (-0, 0, -0), which is equal but has other bits.
            Assert.Equal(distinct[hull.Triangles[i]], vertices[triangles[i]]);
        }
    }

    private static (int, int, int) Bits(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Gives a number between -reach and reach and uses up one draw, so adding or reordering calls
    /// changes the values that follow.
    /// </summary>
    private static float Next(Random random, float reach) => (float)(random.NextDouble() * 2.0 - 1.0) * reach;

    /// <summary>
    /// The extra 0.01 keeps four zero draws from giving a quaternion of length zero, which
    /// normalising would turn into NaN.
    /// </summary>
    private static Quaternion Turn(Random random)
        => Quaternion.Normalize(new Quaternion(Next(random, 1f), Next(random, 1f), Next(random, 1f), Next(random, 1f) + 0.01f));

    /// <summary>A prism of unit height over a regular polygon of the given sides, radius 0.7.</summary>
    private static Mesh Prism(int sides)
    {
        // Corner k of the bottom ring has its partner in the top ring at sides + k.
        var vertices = new Vector3[2 * sides];
        for (int k = 0; k < sides; k++)
        {
            float angle = 2f * MathF.PI * k / sides;
            vertices[k] = new Vector3(0.7f * MathF.Cos(angle), 0.7f * MathF.Sin(angle), -0.5f);
            vertices[sides + k] = vertices[k] with { Z = 0.5f };
        }
        var triangles = new System.Collections.Generic.List<int>();
        for (int k = 0; k < sides; k++)
        {
            int next = (k + 1) % sides;
            triangles.AddRange([k, next, sides + next, k, sides + next, sides + k]);
            // The ends are fans from corner 0, so the two edges touching it are skipped. Three
            // sides leave one triangle per end, twelve leave ten. The bottom runs the other way
            // round from the top so that both face outwards.
            if (k > 0 && next > 0)
            {
                triangles.AddRange([0, next, k, sides, sides + k, sides + next]);
            }
        }
        var mesh = new Mesh("prism") { Vertices = vertices };
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}

/*
 * Checks what stepping does to bodies: overlapping ones are pushed apart, a falling one lands, and
 * kinematic or frozen ones hold still. The tests set up positions and constraints, run a number of
 * frames and then compare transforms and velocities. Moving parts get tolerances, while frozen
 * axes are compared exactly.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Xunit;
using static Quenta.Tests.Engine.Physics.PhysicsFixtures;

namespace Quenta.Tests.Engine.Physics;

[Collection("Engine")]
public sealed class RigidbodyTests
{
    /// <summary>
    /// Leaves movement along X and Y as the only freedom.
    /// </summary>
    private const RigidbodyConstraints c_InThePlane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;

    [Theory]
    [InlineData(false, 0.3f, 0.1f)]
    [InlineData(false, 0f, 0f)] // created on the same spot
    [InlineData(true, 0.5f, 0.1f)] // thin plates: the shallowest way apart is along the frozen Z
    public void OverlappingBodiesWithZFrozenSeparateInTheirPlaneAndStayApart(bool plates, float dx, float dy)
    {
        using var host = TestHosts.Start();
        // The plates overlap by 0.2 along Z, 0.5 along X and 0.9 along Y. With Z frozen, the way
        // out has to be found in the plane. Balls on the same spot have no line between centres to
        // be pushed along.
        Collider first = plates ? Box("first", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 0.2f)) : Ball("first", new Vector3(0f, 0f, 5f), 0.5f);
        Collider second = plates
            ? Box("second", new Vector3(dx, dy, 5f), new Vector3(1f, 1f, 0.2f))
            : Ball("second", new Vector3(dx, dy, 5f), 0.5f);
        Body(first.GameObject, constraints: c_InThePlane);
        Body(second.GameObject, constraints: c_InThePlane);
        Ball("wall", new Vector3(3f, 0f, 5f), 0.5f); // static, far off: takes no part

        // Four frames must be enough to part them. The position is noted then, so that the longer
        // run can show that the push leaves no lasting drift.
        host.StepFrames(4);
        bool apart = AreApart(first, second);
        Vector3 settledFirst = first.Transform.Position;
        host.StepFrames(120);

        Assert.True(apart, $"{first.Transform.Position} and {second.Transform.Position} still overlap");
        Assert.True(AreApart(first, second));
        Assert.True(Vector3.Distance(settledFirst, first.Transform.Position) < 1e-3f, "the bodies drift after parting");
        Assert.Equal(5f, first.Transform.Position.Z);
        Assert.Equal(5f, second.Transform.Position.Z);
    }

    [Fact]
    public void AFallingBallComesToRestOnAStaticBox()
    {
        using var host = TestHosts.Start();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        SphereCollider ball = Ball("ball", new Vector3(0f, 3f, 0f), 0.5f);
        Rigidbody body = Body(ball.GameObject, gravity: true);

        // Waiting for a downward speed above 1 shows that gravity acts before the landing is
        // judged.
        host.RunUntil(() => body.Velocity.Y < -1f, maxFrames: 60);
        Assert.True(ball.Transform.Position.Y < 3f);
        host.StepFrames(120);

        // The floor's top is at y = 0, so a ball of radius 0.5 rests with its centre at 0.5.
        Assert.True(System.MathF.Abs(ball.Transform.Position.Y - 0.5f) < 0.02f, $"y {ball.Transform.Position.Y}");
        Assert.True(System.MathF.Abs(body.Velocity.Y) < 0.5f, $"vy {body.Velocity.Y}");
    }

    /// <summary>
    /// Two balls of radius 0.5 are apart at a centre distance of 1, less a small tolerance. Boxes
    /// can be compared by their bounds because frozen rotation keeps them aligned with the axes.
    /// Both colliders must be of the same kind, since only the first is checked.
    /// </summary>
    private static bool AreApart(Collider first, Collider second)
        => first is SphereCollider
            ? Vector3.Distance(first.Transform.Position, second.Transform.Position) >= 1f - 1e-3f
            : !first.Bounds.Intersects(second.Bounds);

    [Fact]
    public void KinematicAndFrozenAxesAreNotMovedByTheStep()
    {
        using var host = TestHosts.Start();
        var kinematic = new GameObject("kinematic");
        // Neither the gravity nor the velocity given here may move a kinematic body.
        Body(kinematic, kinematic: true, gravity: true).Velocity = Vector3.One;
        var sliding = new GameObject("sliding");
        Rigidbody slider = Body(sliding, gravity: true, constraints: RigidbodyConstraints.FreezePositionY);
        slider.Velocity = new Vector3(1f, 0f, 0f);
        slider.Drag = 0.5f;

        host.StepFrames(60);

        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(0f, sliding.Transform.Position.Y);
        // Without drag, a second at speed 1 would cover 1 and keep its speed. A drag of 0.5 over
        // that time leaves about 0.61 of the speed and covers about 0.79, and the ranges leave
        // room for the way steps add up.
        Assert.InRange(sliding.Transform.Position.X, 0.5f, 1f);
        Assert.InRange(slider.Velocity.X, 0.5f, 0.9f);
    }
}

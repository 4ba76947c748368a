/*
 * Checks predicted paths of 3D and 2D bodies against the closed form in Free, or against a drag
 * sum written out by hand. The host is started but not stepped, so the samples come from the
 * body's settings and the physics constants, not from a running simulation. The time between
 * samples counts fixed steps, not seconds.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class RigidbodyTrajectoryTests
{
    /// <summary>
    /// A fractional step count rounds up, so 2.5 advances 3 steps per sample. The first sample is
    /// already one interval along; the start position itself is not returned.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 3)]
    public void EachSampleAdvancesTheRoundedUpNumberOfFixedSteps(float timeBetweenStep, int stepsPerSample)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Rigidbody body = Body(new Vector3(1f, 2f, 3f));
        body.Velocity = new Vector3(2f, 5f, 0f);

        Vector3[] samples = RigidbodyTrajectory.GetTrajectory(body, 4, timeBetweenStep)!;

        Assert.Equal(4, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            AssertNear(Free(new Vector3(1f, 2f, 3f), body.Velocity, Physics.Gravity, (i + 1) * stepsPerSample), samples[i]);
        }
    }

    [Fact]
    public void AddedForceIsAnImpulseForOneFixedStepAndTransformVelocityAdds()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Rigidbody body = Body(Vector3.Zero);
        body.Mass = 2f;
        body.Velocity = new Vector3(1f, 0f, 0f);
        float dt = Time.FixedDeltaTime;

        Vector3[] samples = RigidbodyTrajectory.GetTrajectory(body, 2, 1f, new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 3f))!;

        // The force acts for one fixed step and is divided by the mass of 2, adding 50 * dt to the
        // upward speed, while the extra velocity is added as it is.
        Vector3 start = new Vector3(1f, 0f, 0f) + new Vector3(0f, 0f, 3f) + new Vector3(0f, 100f, 0f) / 2f * dt;
        AssertNear(Free(Vector3.Zero, start, Physics.Gravity, 2), samples[1]);
    }

    [Fact]
    public void DragKeepsAShareOfTheVelocityEveryStepAndAKinematicBodyStaysPut()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Rigidbody body = Body(Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        float dt = Time.FixedDeltaTime;
        float keep = 1f - dt * 5f;

        Vector3[] samples = RigidbodyTrajectory.GetTrajectory(body, 1, 3f)!;
        // One sample covers three steps. Drag shrinks the velocity before each move, so the first
        // move already carries the factor keep.
        AssertNear(new Vector3(10f * dt * (keep + keep * keep + keep * keep * keep), 0f, 0f), samples[0]);

        // The velocity is still 10 and gravity is back on, so staying at the origin shows that the
        // kinematic flag overrides both.
        body.IsKinematic = true;
        body.UseGravity = true;
        Assert.All(RigidbodyTrajectory.GetTrajectory(body, 3, 2f)!, sample => Assert.Equal(Vector3.Zero, sample));
    }

    [Fact]
    public void PlaneBodyFallsByItsScaledGravityAndOnlyWhenDynamic()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var gameObject = new GameObject("plane body");
        gameObject.Transform.Position = new Vector3(0f, 0f, 4f);
        Rigidbody2D body = gameObject.AddComponent<Rigidbody2D>();
        body.GravityScale = 2f;
        body.Velocity = new Vector2(3f, 1f);

        Vector3[] samples = RigidbodyTrajectory.GetTrajectory(body, 2, 2f, new Vector2(0f, 0f), new Vector2(1f, 0f))!;
        var gravity = new Vector3(Physics2D.Gravity * 2f, 0f);
        // Two samples of two steps put the last one at step 4. Depth stays at 4, as the 2D
        // velocity and gravity have no z part.
        AssertNear(Free(new Vector3(0f, 0f, 4f), new Vector3(4f, 1f, 0f), gravity, 4), samples[1]);

        body.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic 2D body gives null, unlike the 3D one, which gives an array of unmoved
        // positions.
        Assert.Null(RigidbodyTrajectory.GetTrajectory(body, 2, 2f));
    }

    [Theory]
    [InlineData(0, 1f, true)]
    [InlineData(3, 0f, true)]
    [InlineData(3, -1f, true)]
    [InlineData(3, float.NaN, true)]
    [InlineData(3, 1f, false)]
    public void NoStepsNoTimeOrNoBodyGiveNone(int stepCount, float timeBetweenStep, bool withBody)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Rigidbody? body = withBody ? Body(Vector3.Zero) : null;
        Rigidbody2D? plane = withBody ? new GameObject("plane").AddComponent<Rigidbody2D>() : null;

        Assert.Null(RigidbodyTrajectory.GetTrajectory(body, stepCount, timeBetweenStep));
        Assert.Null(RigidbodyTrajectory.GetTrajectory(plane, stepCount, timeBetweenStep));
    }

    private static Rigidbody Body(Vector3 position)
    {
        var gameObject = new GameObject("body");
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>Closed form of n drag-free steps: v_k = v_{k−1} + g·dt, x_k = x_{k−1} + v_k·dt + g·dt²/2.</summary>
    private static Vector3 Free(Vector3 x0, Vector3 v0, Vector3 gravity, int n)
    {
        float dt = Time.FixedDeltaTime;
        // Summing v_k * dt gives n * v0 * dt + g * dt² * n(n + 1) / 2, and the extra g * dt² / 2
        // per step turns n + 1 into n + 2. For n = 1 the gravity part is 1.5 * g * dt².
        return x0 + v0 * (n * dt) + gravity * (dt * dt * n * (n + 2) / 2f);
    }

    /// <summary>
    /// The tolerance grows with the distance from the origin, as float error does, but never drops
    /// below 1e-4.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}

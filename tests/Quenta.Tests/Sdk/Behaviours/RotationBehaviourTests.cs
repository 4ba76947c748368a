using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class RotationBehaviourTests
{
    private const float c_Tolerance = 1e-3f;
    private const int c_Frames = 30;

    /// <summary>
    /// The object is yawed a quarter turn, so its own Z is world X: a turn about Z in its own space tips its up
    /// towards world +Z, the same turn in world space towards world -X. 60 degrees a second for half a second.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 1f)]
    [InlineData(Space.Self, 0.5f)]
    [InlineData(Space.World, 1f)]
    [InlineData(Space.World, 0.25f)]
    public void RotateTurnsAboutTheAxisInItsSpaceBySpeedTimesScaledTime(Space space, float timeScale)
    {
        using HeadlessHost host = TestHosts.Start();
        var gameObject = new GameObject("Turner");
        gameObject.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        RotationBehaviour rotation = gameObject.AddComponent<RotationBehaviour>();
        rotation.StartRotate(Vector3.UnitZ, 60f, space);
        Time.TimeScale = timeScale;

        host.StepFrames(c_Frames);

        float radians = 60f * c_Frames * (float)HeadlessHost.FrameDelta * timeScale * FloatMath.Deg2Rad;
        Vector3 expected = space == Space.Self
            ? new Vector3(0f, MathF.Cos(radians), MathF.Sin(radians))
            : new Vector3(-MathF.Sin(radians), MathF.Cos(radians), 0f);
        AssertNear(expected, gameObject.Transform.Up);
        AssertNear(Vector3.Zero, gameObject.Transform.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void RotateAroundCarriesTheObjectRoundTheWorldPointAndTurnsItWithIt(float timeScale)
    {
        using HeadlessHost host = TestHosts.Start();
        var gameObject = new GameObject("Orbiter");
        gameObject.Transform.Position = new Vector3(2f, 0f, 0f);
        RotationBehaviour rotation = gameObject.AddComponent<RotationBehaviour>();
        rotation.StartRotateAround(new Vector3(1f, 0f, 0f), Vector3.UnitY, 90f);
        Time.TimeScale = timeScale;

        host.StepFrames(c_Frames);

        // A positive turn about +Y takes +X towards -Z.
        float radians = 90f * c_Frames * (float)HeadlessHost.FrameDelta * timeScale * FloatMath.Deg2Rad;
        AssertNear(new Vector3(1f + MathF.Cos(radians), 0f, -MathF.Sin(radians)), gameObject.Transform.Position);
        AssertNear(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)), gameObject.Transform.Forward);
    }

    [Fact]
    public void NothingTurnsWithoutCanRotateOrWithoutAMode()
    {
        using HeadlessHost host = TestHosts.Start();
        var stopped = new GameObject("Stopped");
        RotationBehaviour stoppedRotation = stopped.AddComponent<RotationBehaviour>();
        stoppedRotation.StartRotateAround(Vector3.One, Vector3.UnitX, 90f);
        stoppedRotation.CanRotate = false;
        var idle = new GameObject("Idle");
        RotationBehaviour idleRotation = idle.AddComponent<RotationBehaviour>();
        idleRotation.CanRotate = true;
        idleRotation.DegreeSpeed = 90f;

        host.StepFrames(c_Frames);

        foreach (GameObject gameObject in new[] { stopped, idle })
        {
            AssertNear(Vector3.Zero, gameObject.Transform.Position);
            Assert.Equal(Quaternion.Identity, gameObject.Transform.Rotation);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < c_Tolerance, $"expected {expected}, got {actual}");
}

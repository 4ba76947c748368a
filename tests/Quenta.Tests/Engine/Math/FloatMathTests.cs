/*
 * Checks the scalar helpers for wrapping, angles, rounding and interpolation, and the damped
 * motion in its scalar and vector forms. The table-driven tests concentrate on boundaries, where
 * float rounding or a tie decides the result. The damping tests instead simulate many frames,
 * feeding position and velocity back in on each call, because the caller owns that state.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class FloatMathTests
{
    /// <summary>
    /// At this step, 300 frames simulate 5 seconds and 120 frames simulate 2 seconds.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// An exact half turn has two shortest ways and is always reported as +180, even for a target
    /// of -180. For -725 to 5 the difference is 730, and removing two full turns leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 190f, -170f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-725f, 5f, 10f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float current, float target, float expected)
    {
        Assert.Equal(expected, FloatMath.DeltaAngle(current, target), 1e-3f);
    }

    /// <summary>
    /// Tiny negative inputs are the hard case: adding the length to -1e-7 rounds to exactly 360,
    /// which lies outside the range, so the result must be 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-0f, 3f, 0f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(-1e-45f, 2f, 0f)]
    [InlineData(359.99997f, 360f, 359.99997f)]
    public void Repeat_WrapsIntoHalfOpenRange(float t, float length, float expected)
    {
        float wrapped = FloatMath.Repeat(t, length);

        Assert.Equal(expected, wrapped, 1e-4f);
        Assert.InRange(wrapped, 0f, length);
        // InRange accepts both ends, so the excluded upper end needs its own check.
        Assert.NotEqual(length, wrapped);
        Assert.False(float.IsNegative(wrapped));
    }

    /// <summary>
    /// With length 2 the pattern repeats every 4: 3 is on the way back at 4 - 3 = 1, and -1 wraps
    /// to 3 and also gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(-1f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float expected)
    {
        Assert.Equal(expected, FloatMath.PingPong(t, 2f), 1e-5f);
    }

    [Fact]
    public void AngleHelpers_TakeTheShortWayRoundThroughZero()
    {
        // The short way from 350 to 10 is +20, so halfway is 360, which normalizes to 0.
        Assert.Equal(0f, EulerMath.NormalizeAngle(FloatMath.LerpAngle(350f, 10f, 0.5f)), 1e-4f);
        Assert.Equal(5f, FloatMath.LerpAngle(10f, 350f, 0.25f), 1e-4f);
        Assert.Equal(10f, EulerMath.NormalizeAngle(FloatMath.LerpAngle(350f, 10f, 2f)), 1e-4f);
        Assert.Equal(355f, FloatMath.MoveTowardsAngle(350f, 10f, 5f), 1e-4f);
        // Once the target is within reach, the target value itself is returned, so this is exactly
        // 10 and not 370.
        Assert.Equal(10f, FloatMath.MoveTowardsAngle(350f, 10f, 30f));
    }

    /// <summary>
    /// The allowed gap grows with the values: 0.5 passes at a million, while 0.00001 fails at 1.
    /// Against zero there is no absolute slack, so even 1e-10 differs.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-10f, false)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_UsesARelativeTolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, FloatMath.Approximately(a, b));
        Assert.Equal(expected, FloatMath.Approximately(b, a));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both round to 2. Floor goes down rather than
    /// towards zero, taking -0.5 to -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 1)]
    [InlineData(1.5f, 2, 1, 2)]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(-0.5f, 0, -1, 0)]
    [InlineData(-1.5f, -2, -2, -1)]
    [InlineData(2.4f, 2, 2, 3)]
    [InlineData(-3f, -3, -3, -3)]
    public void IntegerConversions_RoundHalfToEvenAndFloorTowardsNegative(float value, int round, int floor, int ceil)
    {
        Assert.Equal(round, FloatMath.RoundToInt(value));
        Assert.Equal(floor, FloatMath.FloorToInt(value));
        Assert.Equal(ceil, FloatMath.CeilToInt(value));
    }

    [Fact]
    public void DegenerateInputs_HaveDefinedResults()
    {
        // Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
        Assert.Equal(1f, FloatMath.Sign(0f));
        Assert.Equal(-1f, FloatMath.Sign(-2f));
        // Equal ends would divide by zero, so the result is defined as 0.
        Assert.Equal(0f, FloatMath.InverseLerp(2f, 2f, 5f));
        Assert.Equal(1f, FloatMath.InverseLerp(2f, 4f, 9f));
        Assert.Equal(4f, FloatMath.Lerp(2f, 4f, 3f));
        Assert.Equal(8f, FloatMath.LerpUnclamped(2f, 4f, 3f));
        Assert.Equal(4f, FloatMath.SmoothStep(2f, 4f, 3f));
        Assert.Equal(3f, FloatMath.SmoothStep(2f, 4f, 0.5f));
        Assert.Equal(2f, FloatMath.MoveTowards(0f, 2f, 3f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -4f)]
    public void SmoothDamp_SettlesOnTargetWithoutPassingIt(float start, float target)
    {
        float position = start;
        float velocity = 0f;

        for (int frame = 0; frame < 300; frame++)
        {
            position = FloatMath.SmoothDamp(position, target, ref velocity, 0.3f, float.PositiveInfinity, FrameTime);
            // Multiplying by the direction of travel lets one check serve both rising and falling
            // motion. The product turns negative as soon as the position passes the target.
            Assert.True(MathF.Sign(target - start) * (target - position) >= 0f, $"passed target at frame {frame}: {position}");
        }

        Assert.Equal(target, position, 1e-3f);
        Assert.Equal(0f, velocity, 1e-2f);
    }

    [Fact]
    public void SmoothDamp_NeverExceedsMaxSpeed()
    {
        float position = 0f;
        float velocity = 0f;

        for (int frame = 0; frame < 120; frame++)
        {
            position = FloatMath.SmoothDamp(position, 100f, ref velocity, 0.5f, 2f, FrameTime);
            Assert.InRange(velocity, 0f, 2f);
        }

        // Two seconds at a top speed of 2 can cover at most 4 units. The lower bound leaves room
        // for the time spent speeding up.
        Assert.InRange(position, 3f, 4f);
    }

    /// <summary>
    /// The rows cover a zero time step while already at the target, a zero smoothing time, and one
    /// step far longer than the smoothing time. The first two could divide by zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0.3f, 0f)]
    [InlineData(0f, 1f, 0f, FrameTime)]
    [InlineData(0f, 1f, 0.3f, 10f)]
    public void SmoothDamp_DegenerateTimesStayFinite(float start, float target, float smoothTime, float deltaTime)
    {
        float velocity = 0f;

        float position = FloatMath.SmoothDamp(start, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

        Assert.True(float.IsFinite(position) && float.IsFinite(velocity), $"{position}, {velocity}");
        Assert.InRange(position, MathF.Min(start, target), MathF.Max(start, target));
    }

    [Fact]
    public void SmoothDampVector_SettlesOnTargetWithoutPassingIt()
    {
        Vector3 start = new(1f, 2f, 3f);
        Vector3 target = new(-4f, 6f, 0f);
        Vector3 position = start;
        Vector3 velocity = Vector3.Zero;

        for (int frame = 0; frame < 300; frame++)
        {
            position = FloatMath.SmoothDamp(position, target, ref velocity, 0.3f, float.PositiveInfinity, FrameTime);
            // The dot product stays non-negative while the remaining path still points the same
            // way as the whole path.
            Assert.True(Vector3.Dot(target - start, target - position) >= 0f, $"passed target at frame {frame}: {position}");
        }

        Assert.True(Vector3.Distance(target, position) < 1e-3f, $"{position}");
    }

    [Fact]
    public void SmoothDampVector_LimitsSpeedAlongTheWholeVector()
    {
        Vector3 position = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;

        for (int frame = 0; frame < 120; frame++)
        {
            position = FloatMath.SmoothDamp(position, new Vector3(100f, 100f, 0f), ref velocity, 0.5f, 2f, FrameTime);
            // Limiting each component to 2 would allow a diagonal speed of about 2.83, so the
            // length is checked.
            Assert.True(velocity.Length() <= 2f, $"{velocity}");
        }
    }
}

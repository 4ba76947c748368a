/*
 * Checks the conversions between Euler angles in degrees and quaternions, along with the look,
 * from-to, angle and step helpers built around them. Many different angles or quaternions describe
 * one rotation, so most results are judged by their effect on vectors, or by angles compared
 * modulo a full turn. The Assert helpers at the end hold those comparisons and their tolerances.
 * Many rows cover inputs where a plain formula breaks down, such as poles, opposite directions and
 * zero vectors.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class EulerMathTests
{
    /// <summary>
    /// A rotation is linear, so its effect on the three axes determines it fully. The fourth,
    /// oblique vector exercises all components at once.
    /// </summary>
    private static readonly Vector3[] s_Probes =
    {
        Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(0.3f, -0.5f, 0.8f),
    };

    /// <summary>
    /// Results are canonical, with each angle in [0, 360): -30 becomes 330, 725 becomes 725 - 720 =
    /// 5, and -370 becomes 350. The pitch of 450 is 90 after one full turn, so that row is a pole
    /// case and its yaw is 0 - 50, reported as 310.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(370f, 725f, -370f, 10f, 5f, 350f)]
    [InlineData(89f, 10f, 20f, 89f, 10f, 20f)]
    [InlineData(-89f, 200f, 300f, 271f, 200f, 300f)]
    // Pitch beyond 90 is reported as the equivalent (180 - x, y + 180, z + 180).
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    [InlineData(-120f, 10f, 20f, 300f, 190f, 200f)]
    // At the poles roll folds into yaw: y - z nose down, y + z nose up.
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 30f, 40f, 90f, 350f, 0f)]
    [InlineData(450f, 0f, 50f, 90f, 310f, 0f)]
    [InlineData(-90f, 30f, 40f, 270f, 70f, 0f)]
    [InlineData(270f, 0f, 50f, 270f, 50f, 0f)]
    public void ToEuler_OfFromEuler_GivesCanonicalAnglesOfTheSameRotation(
        float x, float y, float z, float expectedX, float expectedY, float expectedZ)
    {
        Quaternion rotation = EulerMath.FromEuler(new Vector3(x, y, z));

        Vector3 euler = EulerMath.ToEuler(rotation);

        AssertAngles(new Vector3(expectedX, expectedY, expectedZ), euler);
        // The angles may differ from the input, so converting them back shows that they still
        // describe the same rotation.
        AssertSameRotation(rotation, EulerMath.FromEuler(euler));
    }

    /// <summary>
    /// Negating a quaternion leaves its rotation unchanged, and a uniform scale does not alter the
    /// rotation it stands for either. The second sample sits at a pole, so that branch must ignore
    /// scale too.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void ToEuler_IgnoresScaleAndSignOfTheQuaternion(float scale)
    {
        foreach (Vector3 degrees in new[] { new Vector3(30f, 45f, 60f), new Vector3(90f, 30f, 0f) })
        {
            Quaternion rotation = EulerMath.FromEuler(degrees);

            AssertAngles(EulerMath.ToEuler(rotation), EulerMath.ToEuler(rotation * scale));
        }
    }

    [Fact]
    public void ToEuler_OfZeroQuaternion_IsZeroRatherThanNaN()
    {
        // A zero quaternion has no direction to normalize, and dividing by its length would give
        // NaN.
        Assert.Equal(Vector3.Zero, EulerMath.ToEuler(default));
    }

    /// <summary>
    /// These rows pin the signs: positive yaw turns +Z to +X, positive pitch turns +Z down to -Y,
    /// and positive roll turns +X to +Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void FromEuler_FollowsTheAxisConventions(
        float x, float y, float z, float inX, float inY, float inZ, float outX, float outY, float outZ)
    {
        Vector3 turned = EulerMath.Rotate(EulerMath.FromEuler(new Vector3(x, y, z)), new Vector3(inX, inY, inZ));

        AssertClose(new Vector3(outX, outY, outZ), turned);
    }

    [Fact]
    public void FromEuler_TurnsAboutZThenXThenY()
    {
        Quaternion combined = EulerMath.FromEuler(new Vector3(30f, 50f, 70f));
        Quaternion aboutX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * FloatMath.Deg2Rad);
        Quaternion aboutY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 50f * FloatMath.Deg2Rad);
        Quaternion aboutZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * FloatMath.Deg2Rad);

        foreach (Vector3 v in s_Probes)
        {
            // The innermost Transform acts first, so this applies Z, then X, then Y. Three
            // different angles make any other order give a different result.
            Vector3 stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, aboutZ), aboutX), aboutY);
            AssertClose(stepwise, EulerMath.Rotate(combined, v));
        }
    }

    [Theory]
    [InlineData(-0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, 355f)]
    // Just below zero wraps to a value that rounds to 360 in float; it must come back as 0.
    [InlineData(-1e-6f, 0f)]
    public void NormalizeAngle_WrapsIntoHalfOpenRange(float degrees, float expected)
    {
        float normalized = EulerMath.NormalizeAngle(degrees);

        // The tolerance alone would accept -0 or a tiny negative number, so the sign is checked
        // separately. The last check keeps 360 itself out of the range.
        Assert.Equal(expected, normalized, 1e-4f);
        Assert.False(float.IsNegative(normalized));
        Assert.True(normalized < 360f);
    }

    /// <summary>
    /// The rows include equal directions, unequal lengths, exact opposites and a nearly opposite
    /// pair. For opposites the cross product vanishes and gives no axis, and close to them it is
    /// very short, so normalizing it loses precision.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, 0f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -1f, -2f, -3f)]
    [InlineData(1f, 0f, 0f, -1f, 0.0001f, 0f)]
    public void FromToRotation_IsTheShortestTurnBetweenDirections(
        float fromX, float fromY, float fromZ, float toX, float toY, float toZ)
    {
        Vector3 from = new(fromX, fromY, fromZ);
        Vector3 to = new(toX, toY, toZ);

        Quaternion turn = EulerMath.FromToRotation(from, to);

        Assert.Equal(1f, turn.Length(), 1e-5f);
        AssertClose(Vector3.Normalize(to), EulerMath.Rotate(turn, Vector3.Normalize(from)));
        // Mapping one direction to the other is not enough, since a longer turn could do that too.
        // The turn's own angle must equal the angle between the directions.
        Assert.Equal(EulerMath.Angle(from, to), EulerMath.Angle(Quaternion.Identity, turn), 1e-2f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void FromToRotation_FlipsHorizontalOppositesAboutWorldUp(float x, float y, float z)
    {
        // A half turn between opposites can use any axis perpendicular to them. World up staying
        // in place shows that the vertical axis was chosen.
        Vector3 from = new(x, y, z);

        Quaternion turn = EulerMath.FromToRotation(from, -from);

        AssertClose(Vector3.UnitY, EulerMath.Rotate(turn, Vector3.UnitY));
    }

    [Fact]
    public void FromToRotation_WithAZeroVector_IsIdentity()
    {
        Assert.Equal(Quaternion.Identity, EulerMath.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, EulerMath.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 3f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, -1f, 1f, 0f, 1f, 0f)]
    public void LookRotation_PointsForwardWithUpAsCloseAsPossible(
        float forwardX, float forwardY, float forwardZ, float upX, float upY, float upZ)
    {
        Vector3 forward = Vector3.Normalize(new Vector3(forwardX, forwardY, forwardZ));
        Vector3 up = new(upX, upY, upZ);

        // Forward is passed unnormalized on purpose, so the rows with lengths other than 1 test
        // that scale does not matter.
        Quaternion look = EulerMath.LookRotation(new Vector3(forwardX, forwardY, forwardZ), up);

        // Expected up is the given up with its part along forward removed, then normalized. For
        // forward (0, -1, 1) and up (0, 1, 0) this leaves (0, 0.5, 0.5), which becomes about (0,
        // 0.707, 0.707).
        Vector3 expectedUp = Vector3.Normalize(up - Vector3.Dot(up, forward) * forward);
        AssertClose(forward, EulerMath.Rotate(look, Vector3.UnitZ));
        AssertClose(expectedUp, EulerMath.Rotate(look, Vector3.UnitY));
    }

    /// <summary>
    /// Looking down gives a positive pitch, so (0, -1, 1) is 45. Looking up is negative and wraps
    /// to 315.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 1f, -1f, 315f, 180f, 0f)]
    public void LookRotation_MatchesTheEulerConventions(float x, float y, float z, float pitch, float yaw, float roll)
    {
        Vector3 euler = EulerMath.ToEuler(EulerMath.LookRotation(new Vector3(x, y, z), Vector3.UnitY));

        AssertAngles(new Vector3(pitch, yaw, roll), euler);
    }

    /// <summary>
    /// When up is parallel to forward, or zero, it cannot fix the roll. The test therefore asks
    /// only for a unit quaternion that points forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    public void LookRotation_AlongUpOrWithoutUp_StillPointsForward(
        float forwardX, float forwardY, float forwardZ, float upX, float upY, float upZ)
    {
        Vector3 forward = new(forwardX, forwardY, forwardZ);

        Quaternion look = EulerMath.LookRotation(forward, new Vector3(upX, upY, upZ));

        Assert.Equal(1f, look.Length(), 1e-5f);
        AssertClose(forward, EulerMath.Rotate(look, Vector3.UnitZ));
    }

    [Fact]
    public void LookRotation_OfZeroForward_IsIdentity()
    {
        Assert.Equal(Quaternion.Identity, EulerMath.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void AngleBetweenRotations_IsAccurateForTinyTurnsAndIgnoresSign()
    {
        Quaternion a = EulerMath.FromEuler(new Vector3(0f, 30f, 0f));
        Quaternion b = EulerMath.FromEuler(new Vector3(0f, 100f, 0f));
        // The cosine of half this angle differs from 1 by about 4e-9, which a float cannot hold.
        // An arccosine of the dot product would therefore report 0 instead of 0.01.
        Quaternion tiny = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f * FloatMath.Deg2Rad);

        Assert.Equal(70f, EulerMath.Angle(a, b), 1e-3f);
        // The negated quaternion is the same rotation, so the angle must stay 70 and not go the
        // long way round.
        Assert.Equal(70f, EulerMath.Angle(a, -b), 1e-3f);
        Assert.Equal(0.01f, EulerMath.Angle(Quaternion.Identity, tiny), 1e-5f);
    }

    /// <summary>
    /// A limit above the remaining 90 degrees stops at the target. A negative limit counts as zero
    /// and does not turn away from the target.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 0f)]
    public void RotateTowards_StepsByAtMostTheLimitWithoutOvershooting(float maxDegrees, float expectedYaw)
    {
        Quaternion target = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));

        Quaternion step = EulerMath.RotateTowards(Quaternion.Identity, target, maxDegrees);

        AssertSameRotation(EulerMath.FromEuler(new Vector3(0f, expectedYaw, 0f)), step);
    }

    /// <summary>
    /// The sign follows a turn about +Y, and a half turn is reported as +180. A zero vector gives
    /// 0. The last row is about 0.00001 radians, or 0.000573 degrees, which must not be lost to
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0.00001f, 0f, 0.000573f)]
    public void SignedAngle_IsPositiveForPositiveTurnsAboutTheAxis(
        float fromX, float fromY, float fromZ, float toX, float toY, float toZ, float expected)
    {
        Vector3 from = new(fromX, fromY, fromZ);
        Vector3 to = new(toX, toY, toZ);

        Assert.Equal(expected, EulerMath.SignedAngle(from, to, Vector3.UnitY), 1e-5f);
        Assert.Equal(MathF.Abs(expected), EulerMath.Angle(from, to), 1e-5f);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        foreach ((float e, float a) in new[] { (expected.X, actual.X), (expected.Y, actual.Y), (expected.Z, actual.Z) })
        {
            // DeltaAngle treats 0 and 360 as equal, so the range is checked on its own. The upper
            // limit is the largest float below 360.
            Assert.InRange(a, 0f, 359.99997f);
            Assert.True(MathF.Abs(FloatMath.DeltaAngle(e, a)) < 1e-3f, $"expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// Compares what the rotations do to the probes, not their components, because q and -q are
    /// equal rotations with opposite components.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        foreach (Vector3 v in s_Probes)
        {
            AssertClose(Vector3.Transform(v, expected), Vector3.Transform(v, actual));
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

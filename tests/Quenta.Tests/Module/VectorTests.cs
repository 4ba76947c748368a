/*
 * Checks signed angles between directions, conversions between angles, Euler angles and
 * quaternions, and rotation of vectors and scene objects. Angle results are also fed back through
 * Rotate, so the two must agree on the sign convention. Only the scene object test needs a running
 * host.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Module;
using Xunit;
using Vector = Quenta.Module.Vector;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class VectorTests
{
    /// <summary>
    /// A null axis behaves as +Z, so X to Y is 90 and Y to X is -90; flipping the axis flips the
    /// sign. Opposite directions give 180, and a zero vector gives 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3?, float> Angles => new()
    {
        { Vector3.UnitX, Vector3.UnitY, null, 90f },
        { Vector3.UnitY, Vector3.UnitX, null, -90f },
        { Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, -90f },
        { Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 90f },
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, new Vector3(-1f, -1f, 0f), null, -135f },
        { Vector3.UnitX, Vector3.UnitX, null, 0f },
        { Vector3.UnitX, -Vector3.UnitX, null, 180f },
        { Vector3.Zero, Vector3.UnitX, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AngleOfDirectionIsPositiveForCounterClockwiseTurnsAboutTheAxis(Vector3 form, Vector3 to, Vector3? axis,
        float expected)
    {
        Assert.Equal(expected, Vector.AngleOfDirection(form, to, axis), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -1f, -1f, 0f)]
    [InlineData(0.6f, -0.8f, 0f, -0.8f, 0.6f, 0f)]
    public void RotatingByTheSignedAngleTurnsFormOntoTo(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Vector3 form = new(fx, fy, fz);
        // Rotation keeps length and the start vectors have length 1, so the target must be
        // normalised before comparing.
        Vector3 to = Vector3.Normalize(new Vector3(tx, ty, tz));
        // With the opposite axis the angle changes sign too, so both passes must end at the same
        // target.
        foreach (Vector3 axis in new[] { Vector3.UnitZ, -Vector3.UnitZ })
        {
            float angle = Vector.AngleOfDirection(form, to, axis);

            VectorAssert.Near(to, Vector.Rotate(form, angle, axis), 1e-4f);
        }
    }

    [Fact]
    public void AngleConversionsAgree()
    {
        VectorAssert.Near(new Vector3(0f, 90f, 0f), Vector.AngleToEuler(90f, Vector3.UnitY), 1e-3f);
        VectorAssert.Near(new Vector3(0f, 0f, 30f), Vector.AngleToEuler(30f), 1e-3f);
        Quaternion turn = Vector.EulerToQuaternion(new Vector3(0f, 0f, 30f));
        Assert.Equal(30f, Vector.QuaternionToAngle(turn, out Vector3 axis), 3);
        VectorAssert.Near(Vector3.UnitZ, axis, 1e-4f);
        // An identity rotation has no axis of its own; the angle is 0 and the axis is reported as
        // +X.
        Assert.Equal(0f, Vector.QuaternionToAngle(Quaternion.Identity, out Vector3 none));
        Assert.Equal(Vector3.UnitX, none);
        // A zero axis gives no direction to turn about, so the result is the identity, whatever
        // the angle.
        Assert.Equal(Quaternion.Identity, Vector.AngleToQuaternion(45f, Vector3.Zero));
    }

    [Fact]
    public void RotatingObjectsTurnsThemInTheirOwnSpaceAndSkipsMissingOnes()
    {
        using var host = TestHosts.Start();
        var gameObject = new GameObject("Arrow");
        // Starting from a quarter turn about Y makes local and world axes differ, so a turn about
        // the wrong ones would show.
        gameObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Vector.Rotate(gameObject, 90f);
        Vector.Rotate(gameObject.Transform, 90f, Vector3.UnitX);

        // Compared with the engine's own turns about the local axes.
        Transform reference = new GameObject("Reference").Transform;
        reference.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        reference.Rotate(Vector3.UnitZ, 90f);
        reference.Rotate(Vector3.UnitX, 90f);
        // Forward and up together fix the whole orientation; either alone would miss a roll about
        // itself.
        VectorAssert.Near(reference.Forward, gameObject.Transform.Forward, 1e-4f);
        VectorAssert.Near(reference.Up, gameObject.Transform.Up, 1e-4f);

        // The casts pick the overload, and each must return quietly when given null.
        Vector.Rotate((GameObject?)null, 10f);
        Vector.Rotate((Transform?)null, 10f);
    }
}

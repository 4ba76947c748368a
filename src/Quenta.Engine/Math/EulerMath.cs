using System;
using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// Rotation helpers. Euler angles are degrees applied Z first, then X, then Y; a positive turn
/// about +Y takes +Z to +X and a positive turn about +X takes +Z to -Y.
/// </summary>
public static class EulerMath
{
    // Float rounding leaves cos(pitch) a few 1e-7 off zero at a pole. Below this the yaw and roll
    // axes coincide to within that noise, so any split between them is arbitrary: fold it into yaw.
    private const double PoleCosine = 2e-6;

    private const double RadToDeg = 180.0 / Math.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        // Reducing first keeps precision for large inputs; the remainder is exact.
        Quaternion.CreateFromYawPitchRoll(
            degrees.Y % 360f * FloatMath.Deg2Rad,
            degrees.X % 360f * FloatMath.Deg2Rad,
            degrees.Z % 360f * FloatMath.Deg2Rad);

    /// <summary>
    /// Euler degrees of a rotation, each in [0, 360), with pitch within 90 of zero. At the poles
    /// (pitch ±90) roll is 0 and yaw carries the whole turn. The input need not be normalised.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double lengthSquared = x * x + y * y + z * z + w * w;
        if (lengthSquared == 0.0)
        {
            return Vector3.Zero;
        }
        // Components of the basis vectors turned by q / |q|, written so no square root is needed.
        double s = 2.0 / lengthSquared;
        double forwardX = s * (x * z + w * y);
        double forwardZ = 1.0 - s * (x * x + y * y);
        double sinPitch = s * (w * x - y * z);
        double cosPitch = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);

        double pitch = Math.Atan2(sinPitch, cosPitch);
        double yaw;
        double roll;
        if (cosPitch < PoleCosine)
        {
            double rightX = 1.0 - s * (y * y + z * z);
            double rightZ = s * (x * z - w * y);
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0.0;
        }
        else
        {
            double rightY = s * (x * y + w * z);
            double upY = 1.0 - s * (x * x + z * z);
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        return new Vector3(
            NormalizeAngle((float)(pitch * RadToDeg)),
            NormalizeAngle((float)(yaw * RadToDeg)),
            NormalizeAngle((float)(roll * RadToDeg)));
    }

    public static Vector3 NormalizeAngles(Vector3 degrees) =>
        new(NormalizeAngle(degrees.X), NormalizeAngle(degrees.Y), NormalizeAngle(degrees.Z));

    /// <summary>Wraps degrees into [0, 360); -0 comes back as 0.</summary>
    public static float NormalizeAngle(float degrees) => FloatMath.Repeat(degrees, 360f);

    /// <summary>The shortest turn taking the direction of from to that of to; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        // In double the products of float inputs are exact, so the cross product stays a true
        // perpendicular even for nearly opposite directions, and atan2 needs no normalising.
        double fx = from.X, fy = from.Y, fz = from.Z;
        double tx = to.X, ty = to.Y, tz = to.Z;
        if ((fx == 0.0 && fy == 0.0 && fz == 0.0) || (tx == 0.0 && ty == 0.0 && tz == 0.0))
        {
            return Quaternion.Identity;
        }
        double cx = fy * tz - fz * ty;
        double cy = fz * tx - fx * tz;
        double cz = fx * ty - fy * tx;
        double sine = Math.Sqrt(cx * cx + cy * cy + cz * cz);
        double dot = fx * tx + fy * ty + fz * tz;
        if (sine == 0.0)
        {
            if (dot > 0.0)
            {
                return Quaternion.Identity;
            }
            double length = Math.Sqrt(fx * fx + fy * fy + fz * fz);
            return HalfTurnPerpendicularTo(new Vector3((float)(fx / length), (float)(fy / length), (float)(fz / length)));
        }
        double half = 0.5 * Math.Atan2(sine, dot);
        double k = Math.Sin(half) / sine;
        return new Quaternion((float)(cx * k), (float)(cy * k), (float)(cz * k), (float)Math.Cos(half));
    }

    /// <summary>
    /// A rotation whose +Z points along forward and whose +Y is as close to up as possible.
    /// Identity for a zero forward; when forward is parallel to up, the shortest turn from +Z.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (forwardLength == 0f)
        {
            return Quaternion.Identity;
        }
        Vector3 f = forward / forwardLength;
        Vector3 right = Vector3.Cross(up, f);
        float rightLength = right.Length();
        if (rightLength <= 1e-5f * up.Length())
        {
            return FromToRotation(Vector3.UnitZ, f);
        }
        right /= rightLength;
        Vector3 trueUp = Vector3.Cross(f, right);
        // Rows are the images of the basis vectors, as Vector3.Transform(v, matrix) expects.
        Matrix4x4 basis = new(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The angle in degrees (0..180) of the turn between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The relative turn's half-angle from atan2 stays accurate near 0, where acos does not.
        Quaternion relative = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(relative.X, relative.Y, relative.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(relative.W)) * FloatMath.Rad2Deg;
    }

    /// <summary>Turns from towards to by at most maxDegrees; a non-positive step returns from.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees)
        {
            return to;
        }
        if (maxDegrees <= 0f)
        {
            return from;
        }
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The unsigned angle in degrees (0..180) between two directions; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot is scale-free and, in double, accurate for tiny angles too.
        double fx = from.X, fy = from.Y, fz = from.Z;
        double tx = to.X, ty = to.Y, tz = to.Z;
        double cx = fy * tz - fz * ty;
        double cy = fz * tx - fx * tz;
        double cz = fx * ty - fy * tx;
        double sine = Math.Sqrt(cx * cx + cy * cy + cz * cz);
        return (float)(Math.Atan2(sine, fx * tx + fy * ty + fz * tz) * RadToDeg);
    }

    /// <summary>
    /// The angle in degrees from one direction to another, positive when the turn is a positive
    /// turn about axis (about +Y, +Z to +X is +90) and negative otherwise.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    private static Quaternion HalfTurnPerpendicularTo(Vector3 direction)
    {
        // Any perpendicular axis will do. Prefer the one nearest world up so a horizontal flip is
        // a yaw, falling back to right when the direction is vertical.
        Vector3 axis = Vector3.UnitY - direction * direction.Y;
        if (axis.LengthSquared() < 1e-6f)
        {
            axis = Vector3.UnitX - direction * direction.X;
        }
        return new Quaternion(Vector3.Normalize(axis), 0f);
    }
}

using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Signed angles and rotations about an axis; a missing axis means forward (0, 0, 1).</summary>
public static class Vector
{
    /// <summary>
    /// The angle in degrees from <paramref name="form"/> to <paramref name="to"/>, positive when the turn is
    /// counter-clockwise about the axis; a zero or undefined turn counts as positive.
    /// </summary>
    public static float AngleOfDirection(Vector3 form, Vector3 to, Vector3? axis = null)
    {
        float angle = EulerMath.Angle(form, to);
        float side = Vector3.Dot(axis ?? Vector3.UnitZ, Vector3.Cross(form, to));
        return side < 0f ? -angle : angle;
    }

    /// <summary>Euler degrees of the turn by <paramref name="angle"/> degrees about the axis.</summary>
    public static Vector3 AngleToEuler(float angle, Vector3? axis = null) => EulerMath.ToEuler(AngleToQuaternion(angle, axis));

    /// <summary>The turn by <paramref name="angle"/> degrees about the axis; identity for a zero axis.</summary>
    public static Quaternion AngleToQuaternion(float angle, Vector3? axis = null)
    {
        Vector3 about = axis ?? Vector3.UnitZ;
        if (about.LengthSquared() == 0f)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(about), angle * FloatMath.Deg2Rad);
    }

    public static Quaternion EulerToQuaternion(Vector3 eulerAngle) => EulerMath.FromEuler(eulerAngle);

    /// <summary>The rotation's angle in degrees, in [0, 360], and its axis; no turn reports the x axis.</summary>
    public static float QuaternionToAngle(Quaternion quaternion, out Vector3 axis)
    {
        axis = Vector3.UnitX;
        if (quaternion.LengthSquared() == 0f)
        {
            return 0f;
        }
        Quaternion q = Quaternion.Normalize(quaternion);
        float w = Math.Clamp(q.W, -1f, 1f);
        float sine = MathF.Sqrt(1f - w * w);
        if (sine > 1e-6f)
        {
            axis = new Vector3(q.X, q.Y, q.Z) / sine;
        }
        return 2f * MathF.Acos(w) * FloatMath.Rad2Deg;
    }

    /// <summary>Turns the object's transform in its own local space; nothing for a missing object.</summary>
    public static void Rotate(GameObject? gObj, float angle, Vector3? axis = null)
    {
        if (EngineObject.IsAlive(gObj))
        {
            Rotate(gObj.Transform, angle, axis);
        }
    }

    /// <summary>Turns the transform in its own local space; nothing for a missing transform.</summary>
    public static void Rotate(Transform? trans, float angle, Vector3? axis = null)
    {
        if (EngineObject.IsAlive(trans))
        {
            trans.Rotate(AngleToEuler(angle, axis), Space.Self);
        }
    }

    public static Vector3 Rotate(Vector3 vector, float angle, Vector3? axis = null)
        => Vector3.Transform(vector, AngleToQuaternion(angle, axis));
}

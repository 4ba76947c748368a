using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Points on a circle about one of the three unit axes.</summary>
public static class Circle
{
    private const float c_AxisTolerance = 9.9999994e-11f;

    /// <summary>
    /// The point at <paramref name="degrees"/> on the circle about <paramref name="axis"/>: angle 0 on +x
    /// for forward and up, on +y for right. A non-positive radius or another axis gives the centre.
    /// </summary>
    public static Vector3 GetPoint(Vector3 center, float radius, float degrees, Vector3 axis)
    {
        if (!(radius > 0f))
        {
            return center;
        }
        float theta = degrees * FloatMath.Deg2Rad;
        float cos = MathF.Cos(theta) * radius;
        float sin = MathF.Sin(theta) * radius;
        if (IsAxis(axis, Vector3.UnitZ))
        {
            return new Vector3(center.X + cos, center.Y + sin, center.Z);
        }
        if (IsAxis(axis, Vector3.UnitY))
        {
            return new Vector3(center.X + cos, center.Y, center.Z + sin);
        }
        if (IsAxis(axis, Vector3.UnitX))
        {
            return new Vector3(center.X, center.Y + cos, center.Z + sin);
        }
        return center;
    }

    private static bool IsAxis(Vector3 axis, Vector3 unit) => (axis - unit).LengthSquared() < c_AxisTolerance;
}

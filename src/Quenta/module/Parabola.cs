using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Points on a parabolic arc between two points, by time t from 0 to 1.</summary>
public static class Parabola
{
    /// <summary>
    /// x and z move linearly with t clamped to [0, 1]; y follows the mode (0 for an unknown mode). The
    /// arc term uses t unclamped.
    /// </summary>
    public static Vector3 GetPoint(Vector3 startPoint, Vector3 endPoint, float height, float t, ParabolaYMode parabolaYMode)
    {
        float s = FloatMath.Clamp01(t);
        float x = startPoint.X + (endPoint.X - startPoint.X) * s;
        float z = startPoint.Z + (endPoint.Z - startPoint.Z) * s;
        float y = parabolaYMode switch
        {
            ParabolaYMode.None => GetPosY_Default(startPoint, endPoint, height, t),
            ParabolaYMode.FixedHeight => GetPosY_FixedHeight(startPoint, endPoint, height, t),
            _ => 0f,
        };
        return new Vector3(x, y, z);
    }

    /// <summary>Peaks height above the straight line at t = 0.5.</summary>
    private static float GetPosY_Default(Vector3 startPoint, Vector3 endPoint, float height, float t)
        => 4f * height * t - 4f * height * t * t + FloatMath.Lerp(startPoint.Y, endPoint.Y, t);

    /// <summary>Measured from 0, peaking at the larger of height and the rise from start to end.</summary>
    private static float GetPosY_FixedHeight(Vector3 startPoint, Vector3 endPoint, float height, float t)
    {
        float h = MathF.Max(height, endPoint.Y - startPoint.Y);
        return 4f * h * t - 4f * h * t * t;
    }
}

using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

/// <summary>Reading points and poses off a curve.</summary>
public static class CurveUtility
{
    /// <summary>
    /// The curve's points, the first again at the end when the curve is closed; none for a missing curve or
    /// one that keeps its points anywhere but in itself.
    /// </summary>
    public static List<CurvePoint>? GetCurvePoints(Curve? curve)
    {
        if (!EngineObject.IsAlive(curve) || curve.PointStorage != CurvePointStorage.Inline)
        {
            return null;
        }
        var points = new List<CurvePoint>(curve.PointCount + 1);
        points.AddRange(curve.Points);
        if (curve.IsClosed && points.Count > 0)
        {
            points.Add(points[0]);
        }
        return points;
    }

    /// <summary>
    /// World position at the distance, and a rotation facing along the curve with world up, turned further by
    /// <paramref name="offsetAngle"/> (Euler degrees, in the turned frame). Zero and identity for a negative
    /// distance or a missing math companion.
    /// </summary>
    public static Vector3 CalcPositionAndRotation(CurveMath? curveMath, float distance, out Quaternion quaternion, Vector3 offsetAngle)
    {
        quaternion = Quaternion.Identity;
        if (!(distance >= 0f) || !EngineObject.IsAlive(curveMath))
        {
            return Vector3.Zero;
        }
        Vector3 position = curveMath.PositionAndTangentAt(distance, out Vector3 tangent);
        quaternion = EulerMath.LookRotation(tangent, Vector3.UnitY) * EulerMath.FromEuler(offsetAngle);
        return position;
    }
}

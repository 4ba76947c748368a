using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Splines;

/// <summary>A point on a curve with its unit tangent and up, in the spline's local space.</summary>
public readonly record struct CurveSample(Vector3 Location, Vector3 Tangent, Vector3 Up)
{
    /// <summary>Turns +Z onto the tangent with +Y as close to up as possible.</summary>
    public Quaternion Rotation => EulerMath.LookRotation(Tangent, Up);
}

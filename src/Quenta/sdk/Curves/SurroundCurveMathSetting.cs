using System.Numerics;
using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>One copy to lay on a small orbit around a curve.</summary>
public struct SurroundCurveMathSetting<T> where T : Component, ICurveMathLayout
{
    public T? Template;

    /// <summary>Distance along the curve; a negative one skips the copy.</summary>
    public float Distance;

    /// <summary>Euler degrees added to the curve's orientation at that distance.</summary>
    public Vector3 CircleOffsetAngle;

    /// <summary>Uniform local scale of the copy.</summary>
    public float Scale;

    /// <summary>Offset of the copy from the curve.</summary>
    public float Radius;

    /// <summary>Forward, right or up: the axis the copy is turned about; any other turns nothing.</summary>
    public Vector3 CenterAxis;

    /// <summary>Degrees about <see cref="CenterAxis"/>.</summary>
    public float CenterAngle;
}

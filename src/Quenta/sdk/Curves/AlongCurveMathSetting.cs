using System.Numerics;
using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>One copy to lay on a curve: what, where along it, turned how and how large.</summary>
public struct AlongCurveMathSetting<T> where T : Component, ICurveMathLayout
{
    public T? Template;

    /// <summary>Distance along the curve; a negative one skips the copy.</summary>
    public float Distance;

    /// <summary>Euler degrees added to the curve's orientation at that distance.</summary>
    public Vector3 CircleOffsetAngle;

    /// <summary>Uniform local scale of the copy.</summary>
    public float Scale;
}

using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.SDK;

public static class BoundsEx
{
    /// <summary>Has no real behaviour: always positive infinity.</summary>
    public static Vector3 GetCenter(this IReadOnlyList<Bounds>? list) => new(float.PositiveInfinity);
}

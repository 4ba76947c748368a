using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Arguments of <see cref="DotsPolygon.CreatePolygon{T}"/>; the inherited count is the number of sides.</summary>
public class DotsPolygonAndInstanceArgs<T> : DotsCircleAndInstanceArgs<T> where T : Component
{
    /// <summary>Extra dots on each side, the closing side included.</summary>
    public int NumberOfCuts { get; set; }
}

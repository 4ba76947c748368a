/*
 * Implements IGoal around a Polygon that must be assigned before any other member is used, as
 * PolygonRig.Goal does.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>A stand-in goal kind: collecting it breaks its polygon once and counts every call.</summary>
internal sealed class PolygonTestGoal : Behaviour, IGoal
{
    public Polygon? Polygon;

    public int CollectCalls { get; private set; }

    public bool IsCollected { get; private set; }

    public void StopPhysics()
    {
    }

    public bool IsArrowHitPolygon(Vector3 point) => Polygon!.ContainsPoint(point);

    public void Collect()
    {
        CollectCalls++;
        if (IsCollected)
        {
            return;
        }
        // Set before Break, so that a Collect arriving while the polygon breaks is counted but
        // cannot break it again.
        IsCollected = true;
        Polygon!.Break();
    }

    public void DestroyAllIgniteArrows() => Polygon!.DestryAllIgniteArrows();
}

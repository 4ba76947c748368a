using System.Numerics;

namespace Quenta.Game;

/// <summary>What every goal kind offers the landing test and the collection chain.</summary>
public interface IGoal
{
    /// <summary>Takes the goal out of physics before the hit test.</summary>
    void StopPhysics();

    /// <summary>Whether the landing point lies on the goal.</summary>
    bool IsArrowHitPolygon(Vector3 point);

    /// <summary>Breaks the goal, releases its stars and raises its collected event; a second call does nothing.</summary>
    void Collect();

    /// <summary>Removes the arrow markers stuck in the goal.</summary>
    void DestroyAllIgniteArrows();
}

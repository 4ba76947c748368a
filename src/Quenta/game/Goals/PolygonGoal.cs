using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>
/// What the polygon goal kinds (rotating, travelling, swelling) share: an outline with its background,
/// the landing test on it, and the collection that breaks it into its stars.
/// </summary>
public abstract class PolygonGoal : Behaviour, IAnnouncingGoal
{
    public Stars? Stars;

    protected bool mIsCollected;
    protected Polygon? mPolygon;
    protected PolygonBG? mPolygonBG;

    /// <summary>Raised once, when the goal is collected.</summary>
    public event Action? Collected;

    /// <summary>The outline's radius, which sizes the breaking sweep.</summary>
    protected abstract float PolygonRadius { get; }

    protected abstract int PolygonDotCount { get; }

    public abstract void StopPhysics();

    public void KillTweeners()
    {
        try
        {
            Transform.KillTweens();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public bool IsArrowHitPolygon(Vector3 point) => PolygonGoalSteps.IsHit(mPolygon, point);

    public void Collect()
    {
        try
        {
            if (mIsCollected)
            {
                return;
            }
            mIsCollected = true;
            OnCollecting();
            PolygonGoalSteps.Collect(Transform, mPolygon, mPolygonBG, PolygonRadius, PolygonDotCount, Stars, OnMaskCompleted);
            Collected?.Invoke();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestroyAllIgniteArrows() => PolygonGoalSteps.DestroyIgniteArrows(mPolygon);

    public void OnMaskCompleted()
    {
        try
        {
            PolygonGoalSteps.HideOutline(mPolygon);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Runs once, as the goal starts breaking.</summary>
    protected virtual void OnCollecting()
    {
    }

    /// <summary>Turns the goal's up axis towards the goal before it in its set, if there is one.</summary>
    protected void PointUpAt(Behaviour? preGoal)
    {
        if (!IsAlive(preGoal))
        {
            return;
        }
        Vector3 direction = preGoal.Transform.Position - Transform.Position;
        if (direction.LengthSquared() > 0f)
        {
            Transform.Up = Vector3.Normalize(direction);
        }
    }

    /// <summary>The outline, flags and background of a goal whose radius and corners were set from outside.</summary>
    protected void BuildPolygon(bool needIgniteArrow) =>
        mPolygon = PolygonGoalSteps.Build(Transform, PolygonRadius, PolygonDotCount, needIgniteArrow, Stars, out mPolygonBG);
}

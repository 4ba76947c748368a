using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Platform.Haptics;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>
/// A small arrow fired from a broken polygon through one of its flagged corners. Its first contact with
/// another goal's live outline collects that goal; one with the area's outline only stops it.
/// </summary>
[TriggerEnterLayers(Polygon.cLayer, "CircleAreaModel")]
public sealed class IgniteArrow : Behaviour
{
    private const float cDisableDelay = 0.2f;
    private const float cDistance = 5f;
    private const float cSpeed = 2f;

    // A little after the flight's end, so the arrow is gone once it has come to rest.
    private const float c_DestroyDelay = cDistance / cSpeed + 0.05f;

    private static readonly int sr_PolygonLayer = LayerMask.NameToLayer(Polygon.cLayer);
    private static readonly int sr_CircleAreaModelLayer = LayerMask.NameToLayer("CircleAreaModel");

    private Vector3 mDirection;
    private bool m_IsTriggerEntered;
    private bool mIsDestroyed;

    /// <summary>Places the arrow at <paramref name="pos"/> and turns it in the goal plane to point along the direction.</summary>
    public void SetDirction(Vector3 pos, Vector3 directoin)
    {
        try
        {
            mDirection = Vector3.Normalize(directoin);
            Transform.Position = pos;
            Module.Vector.Rotate(Transform, Module.Vector.AngleOfDirection(Vector3.UnitX, mDirection, Vector3.UnitZ), Vector3.UnitZ);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void Shoot()
    {
        try
        {
            Transform.MoveTo(Transform.Position + mDirection * cDistance, cDistance / cSpeed);
            // Delayed calls of its own (due in the same frame a timer's wait would end): an arrow made two timers.
            Invoke(nameof(HandleDestroy), c_DestroyDelay);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Marks the contact and deactivates the arrow <see cref="cDisableDelay"/> s later.</summary>
    public void LazyDisable()
    {
        try
        {
            m_IsTriggerEntered = true;
            Invoke(nameof(HandleDisable), cDisableDelay);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void HandleDisable()
    {
        try
        {
            if (!mIsDestroyed)
            {
                GameObject.SetActive(false);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void HandleDestroy()
    {
        try
        {
            if (mIsDestroyed)
            {
                return;
            }
            mIsDestroyed = true;
            Destroy(GameObject);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start() => Shoot();

    protected override void OnTriggerEnter(Collider other)
    {
        try
        {
            if (m_IsTriggerEntered)
            {
                return;
            }
            int layer = other.GameObject.Layer;
            if (layer == sr_PolygonLayer)
            {
                LazyDisable();
                IGoal goal = other.GameObject.GetComponentInParent<IGoal>()
                    ?? throw new InvalidOperationException("The polygon '" + other.GameObject.Name + "' belongs to no goal.");
                goal.Collect();
                HapticFeedback.Play(HapticPattern.MediumImpact);
            }
            else if (layer == sr_CircleAreaModelLayer)
            {
                LazyDisable();
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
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
}

using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>One of six polygons that swell from the centre out to the rim and back, each a little after the last.</summary>
public sealed class ScaleAiGoal : Behaviour, IGoal
{
    /// <summary>Seconds per swell.</summary>
    public const float cDuration = 2f;

    /// <summary>Start offset per goal index, in seconds.</summary>
    public const float cDelay = 0.5f;

    /// <summary>Margin between the swollen goal and the rim.</summary>
    public const float cAreaOffset = 0.2f;

    private const float c_FullScale = 1f;

    public Stars? Stars;

    private bool mIsCollected;
    private Polygon? mPolygon;
    private PolygonBG? mPolygonBG;

    /// <summary>Raised once, when the goal is collected.</summary>
    public event Action? Collected;

    public float AreaRadius { get; set; }

    public float Radius { get; set; }

    public int DotCount { get; set; }

    /// <summary>The goal before this one in the set; this goal's up axis points at it.</summary>
    public ScaleAiGoal? PreGoal { get; set; }

    /// <summary>Whether corner 0 carries an ignite-arrow flag.</summary>
    public bool NeedIgniteArrow { get; set; } = true;

    /// <summary>
    /// After <paramref name="i"/> × <see cref="cDelay"/> s, grows to full size while moving out along its
    /// direction from the parent's origin to <see cref="cAreaOffset"/> inside the rim, and back, for ever.
    /// </summary>
    public void Scale(int i)
    {
        try
        {
            float delay = i * cDelay;
            Transform.ScaleTo(c_FullScale, cDuration)
                .SetDelay(delay)
                .SetLoops(-1, LoopType.Yoyo);
            Vector3 local = Transform.LocalPosition;
            Vector3 direction = local.LengthSquared() > 0f ? Vector3.Normalize(local) : Vector3.UnitX;
            Transform.LocalMoveTo(direction * (AreaRadius - Radius - cAreaOffset), cDuration)
                .SetEase(Ease.InOutSine)
                .SetDelay(delay)
                .SetLoops(-1, LoopType.Yoyo);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void UpdageDireaction()
    {
        try
        {
            if (!IsAlive(PreGoal))
            {
                return;
            }
            Vector3 direction = PreGoal.Transform.Position - Transform.Position;
            if (direction.LengthSquared() > 0f)
            {
                Transform.Up = Vector3.Normalize(direction);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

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

    /// <summary>Freezes the goal where it is; swells not yet begun never begin.</summary>
    public void StopPhysics()
    {
        try
        {
            KillTweeners();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public bool IsArrowHitPolygon(Vector3 point)
    {
        try
        {
            return mPolygon is not null && mPolygon.ContainsPoint(point);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    public void Collect()
    {
        try
        {
            if (mIsCollected)
            {
                return;
            }
            mIsCollected = true;
            PolygonGoalSteps.Collect(Transform, mPolygon, mPolygonBG, Radius, DotCount, Stars, OnMaskCompleted);
            Collected?.Invoke();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestroyAllIgniteArrows()
    {
        try
        {
            mPolygon?.DestryAllIgniteArrows();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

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

    protected override void Start()
    {
        try
        {
            mPolygon = PolygonGoalSteps.Build(Transform, Radius, DotCount, NeedIgniteArrow, Stars, out mPolygonBG);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Update() => UpdageDireaction();

    protected override void OnDestroy() => KillTweeners();
}

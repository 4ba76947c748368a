using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>One of six polygons that swell from the centre out to the rim and back, each a little after the last.</summary>
public sealed class ScaleAiGoal : PolygonGoal
{
    /// <summary>Seconds per swell.</summary>
    public const float cDuration = 2f;

    /// <summary>Start offset per goal index, in seconds.</summary>
    public const float cDelay = 0.5f;

    /// <summary>Margin between the swollen goal and the rim.</summary>
    public const float cAreaOffset = 0.2f;

    private const float c_FullScale = 1f;


    public float AreaRadius { get; set; }

    public float Radius { get; set; }

    public int DotCount { get; set; }

    protected override float PolygonRadius => Radius;

    protected override int PolygonDotCount => DotCount;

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
            PointUpAt(PreGoal);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Freezes the goal where it is; swells not yet begun never begin.</summary>
    public override void StopPhysics()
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

    protected override void Start()
    {
        try
        {
            BuildPolygon(NeedIgniteArrow);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Update() => UpdageDireaction();

    protected override void OnDestroy() => KillTweeners();
}

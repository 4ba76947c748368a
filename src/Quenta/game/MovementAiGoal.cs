using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>One polygon of a ring that travels back and forth round a path near the area's rim.</summary>
public sealed class MovementAiGoal : Behaviour, IGoal
{
    /// <summary>Seconds from creation to the start of the travel.</summary>
    public const float cPathDealy = 0.8f;

    /// <summary>Seconds for one pass along the path.</summary>
    public const float cPathDuration = 10f;

    private const int c_PathResolution = 10;

    public Stars? Stars;

    private bool mIsCollected;
    private Polygon? mPolygon;
    private PolygonBG? mPolygonBG;
    private Vector3[] mWaypoints = [];
    private RoutineTimer? mMoveTimer;

    /// <summary>Raised once, when the goal is collected.</summary>
    public event Action? Collected;

    public float Radius { get; set; }

    public int DotCount { get; set; }

    /// <summary>The goal before this one in the ring; this goal's up axis points at it.</summary>
    public MovementAiGoal? PreGoal { get; set; }

    /// <summary>Whether corner 0 carries an ignite-arrow flag.</summary>
    public bool NeedIgniteArrow { get; set; } = true;

    /// <summary>Starts the travel through the world <paramref name="waypoints"/> <see cref="cPathDealy"/> s from now.</summary>
    public void LazyMove(Vector3[] waypoints)
    {
        try
        {
            mWaypoints = waypoints;
            mMoveTimer = RoutineTimer.Create(cPathDealy, Move);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Straight from waypoint to waypoint, one pass in <see cref="cPathDuration"/> s, back and forth for ever.</summary>
    public void Move()
    {
        try
        {
            Transform.FollowPath(mWaypoints, cPathDuration, PathType.Linear, c_PathResolution, orientToPath: false)
                .SetEase(Ease.InOutQuad)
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

    /// <summary>Freezes the goal where it is; a travel not yet begun never begins.</summary>
    public void StopPhysics()
    {
        try
        {
            KillTweeners();
            mMoveTimer?.Stop();
            mMoveTimer = null;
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

    protected override void OnDestroy()
    {
        try
        {
            KillTweeners();
            mMoveTimer?.Stop();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}

using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>One polygon of a ring that travels back and forth round a path near the area's rim.</summary>
public sealed class MovementAiGoal : PolygonGoal
{
    /// <summary>Seconds from creation to the start of the travel.</summary>
    public const float cPathDealy = 0.8f;

    /// <summary>Seconds for one pass along the path.</summary>
    public const float cPathDuration = 10f;

    private const int c_PathResolution = 10;

    private Vector3[] mWaypoints = [];

    public float Radius { get; set; }

    public int DotCount { get; set; }

    protected override float PolygonRadius => Radius;

    protected override int PolygonDotCount => DotCount;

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
            // A delayed call of its own, due in the frame a timer's would be.
            Invoke(nameof(Move), cPathDealy);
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
            PointUpAt(PreGoal);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Freezes the goal where it is; a travel not yet begun never begins.</summary>
    public override void StopPhysics()
    {
        try
        {
            KillTweeners();
            CancelInvoke(nameof(Move));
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

    protected override void OnDestroy()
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
}

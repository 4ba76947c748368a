using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>A rotating polygon goal: scales in, turns by random steps, and breaks into its stars when collected.</summary>
public sealed class Goal : PolygonGoal
{
    /// <summary>Seconds of the scale-in.</summary>
    public const float cDuration = 1f;

    private const float c_InitScale = 0.2f;
    private const float c_CreateStarsDelay = 0.25f;
    private const float c_MaxTurnDegrees = 180f;
    private const float c_MinTurnDelay = 0.5f;
    private const float c_MaxTurnDelay = 1.5f;
    private const float c_TurnDuration = 1f;

    public Rigidbody? Rigid;

    private float mRadius;
    private int mDotCount;
    private int mIndex;
    private SphereCollider? mCollider;
    // Made with the goal (a renewed copy keeps them): each turn chains the next, and neither a delegate nor a
    // handle is made per turn (aiming makes no garbage); every copy subscribes, unsubscribes and times its stars.
    private readonly Action mDoRotate;
    private readonly Action m_OnLose;

    public Goal()
    {
        mDoRotate = DoRotate;
        m_OnLose = OnLose;
    }

    protected override float PolygonRadius => mRadius;

    protected override int PolygonDotCount => mDotCount;

    /// <summary>Outline, ignite-arrow flags, collider and background for a goal of area <paramref name="index"/>.</summary>
    public void Init(int index, int goalCount, float radius)
    {
        try
        {
            mIndex = index;
            mRadius = radius;
            mPolygon = Polygon.CreatePolygon(radius, Transform, out mDotCount);
            mPolygon?.RandomIgniteArrowFlags(goalCount);
            CreateCollider(radius);
            mPolygonBG = PolygonBG.CreateBackground(radius, mDotCount, Transform);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreateStars()
    {
        try
        {
            Polygon polygon = mPolygon ?? throw new InvalidOperationException("Goal '" + Name + "' has no polygon.");
            Stars stars = Stars ?? throw new InvalidOperationException("Goal '" + Name + "' has no stars.");
            stars.CreateStars(mRadius, polygon.GetStarAreaVertices(isLocal: true));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void CreateCollider(float radius)
    {
        try
        {
            mCollider = GameObject.AddComponent<SphereCollider>();
            mCollider.Radius = radius;
            mCollider.Material = AssetTree.Singleton?.PolygonPhysicMaterial;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The first area's goal is there at once; later ones grow in and get their stars a little after.</summary>
    public void FrameIn()
    {
        try
        {
            if (mIndex == 0)
            {
                CreateStars();
                return;
            }
            Transform.ScaleFrom(c_InitScale, cDuration).SetEase(Ease.OutQuad);
            Invoke(nameof(CreateStars), c_CreateStarsDelay);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>One random turn about the goal's own forward axis after a random pause, then the next.</summary>
    public void DoRotate()
    {
        try
        {
            float degrees = GameRandom.Range(-c_MaxTurnDegrees, c_MaxTurnDegrees);
            float delay = GameRandom.Range(c_MinTurnDelay, c_MaxTurnDelay);
            Transform.TurnAboutAxis(Vector3.UnitZ, degrees, c_TurnDuration, delay, Ease.OutCubic, mDoRotate);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public override void StopPhysics()
    {
        try
        {
            Destroy(mCollider);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The lost round freezes the goal where it is.</summary>
    public void OnLose()
    {
        try
        {
            KillTweeners();
            Destroy(Rigid);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    // The rotation would carry on under the breaking sweep.
    protected override void OnCollecting() => KillTweeners();

    protected override void Awake() => GameStateObservable.Singleton.Lose += m_OnLose;

    protected override void Start()
    {
        FrameIn();
        DoRotate();
    }

    protected override void OnDestroy()
    {
        try
        {
            KillTweeners();
            GameStateObservable.Singleton.Lose -= m_OnLose;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}

/*
 * Steers and fires the player's arrow in answer to slide events and game states. A slide start
 * takes a Ready game into Playing and shows the dotted sight; each drag step is tried on a
 * separate probe object and reaches the arrow only if the probe's ray still meets the sight-target
 * layer; the end of the slide shoots. The flight is a tween, and its completion reports the
 * arrival to CircleAreas, turns the arrow towards the working area and clears mIsShooting, which
 * until then refuses drags and further shots. Awake attaches the handlers and OnDestroy detaches
 * them from the same SlideBehaviour, so that field must not change in between.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Geometry;
using Quenta.Platform.Haptics;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The player's arrow: turns with the slide while it still aims at a sight target, flies to it on release.</summary>
public sealed class Arrow : Behaviour
{
    public const string cLayer = "Arrow";
    /// <summary>
    /// Sets the flight time, not a constant speed: a target 20 units away takes 2 seconds, and the
    /// OutQuad ease spends them fast at first and slow at the end.
    /// </summary>
    public const float cShootSpeed = 10f;
    /// <summary>
    /// One reach for the drawn sight, the aim test and the shot, so a drag step accepted by the
    /// test is also within range of the shot's ray.
    /// </summary>
    public const float cSightMaxDistance = 50f;

    /// <summary>
    /// Degrees for one unit of slide delta: a delta of 0.02 turns the arrow by 5 degrees.
    /// </summary>
    private const float c_SlideSpeed = 250f;
    /// <summary>
    /// The lower limit; its negation is the upper one, giving -89 to 89 degrees. It must stay
    /// negative, because Math.Clamp throws when the minimum exceeds the maximum.
    /// </summary>
    private const float c_SlideRange = -89f;
    private const float c_StateDelay = 0.02f;
    private const string c_ShootPosError = "Can not calc ShootPos.";
    private const float c_CorrectionInset = 0.05f;

    public SlideBehaviour? SlideBehaviour;
    public Transform? SightTrans;
    public GameObject? ExplosionParticleObj;

    private static readonly string[] sr_SightLayerNames = [SightTarget.cLayer];

    /// <summary>
    /// Set by Shoot and cleared when the flight completes; while it is true, drag steps, slide
    /// releases and new shots are ignored.
    /// </summary>
    private bool mIsShooting;
    /// <summary>
    /// Carries the trial rotation of a drag step, so a refused step never turns the visible arrow.
    /// It is null until Start has run.
    /// </summary>
    private GameObject? mPseudoSight;
    private int mSightLayerMask;
    /// <summary>
    /// Keeps the completion delegate after the first shot, so later shots reuse it instead of
    /// allocating another.
    /// </summary>
    private Action? mShootCompleted;

    static Arrow()
    {
        RunStatics.Register(static () => Instance = null);
    }

    public static Arrow? Instance { get; private set; }

    public bool CanAim() => !mIsShooting;

    public void OnReady() => CorrectDirection();

    /// <summary>
    /// Losing runs in two delayed steps: this handler asks for Lost, and the handler of the Lost
    /// event asks for Over.
    /// </summary>
    public void OnLose() => GameStateInfo.Singleton.LazyUpdate(GameState.Lost, c_StateDelay);

    public void OnLost() => GameStateInfo.Singleton.LazyUpdate(GameState.Over, c_StateDelay);

    /// <summary>
    /// The first slide of a round both starts play and gives the sight its target; later slides
    /// only show it again, since the sight keeps what StartAutoUpdate gave it. A slide begun during
    /// a flight shows nothing.
    /// </summary>
    public void OnSlidStarted()
    {
        DottedSightBehaviour? sight = DottedSightBehaviour.Instance;
        GameState state = GameStateInfo.Singleton.State;
        if (state == GameState.Ready)
        {
            // Must happen on slide start, as PrepareProbe refuses drag steps and OnSlidStopped
            // refuses to shoot in any state but Playing.
            GameStateInfo.Singleton.Update(GameState.Playing);
            if (SightTrans is not null)
            {
                sight?.StartAutoUpdate(SightTrans, cSightMaxDistance, sr_SightLayerNames);
            }
            sight?.Show();
        }
        else if (state == GameState.Playing && !mIsShooting)
        {
            sight?.Show();
        }
    }

    public void OnHorizontalSliding(float delta)
    {
        if (CanHorizontalSliding(delta, out float eulerAngle))
        {
            Transform.SetLocalEulerAngleY(eulerAngle);
        }
    }

    public void OnVerticalSliding(float delta)
    {
        if (CanVerticalSliding(delta, out float eulerAngle))
        {
            Transform.SetLocalEulerAngleX(eulerAngle);
        }
    }

    public void OnSlidStopped()
    {
        try
        {
            if (mIsShooting || GameStateInfo.Singleton.State != GameState.Playing)
            {
                return;
            }
            DottedSightBehaviour.Instance?.Hide();
            Shoot();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Turns the probe by the step and accepts the step only if the probe's ray still hits a sight
    /// target. When the ray misses, eulerAngle still holds the tried angle, so callers may use it
    /// only on a true result.
    /// </summary>
    public bool CanHorizontalSliding(float delta, out float eulerAngle)
    {
        eulerAngle = 0f;
        try
        {
            Transform? probe = PrepareProbe();
            if (probe is null)
            {
                return false;
            }
            eulerAngle = StepAngle(probe.EulerAngles.Y, delta * c_SlideSpeed);
            probe.SetLocalEulerAngleY(eulerAngle);
            return InSightTargetArea(probe);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            eulerAngle = 0f;
            return false;
        }
    }

    public bool CanVerticalSliding(float delta, out float eulerAngle)
    {
        eulerAngle = 0f;
        try
        {
            Transform? probe = PrepareProbe();
            if (probe is null)
            {
                return false;
            }
            // Dragging up lowers the pitch angle, which lifts the nose.
            eulerAngle = StepAngle(probe.EulerAngles.X, -delta * c_SlideSpeed);
            probe.SetLocalEulerAngleX(eulerAngle);
            return InSightTargetArea(probe);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            eulerAngle = 0f;
            return false;
        }
    }

    /// <summary>
    /// Tests a ray along the given transform's forward axis, limited to the mask built in Awake; a
    /// failure is logged and counts as a miss.
    /// </summary>
    public bool InSightTargetArea(Transform trans)
    {
        try
        {
            return Physics.Raycast(trans.Position, trans.Forward, cSightMaxDistance, mSightLayerMask);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    public void Shoot()
    {
        try
        {
            if (mIsShooting)
            {
                return;
            }
            mIsShooting = true;
            // Read before CreateCircleArea runs, so adding an area cannot alter the point this
            // shot flies to.
            Vector3 target = GetShootPos();
            float duration = Vector3.Distance(Transform.Position, target) / cShootSpeed;
            Transform.MoveTo(target, duration).SetEase(Ease.OutQuad).OnComplete(mShootCompleted ??= OnShootCompleted);
            CircleAreas areas = CircleAreas.Instance ?? throw new InvalidOperationException("The scene has no circle areas.");
            areas.CreateCircleArea();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Takes the point where the arrow's own line meets a sight target. A miss sends an error event
    /// and yields Vector3.Zero, which Shoot treats like any other target.
    /// </summary>
    public Vector3 GetShootPos()
    {
        try
        {
            if (Physics.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit, cSightMaxDistance, mSightLayerMask))
            {
                return hit.Point;
            }
            AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, c_ShootPosError);
            return Vector3.Zero;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return Vector3.Zero;
        }
    }

    public void OnShootCompleted()
    {
        try
        {
            CircleAreas.Instance?.HandArrowArrived(Transform);
            // Runs after HandArrowArrived so that it aims at whichever area is the working one by
            // then, and before the flag is cleared, so no drag step comes in between.
            CorrectDirection();
            PlayExplosion();
            mIsShooting = false;
            HapticFeedback.Play(HapticPattern.HeavyImpact);
        }
        catch (Exception exception)
        {
            // Without this, one failed arrival would leave the arrow refusing every later drag and
            // shot.
            mIsShooting = false;
            Analytics.LogException(exception);
        }
    }

    /// <summary>Turns the arrow to the nearest point of the working area's sight-target box when its line misses the box.</summary>
    public void CorrectDirection()
    {
        try
        {
            CircleArea working = CircleAreas.Instance?.Working ?? throw new InvalidOperationException("There is no working area.");
            LineBoxDistance distance = Distance.LineToBox(GetLine(), working.GetSightTargetBox());
            // Zero means the line already passes through the box, and the player's aim is left as
            // it is.
            if (distance.Distance > 0f)
            {
                // The closest point lies on the box's rim, where a ray only grazes it; a little inwards the
                // line of fire truly meets the target, so the next drag step is not refused as aiming at nothing.
                OrientedBox3 box = working.GetSightTargetBox();
                Vector3 inwards = box.Center - distance.ClosestOnBox;
                float length = inwards.Length();
                // Moves the aim at most 0.05 towards the centre: at a length of 2 the factor is
                // 0.025, while at 0.03 it is 1 and the aim lands on the centre. A length of zero
                // would divide by zero, so the centre is used directly.
                Vector3 aim = length > 0f ? distance.ClosestOnBox + inwards * (MathF.Min(c_CorrectionInset, length) / length) : box.Center;
                Transform.LookAt(aim);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public Line3 GetLine() => new(Transform.Position, Transform.Forward);

    protected override void Awake()
    {
        Instance = this;
        mSightLayerMask = LayerMask.GetMask(sr_SightLayerNames);
        GameStateObservable observable = GameStateObservable.Singleton;
        observable.Ready += OnReady;
        observable.Lose += OnLose;
        observable.Lost += OnLost;
        if (SlideBehaviour is not null)
        {
            SlideBehaviour.SlidStarted += OnSlidStarted;
            SlideBehaviour.HorizontalSliding += OnHorizontalSliding;
            SlideBehaviour.VerticalSliding += OnVerticalSliding;
            SlideBehaviour.SlidStopped += OnSlidStopped;
        }
    }

    protected override void Start() => mPseudoSight = new GameObject("PseudoSight");

    protected override void OnDestroy()
    {
        GameStateObservable observable = GameStateObservable.Singleton;
        observable.Ready -= OnReady;
        observable.Lose -= OnLose;
        observable.Lost -= OnLost;
        if (SlideBehaviour is not null)
        {
            SlideBehaviour.SlidStarted -= OnSlidStarted;
            SlideBehaviour.HorizontalSliding -= OnHorizontalSliding;
            SlideBehaviour.VerticalSliding -= OnVerticalSliding;
            SlideBehaviour.SlidStopped -= OnSlidStopped;
        }
        // Ends a flight in progress, so no tween goes on moving a destroyed arrow.
        Transform.KillTweens();
        if (IsAlive(mPseudoSight))
        {
            Destroy(mPseudoSight);
        }
        // Another arrow may have taken the static in its own Awake; only the current holder may
        // clear it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Adds the step to the signed angle before limiting, so a step of any size stops at the limit
    /// instead of wrapping past 360 and escaping it.
    /// </summary>
    private static float StepAngle(float current, float step)
    {
        // Turns 0 to 360 into a signed angle: 350 becomes -10, so a step of -100 gives -110 and
        // stops at -89. Unconverted, the sum of 250 would clamp to 89 and throw the arrow to the
        // opposite side.
        float signed = current > 180f ? current - 360f : current;
        float limited = Math.Clamp(signed + step, c_SlideRange, -c_SlideRange);
        return limited.ClampAngle(c_SlideRange, -c_SlideRange);
    }

    /// <summary>The probe, placed and turned as the arrow; null while a step must be refused.</summary>
    private Transform? PrepareProbe()
    {
        if (mIsShooting || GameStateInfo.Singleton.State != GameState.Playing || !IsAlive(mPseudoSight))
        {
            return null;
        }
        Transform probe = mPseudoSight.Transform;
        // Copied afresh for each step, so nothing of an earlier refused step remains in the probe.
        probe.Position = Transform.Position;
        probe.Rotation = Transform.Rotation;
        return probe;
    }

    // Replays the effect even when it is still active from the last arrival.
    private void PlayExplosion()
    {
        if (ExplosionParticleObj is null)
        {
            return;
        }
        if (ExplosionParticleObj.ActiveSelf)
        {
            // Activating an object that is already active changes nothing, so it is switched off
            // first to make the effect restart.
            ExplosionParticleObj.SetActive(false);
        }
        ExplosionParticleObj.SetActive(true);
    }
}

/*
 * Draws a line from this object in the direction of a given transform, up to the first hit on
 * chosen layers or a maximum distance. Show and Hide switch the component itself, so Update works
 * only while the sight is shown, and OnEnable and OnDisable pass the change on as events.
 * StartAutoUpdate must supply the target, reach and layers first; until then Update leaves the
 * line alone. A separate endless tween can scroll the line's material.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>A two-point line from this object towards a transform, ending where it meets the layers; shown while aiming.</summary>
public sealed class DottedSightBehaviour : Behaviour
{
    public LineRenderer? LineRenderer;

    /// <summary>
    /// Reused by every update to avoid a new array per frame.
    /// </summary>
    private readonly Vector3[] mPoints = new Vector3[2];
    private bool mIsAutoUpdate;
    private Transform? mSightTrans;
    private float mMaxDistance;
    private int mLayerMask;
    private Tween? mMaterialFlowTweener;
    private Action? mFlowKilled;

    static DottedSightBehaviour()
    {
        RunStatics.Register(static () => Instance = null);
    }

    // Named as the game's design names them; they hide the base flag, which this class reaches through base.
    public new event Action? Enabled;

    public event Action? Disabled;

    public event Action<Vector3>? AutoUpdated;

    public static DottedSightBehaviour? Instance { get; private set; }

    public void Show()
    {
        try
        {
            // Goes through base because plain Enabled names the event here; switching the
            // component on is what leads to OnEnable and so to the event.
            base.Enabled = true;
            LineRenderer.StartDraw();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void Hide()
    {
        try
        {
            LineRenderer.StopDraw();
            base.Enabled = false;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Only stores the settings and does not show the sight. The layer names become a mask once
    /// here, so Update need not look them up each frame.
    /// </summary>
    public void StartAutoUpdate(Transform sightTrans, float maxDistance, string[] layerNames)
    {
        try
        {
            mSightTrans = sightTrans;
            mMaxDistance = maxDistance;
            mLayerMask = LayerMask.GetMask(layerNames);
            mIsAutoUpdate = true;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Leaves the target and the last drawn points in place; the line merely stops following.
    /// </summary>
    public void StopAutoUpdate() => mIsAutoUpdate = false;

    public void UpdatePoints(Vector3[] points)
    {
        try
        {
            if (LineRenderer is null || points.Length < 2)
            {
                return;
            }
            // The count comes first, so the renderer has room for the positions that follow.
            LineRenderer.PositionCount = points.Length;
            LineRenderer.SetPositions(points);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void StartFlow(Vector2 axis, float cycle)
    {
        try
        {
            // Two running tweens would both drive the same offset. The old one must also be killed
            // before the new one is stored, because OnFlowKilled clears the field without checking
            // which tween ended.
            StopFlow();
            Material material = LineRenderer?.Material ?? throw new InvalidOperationException("The sight has no line to flow.");
            mMaterialFlowTweener = material.TextureOffsetTo(axis, cycle)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart)
                .OnKill(mFlowKilled ??= OnFlowKilled);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void StopFlow()
    {
        try
        {
            mMaterialFlowTweener?.Kill();
            mMaterialFlowTweener = null;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Enabled?.Invoke();

    protected override void OnDisable() => Disabled?.Invoke();

    protected override void Update()
    {
        try
        {
            if (!mIsAutoUpdate || mSightTrans is null)
            {
                return;
            }
            Vector3 origin = Transform.Position;
            Vector3 direction = mSightTrans.Position - origin;
            // The ray is not cut off at the target transform, which only gives the direction. With
            // the origin at zero, the target at (0, 0, 4) and a reach of 50, a miss ends the line
            // at (0, 0, 50).
            Vector3 end = Physics.Raycast(origin, direction, out RaycastHit hit, mMaxDistance, mLayerMask)
                ? hit.Point
                : origin + Vector3.Normalize(direction) * mMaxDistance;
            mPoints[0] = origin;
            mPoints[1] = end;
            UpdatePoints(mPoints);
            AutoUpdated?.Invoke(end);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
    {
        // The flow loops without end, so it has to be killed along with its owner.
        StopFlow();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnFlowKilled() => mMaterialFlowTweener = null;
}

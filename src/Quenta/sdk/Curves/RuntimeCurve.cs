using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

/// <summary>
/// Carries <see cref="MovingTrans"/> from where it stood to a target along a randomly bent Bézier
/// within <see cref="SetDuration"/> seconds, following a target that moves. The object's curve and its
/// math companion are added on wake when missing. The object destroys itself 0.1 s after
/// <see cref="Completed"/>.
/// </summary>
public sealed class RuntimeCurve : Behaviour
{
    /// <summary>Random handle offsets on x and z are whole numbers from −4 to 3.</summary>
    public const int MaximumControlSpread = 4;

    /// <summary>The declared height unit; the handle target itself sits at y = 1.</summary>
    public const float OneTierHeight = 2;

    private const float c_HandleHeight = 1f;
    private const float c_HandleWeight = 0.8f;
    private const float c_DestroyDelay = 0.1f;

    private Curve? m_Curve;
    private CurveMath? m_Math;
    private Vector3 m_NextControl1;
    private Vector3 m_NextControl2;
    private float m_StartTime;
    // A target without a callback: flights come by the dozen per shot.
    private Transform? m_TargetTransform;
    private Vector3 m_TargetPosition;
    private bool m_HasTargetPosition;
    private Action? m_OnCompleted;

    [Configured]
    private float m_Duration = 1.5f;

    public delegate Vector3 GetNextPos();

    /// <summary>Raised when the flight is set up, on the first frame.</summary>
    public event Action? Started;

    /// <summary>Raised when the flight time is over.</summary>
    public event Action? Completed;

    /// <summary>The transform that is moved.</summary>
    public Transform? MovingTrans { get; set; }

    /// <summary>The current target position in world space, asked every frame.</summary>
    public GetNextPos? GetNextPosCallback { get; set; }

    private bool HasTarget => GetNextPosCallback is not null || m_TargetTransform is not null || m_HasTargetPosition;

    /// <summary>Only a duration above 0 is kept.</summary>
    public void SetDuration(float duration)
    {
        if (duration > 0f)
        {
            m_Duration = duration;
        }
    }

    /// <summary>Flies to wherever <paramref name="target"/> is on each frame, as a callback reading its position would.</summary>
    internal void Follow(Transform target) => m_TargetTransform = target;

    /// <summary>Flies to a fixed world position.</summary>
    internal void FlyTo(Vector3 position)
    {
        m_TargetPosition = position;
        m_HasTargetPosition = true;
    }

    protected override void Awake()
    {
        if (GetComponent<Curve>() is null)
        {
            GameObject.AddComponent<Curve>();
        }
        if (GetComponent<CurveMath>() is null)
        {
            GameObject.AddComponent<CurveMath>();
        }
    }

    protected override void Start()
    {
        InitMembers();
        EvaluateAndApply();
    }

    protected override void LateUpdate() => UpdateContorl();

    protected override void OnDestroy()
    {
        if (m_OnCompleted is not null)
        {
            Completed -= m_OnCompleted;
        }
    }

    private void InitMembers()
    {
        // Subscribed after the handlers given at creation, so the destruction is scheduled last.
        // The same delegate comes off again at the end, so taking it off binds no new one.
        m_OnCompleted ??= OnCompleted;
        Completed += m_OnCompleted;
        m_Curve = GetComponent<Curve>();
        m_Math = GetComponent<CurveMath>();
        Reset();
    }

    private void Reset()
    {
        if (m_Curve is not null)
        {
            m_Curve.ClearPoints();
            m_Curve.AddPoint(Vector3.Zero, CurveHandleMode.IndependentBezier);
        }
        m_StartTime = 0f;
    }

    /// <summary>Sets up a leg: the end point starts where the last point is, with handles aimed at random.</summary>
    private void EvaluateAndApply()
    {
        Started?.Invoke();
        if (!IsAlive(m_Curve) || m_Curve.PointCount == 0 || !HasTarget)
        {
            return;
        }
        if (Time.GameTime - m_StartTime >= m_Duration || m_Curve.PointCount <= 1)
        {
            Vector3 p = m_Curve.GetPoint(m_Curve.PointCount - 1).LocalPosition;
            m_Curve.AddPoint(p, CurveHandleMode.IndependentBezier);
            int b = GameRandom.Range(-MaximumControlSpread, MaximumControlSpread);
            int c = GameRandom.Range(-MaximumControlSpread, MaximumControlSpread);
            Vector3 n = Transform.InverseTransformPoint(NextPosition());
            var aim = new Vector3(b, c_HandleHeight, c);
            m_NextControl1 = Vector3.Lerp(p - n, aim, c_HandleWeight);
            m_NextControl2 = Vector3.Lerp(n - p, aim, c_HandleWeight);
            m_StartTime = Time.GameTime;
            if (m_Curve.PointCount > 2)
            {
                m_Curve.DeletePoint(0);
            }
        }
    }

    /// <summary>Pulls the end point onto the target and moves the object along the curve at even speed.</summary>
    private void UpdateContorl()
    {
        if (!IsAlive(m_Curve) || m_Curve.PointCount != 2)
        {
            return;
        }
        float elapsed = Time.GameTime - m_StartTime;
        if (elapsed >= m_Duration)
        {
            // One point left: later frames do nothing.
            m_Curve.DeletePoint(0);
            Completed?.Invoke();
            return;
        }
        float t = elapsed / m_Duration;
        float s = Math.Clamp(t, 0f, 1f);
        CurvePoint end = m_Curve.GetPoint(1);
        if (!HasTarget)
        {
            return;
        }
        Vector3 target = NextPosition();
        end.Position = Vector3.Lerp(end.Position, target, s);
        end.FirstHandle = Vector3.Lerp(end.LocalPosition, m_NextControl1, s);
        end.SecondHandle = Vector3.Lerp(end.LocalPosition, m_NextControl2, s);
        if (IsAlive(m_Math) && IsAlive(MovingTrans) && m_Math.SectionCount > 0)
        {
            CurveSection section = m_Math.GetSection(0);
            MovingTrans.Position = m_Math.PositionAt(section.StartDistance + t * section.Length);
        }
    }

    private Vector3 NextPosition()
        => GetNextPosCallback is { } callback ? callback()
            : m_TargetTransform is not null ? m_TargetTransform.Position
            : m_TargetPosition;

    private void OnCompleted() => Invoke(nameof(DestroyObject), c_DestroyDelay);

    private void DestroyObject() => Destroy(GameObject);
}

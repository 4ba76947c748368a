using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// Flies its object, again and again, from where it started to a moving target along a fresh runtime
/// curve; between flights it rides on the target, which gives a pulse as it is hit.
/// </summary>
public sealed class ShowcaseFlight : Behaviour
{
    private const float c_PulseScale = 1.5f;
    private const float c_PulseTime = 0.3f;

    [Configured] private Transform? m_Target;
    [Configured] private float m_FlightTime = 1.1f;
    [Configured] private float m_Interval = 1.5f;

    // Made once, so every launch hands the curve the same handler.
    private readonly Action m_OnArrived;
    private Vector3 m_LaunchPosition;
    private TrailRenderer? m_Trail;
    private float m_LaunchedAt;
    private bool m_Arrived;
    private bool m_Riding;

    public ShowcaseFlight()
    {
        m_OnArrived = OnArrived;
    }

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>Seconds from the launch to the target.</summary>
    public float FlightTime
    {
        get => m_FlightTime;
        set => m_FlightTime = value;
    }

    /// <summary>Seconds from one launch to the next; longer than the flight, so two never overlap.</summary>
    public float Interval
    {
        get => m_Interval;
        set => m_Interval = value;
    }

    protected override void Awake()
    {
        m_LaunchPosition = Transform.LocalPosition;
        m_Trail = GetComponent<TrailRenderer>();
    }

    protected override void Start() => Launch();

    protected override void Update()
    {
        if (Time.GameTime - m_LaunchedAt >= m_Interval)
        {
            Launch();
        }
    }

    protected override void LateUpdate()
    {
        if (!m_Arrived || !IsAlive(m_Target))
        {
            return;
        }
        if (!m_Riding)
        {
            m_Riding = true;
            m_Target.KillTweens(complete: true);
            m_Target.ScaleFrom(c_PulseScale, c_PulseTime);
        }
        Transform.Position = m_Target.Position;
    }

    private void Launch()
    {
        m_Arrived = false;
        m_Riding = false;
        m_LaunchedAt = Time.GameTime;
        Transform.LocalPosition = m_LaunchPosition;
        // Otherwise the trail would draw the jump back from the target.
        m_Trail?.Clear();
        Transform.CurveTo(m_Target, m_FlightTime, null, m_OnArrived);
    }

    // Only marks the arrival: the curve's other listeners still see where the flight itself ended.
    private void OnArrived() => m_Arrived = true;
}

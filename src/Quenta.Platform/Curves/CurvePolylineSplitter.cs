using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// Splits the curve on its object into a polyline in the curve's local space: straight sections into
/// one piece, curved ones into <see cref="PartsPerSection"/> pieces of even parameter steps. After the
/// frame's ordinary late updates, on the first frame and whenever the curve changed since, it calls
/// <see cref="UpdateRequested"/>, the hook that subclasses extend to rebuild what depends on the curve.
/// </summary>
[ExecutionOrder(c_Order)]
public class CurvePolylineSplitter : Behaviour
{
    // Late, so that curve changes made in other late updates are seen in the same frame.
    private const int c_Order = 1000;

    [Configured]
    private int m_PartsPerSection = 30;

    private readonly List<Vector3> m_Positions = new();
    private Curve? m_Curve;
    private Curve? m_SplitCurve;
    private int m_SplitVersion;
    private bool m_IsSplit;
    private Curve? m_RequestedCurve;
    private int m_RequestedVersion;
    private bool m_IsRequested;

    public Curve? Curve => EngineObject.IsAlive(m_Curve) ? m_Curve : m_Curve = GetComponent<Curve>();

    /// <summary>Pieces per curved section, at least 1.</summary>
    public int PartsPerSection
    {
        get => m_PartsPerSection;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            m_PartsPerSection = value;
            m_IsSplit = false;
        }
    }

    /// <summary>The polyline, first point first; a closed curve ends on its first point again.</summary>
    public IReadOnlyList<Vector3> Positions
    {
        get
        {
            Split();
            return m_Positions;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Curve>() is null)
        {
            GameObject.AddComponent<Curve>();
        }
    }

    protected override void LateUpdate()
    {
        Curve? curve = Curve;
        if (curve is null)
        {
            return;
        }
        int version = curve.Version;
        if (m_IsRequested && curve == m_RequestedCurve && version == m_RequestedVersion)
        {
            return;
        }
        m_IsRequested = true;
        m_RequestedCurve = curve;
        m_RequestedVersion = version;
        UpdateRequested(curve, EventArgs.Empty);
    }

    /// <summary>The curve asks for an update; the splitter splits it again.</summary>
    protected virtual void UpdateRequested(object? sender, EventArgs e) => Split();

    private void Split()
    {
        Curve? curve = Curve;
        if (curve is null)
        {
            m_Positions.Clear();
            m_IsSplit = false;
            return;
        }
        int version = curve.Version;
        if (m_IsSplit && curve == m_SplitCurve && version == m_SplitVersion)
        {
            return;
        }
        m_IsSplit = true;
        m_SplitCurve = curve;
        m_SplitVersion = version;
        m_Positions.Clear();
        if (curve.PointCount > 0)
        {
            m_Positions.Add(curve.GetPoint(0).LocalPosition);
        }
        int sections = curve.SectionCount;
        for (int i = 0; i < sections; i++)
        {
            curve.GetSectionControls(i, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3);
            if (p1 == p0 && p2 == p3)
            {
                m_Positions.Add(p3);
                continue;
            }
            for (int k = 1; k <= m_PartsPerSection; k++)
            {
                m_Positions.Add(Bezier.Point(p0, p1, p2, p3, (float)k / m_PartsPerSection));
            }
        }
    }
}

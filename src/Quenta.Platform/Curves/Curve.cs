using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// An ordered list of points in the object's local space. Section i runs from point i to point i + 1
/// (and, when closed, from the last point back to the first) as the cubic Bézier through point i,
/// point i's second handle, point i + 1's first handle and point i + 1. Every change raises
/// <see cref="Version"/>, which is how readers such as <see cref="CurveMath"/> notice it.
/// </summary>
public sealed class Curve : Component
{
    private const string c_HolderName = "CurvePoint";

    [Configured]
    private List<CurvePoint> m_Points = new();

    [Configured]
    private bool m_IsClosed;

    [Configured]
    private CurvePointStorage m_PointStorage;

    [Configured]
    private Curve2DMode m_Mode2D;

    [Configured]
    private float m_SnapStep;

    private int m_Version;

    /// <summary>Grows with every change of the points or settings, also when a point's holder object was moved.</summary>
    public int Version
    {
        get
        {
            if (m_PointStorage == CurvePointStorage.ChildObjects)
            {
                for (int i = 0; i < m_Points.Count; i++)
                {
                    if (m_Points[i].TakeHolderMove())
                    {
                        m_Version++;
                    }
                }
            }
            return m_Version;
        }
    }

    public int PointCount => m_Points.Count;

    public IReadOnlyList<CurvePoint> Points => m_Points;

    /// <summary>A closed curve has one more section, from the last point back to the first.</summary>
    public bool IsClosed
    {
        get => m_IsClosed;
        set
        {
            m_IsClosed = value;
            MarkChanged();
        }
    }

    /// <summary>Switching moves the positions between the component and one child object per point.</summary>
    public CurvePointStorage PointStorage
    {
        get => m_PointStorage;
        set
        {
            if (m_PointStorage == value)
            {
                return;
            }
            m_PointStorage = value;
            foreach (CurvePoint point in m_Points)
            {
                if (value == CurvePointStorage.ChildObjects)
                {
                    point.AttachHolder(CreateHolder());
                }
                else
                {
                    EngineObject.Destroy(point.DetachHolder()?.GameObject);
                }
            }
            MarkChanged();
        }
    }

    /// <summary>Turning a plane on flattens the points and handles already there.</summary>
    public Curve2DMode Mode2D
    {
        get => m_Mode2D;
        set
        {
            m_Mode2D = value;
            Reconstrain();
        }
    }

    /// <summary>Grid step that local point positions are rounded to; 0 turns snapping off.</summary>
    public float SnapStep
    {
        get => m_SnapStep;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A snap step is zero or a positive finite number.");
            }
            m_SnapStep = value;
            Reconstrain();
        }
    }

    public bool IsSnapping => m_SnapStep > 0f;

    internal int SectionCount => m_Points.Count < 2 ? 0 : m_IsClosed ? m_Points.Count : m_Points.Count - 1;

    public CurvePoint GetPoint(int index) => m_Points[index];

    /// <summary>Appends a point; with symmetric handles the second handle mirrors the first.</summary>
    public CurvePoint AddPoint(Vector3 localPosition, CurveHandleMode handleMode = CurveHandleMode.None,
        Vector3 firstHandle = default, Vector3 secondHandle = default)
    {
        var point = new CurvePoint(this, localPosition, handleMode, firstHandle, secondHandle);
        if (m_PointStorage == CurvePointStorage.ChildObjects)
        {
            point.AttachHolder(CreateHolder());
        }
        m_Points.Add(point);
        MarkChanged();
        return point;
    }

    public void DeletePoint(int index)
    {
        CurvePoint point = m_Points[index];
        m_Points.RemoveAt(index);
        EngineObject.Destroy(point.DetachHolder()?.GameObject);
        MarkChanged();
    }

    public void ClearPoints()
    {
        foreach (CurvePoint point in m_Points)
        {
            EngineObject.Destroy(point.DetachHolder()?.GameObject);
        }
        m_Points.Clear();
        MarkChanged();
    }

    internal void MarkChanged() => m_Version++;

    /// <summary>The four local control points of a section.</summary>
    internal void GetSectionControls(int section, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        CurvePoint from = m_Points[section];
        CurvePoint to = m_Points[(section + 1) % m_Points.Count];
        p0 = from.LocalPosition;
        p1 = p0 + from.EffectiveSecondHandle;
        p3 = to.LocalPosition;
        p2 = p3 + to.EffectiveFirstHandle;
    }

    /// <summary>Applies the plane, and for positions the snapping grid, to a local vector.</summary>
    internal Vector3 Constrain(Vector3 local, bool snap)
    {
        if (snap && m_SnapStep > 0f)
        {
            local = new Vector3(Snap(local.X), Snap(local.Y), Snap(local.Z));
        }
        return m_Mode2D switch
        {
            Curve2DMode.XY => local with { Z = 0f },
            Curve2DMode.XZ => local with { Y = 0f },
            Curve2DMode.YZ => local with { X = 0f },
            _ => local,
        };
    }

    private float Snap(float value) => MathF.Round(value / m_SnapStep) * m_SnapStep;

    private void Reconstrain()
    {
        foreach (CurvePoint point in m_Points)
        {
            point.Reconstrain();
        }
        MarkChanged();
    }

    private Transform CreateHolder()
    {
        var holder = new GameObject(c_HolderName);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        return holder.Transform;
    }
}

using System;
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Platform.Splines;

/// <summary>
/// An open chain of nodes in this object's local space and one <see cref="SplineCurve"/> per pair of
/// neighbours. Editing the node list leaves the curves as they were until <see cref="RefreshCurves"/>.
/// </summary>
public sealed class Spline : Behaviour
{
    [Configured]
    private List<SplineNode> m_Nodes = new();

    // While the node list is empty, nodes go into this list of the spline's own: a renewed copy keeps it with its
    // room, where the configured list is made anew for every copy (each shot lays dozens of outlines).
    private readonly List<SplineNode> m_LaidNodes = new();

    // Every outline a shot makes builds its curves: those of destroyed splines serve the next ones.
    private static readonly Stack<SplineCurve> s_SpareCurves = new();

    private readonly List<SplineCurve> m_Curves = new();

    // Distance along the spline at the end of each curve.
    private readonly List<float> m_CurveEnds = new();

    /// <summary>Raised by <see cref="AddNode"/>, after the node is in the list.</summary>
    public event EventHandler<SplineNodeListChangedEventArgs>? NodeListChanged;

    static Spline()
    {
        RunStatics.Register(static () => s_SpareCurves.Clear());
    }

    /// <summary>The nodes; nodes laid into an empty spline may go into another list, so read this again after.</summary>
    public IReadOnlyList<SplineNode> Nodes => m_Nodes;

    /// <summary>Curve i runs from node i to node i + 1 as of the last refresh.</summary>
    public IReadOnlyList<SplineCurve> Curves => m_Curves;

    public float Length => m_CurveEnds.Count == 0 ? 0f : m_CurveEnds[^1];

    /// <summary>Grows whenever a refresh changes a curve or the number of curves.</summary>
    public int Version { get; private set; }

    /// <summary>Empties the node list without raising <see cref="NodeListChanged"/>.</summary>
    public void ClearNodes() => m_Nodes.Clear();

    /// <summary>Makes room for <paramref name="count"/> nodes at once, so a list laid anew grows once.</summary>
    public void ReserveNodes(int count) => Writable().EnsureCapacity(count);

    public void AddNode(SplineNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Writable().Add(node);
        NodeListChanged?.Invoke(this, new SplineNodeListChangedEventArgs(m_Nodes.Count - 1, node));
    }

    private List<SplineNode> Writable()
    {
        if (m_Nodes.Count == 0)
        {
            m_Nodes = m_LaidNodes;
        }
        return m_Nodes;
    }

    /// <summary>Rebuilds the curves from the nodes, reusing the curve objects by index.</summary>
    public void RefreshCurves()
    {
        int count = Math.Max(0, m_Nodes.Count - 1);
        bool changed = count != m_Curves.Count;
        if (m_Curves.Count > count)
        {
            m_Curves.RemoveRange(count, m_Curves.Count - count);
        }
        m_CurveEnds.Clear();
        float length = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i < m_Curves.Count)
            {
                changed |= m_Curves[i].Connect(m_Nodes[i], m_Nodes[i + 1]);
            }
            else if (s_SpareCurves.Count > 0)
            {
                // A curve of the same shape keeps its length table; any other is measured anew.
                SplineCurve curve = s_SpareCurves.Pop();
                curve.Connect(m_Nodes[i], m_Nodes[i + 1]);
                m_Curves.Add(curve);
            }
            else
            {
                m_Curves.Add(new SplineCurve(m_Nodes[i], m_Nodes[i + 1]));
            }
            length += m_Curves[i].Length;
            m_CurveEnds.Add(length);
        }
        if (changed)
        {
            Version++;
        }
    }

    /// <summary>The point <paramref name="distance"/> along the whole spline, clamped to [0, <see cref="Length"/>].</summary>
    public CurveSample GetSampleAtDistance(float distance)
    {
        if (m_Curves.Count == 0)
        {
            throw new InvalidOperationException($"The spline on '{Name}' has no curves; it needs two nodes and a refresh.");
        }
        float clamped = Math.Clamp(distance, 0f, Length);
        int index = m_CurveEnds.BinarySearch(clamped);
        index = Math.Min(index >= 0 ? index : ~index, m_Curves.Count - 1);
        float curveStart = index == 0 ? 0f : m_CurveEnds[index - 1];
        return m_Curves[index].GetSampleAtDistance(clamped - curveStart);
    }

    protected override void Awake() => RefreshCurves();

    protected override void OnDestroy()
    {
        foreach (SplineCurve curve in m_Curves)
        {
            s_SpareCurves.Push(curve);
        }
        m_Curves.Clear();
        m_CurveEnds.Clear();
    }
}

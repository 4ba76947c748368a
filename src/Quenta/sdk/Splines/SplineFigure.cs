using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Module;
using Quenta.Platform.Splines;

namespace Quenta.SDK;

/// <summary>
/// Lays a closed regular figure of <see cref="DotCount"/> corners on a circle of <see cref="Radius"/>
/// into a spline: DotCount + 1 nodes, the first corner repeated at the end, so DotCount straight sides.
/// </summary>
// Before the tiling, so that whatever order the two were added in, a frame's nodes are laid before they are drawn.
[ExecutionOrder(-1)]
public sealed class SplineFigure : Behaviour
{
    private const float c_ErrorLimits = 1e-5f;

    // Goals and areas lay a few figures over and over (and some of random sizes): when this many are kept, they start over.
    private const int c_MaxSharedFigures = 256;

    // Nodes never change once made, so equal figures share them (keyed by the exact bits laid from).
    private static readonly Dictionary<(int Radius, int DotCount, int X, int Y, int Z), SplineNode[]> s_SharedFigures = new();

    public Spline? Spline;
    public SplineTilingEx? SplineTiling;

    /// <summary>Normal of the figure's plane in the object's local space; also the up of the bent outline.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public float Radius = 0.5f;
    public int DotCount = 3;
    public bool UpdateInPlayMode;

    static SplineFigure()
    {
        RunStatics.Register(static () => s_SharedFigures.Clear());
    }

    private float m_LastRadius = -1f;
    private int mLastDotCount = -1;
    private bool mIsOneOffUpdate;

    // A one-off rebuild happened; live updates end on the next frame, once the tiling has drawn it.
    private bool mIsOneOffUpdateBuilt;

    public float GetRadius() => Radius;

    public int GetDotCount() => DotCount;

    public void SetRadius(float radius)
    {
        if (!IsAlive(SplineTiling))
        {
            return;
        }
        Radius = radius;
        if (!SplineTiling.UpdateInPlayMode)
        {
            StartOneOffUpdate();
        }
    }

    public void SetDotCount(int dotCount)
    {
        if (!IsAlive(SplineTiling))
        {
            return;
        }
        DotCount = dotCount;
        if (!SplineTiling.UpdateInPlayMode)
        {
            StartOneOffUpdate();
        }
    }

    /// <summary>The corners about the local origin, from angle 0, counter-clockwise about <see cref="Axis"/>.</summary>
    public Vector3[] GetLocalVertices() => DotsCircle.CreateCircleDots(Vector3.Zero, Radius, DotCount, Axis, 0f, isClockwise: false);

    /// <summary>Configuration check: the tiling is there and updates live exactly when the figure does.</summary>
    public bool ValidateUpdateInPlayModeField() => IsAlive(SplineTiling) && SplineTiling.UpdateInPlayMode == UpdateInPlayMode;

    protected override void Awake() => Init();

    protected override void Start()
    {
        CreateFigure();
        RecordFigureData();
    }

    protected override void Update()
    {
        if (CanUpdate())
        {
            CreateFigure();
            RecordFigureData();
            // Switching the tiling off now would drop the redraw it still owes for these nodes.
            mIsOneOffUpdateBuilt = mIsOneOffUpdate;
            return;
        }
        if (mIsOneOffUpdateBuilt)
        {
            mIsOneOffUpdateBuilt = false;
            StopOneOffUpdate();
        }
    }

    private void Init()
    {
        if (IsAlive(SplineTiling))
        {
            SplineTiling.UpdateInPlayMode = UpdateInPlayMode;
        }
    }

    private bool CanUpdate() => UpdateInPlayMode && Application.IsPlaying && (IsRadiusChanged() || IsDotCountChanged());

    private bool IsRadiusChanged() => MathF.Abs(Radius - m_LastRadius) > c_ErrorLimits;

    private bool IsDotCountChanged() => DotCount != mLastDotCount;

    private void RecordFigureData()
    {
        m_LastRadius = Radius;
        mLastDotCount = DotCount;
    }

    private void CreateFigure()
    {
        if (!IsAlive(Spline) || !IsAlive(SplineTiling))
        {
            return;
        }
        SplineNode[]? nodes = FigureNodes();
        if (nodes is null)
        {
            return;
        }
        Spline.ClearNodes();
        Spline.ReserveNodes(nodes.Length);
        foreach (SplineNode node in nodes)
        {
            Spline.AddNode(node);
        }
        Spline.RefreshCurves();
    }

    /// <summary>The figure's nodes, shared with every equal figure; none for a figure that cannot close.</summary>
    private SplineNode[]? FigureNodes()
    {
        if (!(Radius > 0f) || DotCount <= 2)
        {
            return null;
        }
        var key = (BitConverter.SingleToInt32Bits(Radius), DotCount, BitConverter.SingleToInt32Bits(Axis.X),
            BitConverter.SingleToInt32Bits(Axis.Y), BitConverter.SingleToInt32Bits(Axis.Z));
        if (s_SharedFigures.TryGetValue(key, out SplineNode[]? shared))
        {
            return shared;
        }
        if (s_SharedFigures.Count >= c_MaxSharedFigures)
        {
            s_SharedFigures.Clear();
        }
        SplineNode[] nodes = LayNodes();
        s_SharedFigures.Add(key, nodes);
        return nodes;
    }

    /// <summary>The corners followed by the first again (DotCount + 1 >= 4); the two copies of the first share its neighbours.</summary>
    private SplineNode[] LayNodes()
    {
        Vector3[] corners = GetLocalVertices();
        int n = corners.Length + 1;
        Vector3 up = Axis.LengthSquared() > 0f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        var nodes = new SplineNode[n];
        for (int i = 0; i < n; i++)
        {
            bool isFirstCorner = i == 0 || i == n - 1;
            Vector3 point = corners[i % corners.Length];
            Vector3 previous = isFirstCorner ? corners[n - 2] : corners[i - 1];
            Vector3 next = isFirstCorner ? corners[1] : corners[(i + 1) % corners.Length];
            nodes[i] = new SplineNode(point, SplineNodeDirection.FromRegularPolygonPoint(point, previous, next), up);
        }
        return nodes;
    }

    private void StartOneOffUpdate()
    {
        UpdateInPlayMode = true;
        if (IsAlive(SplineTiling))
        {
            SplineTiling.UpdateInPlayMode = true;
        }
        mIsOneOffUpdate = true;
    }

    private void StopOneOffUpdate()
    {
        if (!mIsOneOffUpdate)
        {
            return;
        }
        mIsOneOffUpdate = false;
        UpdateInPlayMode = false;
        if (IsAlive(SplineTiling))
        {
            SplineTiling.UpdateInPlayMode = false;
        }
    }
}

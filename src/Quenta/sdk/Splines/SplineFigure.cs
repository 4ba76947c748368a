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

    public Spline? Spline;
    public SplineTilingEx? SplineTiling;

    /// <summary>Normal of the figure's plane in the object's local space; also the up of the bent outline.</summary>
    public Vector3 Axis = Vector3.UnitY;

    public float Radius = 0.5f;
    public int DotCount = 3;
    public bool UpdateInPlayMode;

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
        List<Vector3>? points = CreateFigurePoints();
        if (points is null)
        {
            return;
        }
        Spline.ClearNodes();
        // Points are DotCount + 1 >= 4 long; the two copies of the first corner share its neighbours.
        int n = points.Count;
        Vector3 up = Axis.LengthSquared() > 0f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            bool isFirstCorner = i == 0 || i == n - 1;
            Vector3 previous = isFirstCorner ? points[n - 2] : points[i - 1];
            Vector3 next = isFirstCorner ? points[1] : points[i + 1];
            Spline.AddNode(new SplineNode(points[i], SplineNodeDirection.FromRegularPolygonPoint(points[i], previous, next), up));
        }
        Spline.RefreshCurves();
    }

    /// <summary>The corners followed by the first again; none for a radius not above 0 or fewer than 3 corners.</summary>
    private List<Vector3>? CreateFigurePoints()
    {
        if (!(Radius > 0f) || DotCount <= 2)
        {
            return null;
        }
        Vector3[] vertices = GetLocalVertices();
        var points = new List<Vector3>(vertices.Length + 1);
        points.AddRange(vertices);
        points.Add(vertices[0]);
        return points;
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

using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.Curves;
using Quenta.Platform.Splines;

namespace Quenta.SDK;

/// <summary>
/// Mirrors the curve on its object into <see cref="Spline"/>, so that a mesh bent along the spline follows
/// the curve: one node per point, rebuilt whenever the curve asks for an update. Only a plain curve of
/// smooth points qualifies: points kept in the curve, no plane, no snapping, every handle symmetric.
/// </summary>
public sealed class CurveMeshBuilder : CurvePolylineSplitter
{
    public Spline? Spline;

    public void UpdateSpline()
    {
        if (!IsAlive(Spline))
        {
            return;
        }
        List<CurvePoint>? points = CurveUtility.GetCurvePoints(Curve);
        if (points is null || !CheckCurveSettings(points))
        {
            return;
        }
        SplineCurvePoint?[]? entries = CurvePointConvert.ToSplineCurvePoint(Spline, points);
        if (entries is null)
        {
            return;
        }
        Spline.ClearNodes();
        foreach (SplineCurvePoint? entry in entries)
        {
            if (entry is not null)
            {
                Spline.AddNode(new SplineNode(entry.Position, entry.Direction));
            }
        }
        Spline.RefreshCurves();
    }

    protected override void UpdateRequested(object? sender, EventArgs e)
    {
        base.UpdateRequested(sender, e);
        UpdateSpline();
    }

    private bool CheckCurveSettings(List<CurvePoint>? points)
    {
        Curve? curve = Curve;
        if (points is null || curve is null || curve.PointStorage != CurvePointStorage.Inline
            || curve.Mode2D != Curve2DMode.Off || curve.IsSnapping)
        {
            return false;
        }
        foreach (CurvePoint? point in points)
        {
            if (point is null || point.HandleMode != CurveHandleMode.SymmetricBezier)
            {
                return false;
            }
        }
        return true;
    }
}

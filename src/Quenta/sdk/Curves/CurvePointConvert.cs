using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.Curves;
using Quenta.Platform.Splines;

namespace Quenta.SDK;

/// <summary>Turns curve points into spline points.</summary>
public static class CurvePointConvert
{
    /// <summary>
    /// One entry per point, made only for points with symmetric handles (others stay empty); none for a
    /// missing spline or list, or fewer than two points.
    /// </summary>
    public static SplineCurvePoint?[]? ToSplineCurvePoint(Spline? spline, IReadOnlyList<CurvePoint?>? curvePoints)
    {
        if (curvePoints is null || !EngineObject.IsAlive(spline) || curvePoints.Count < 2)
        {
            return null;
        }
        var entries = new SplineCurvePoint?[curvePoints.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            CurvePoint? point = curvePoints[i];
            if (point?.HandleMode == CurveHandleMode.SymmetricBezier)
            {
                entries[i] = new SplineCurvePoint(spline, point.Position, point.FirstHandlePosition, point.SecondHandlePosition);
            }
        }
        return entries;
    }
}

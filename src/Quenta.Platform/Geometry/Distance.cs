using System;
using System.Numerics;

namespace Quenta.Platform.Geometry;

/// <summary>Distances between shapes. Nothing here allocates.</summary>
public static class Distance
{
    /// <summary>
    /// The distance between an infinite line and a solid box, with the closest point on each.
    /// Where several line points are equally close (the line runs through the box, or parallel to a
    /// face), the one nearest the box centre is given.
    /// </summary>
    public static LineBoxDistance LineToBox(Line3 line, OrientedBox3 box)
    {
        // In the box's frame the squared distance is convex and quadratic between the parameters where
        // the line crosses a face plane, so the exact minimum is the best of those pieces' minima.
        Vector3 offset = line.Origin - box.Center;
        Span<double> p = stackalloc double[3];
        Span<double> d = stackalloc double[3];
        Span<double> e = stackalloc double[3];
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = AxisOf(box, i);
            p[i] = Vector3.Dot(offset, axis);
            d[i] = Vector3.Dot(line.Direction, axis);
            e[i] = Component(box.Extents, i);
        }
        double centreParameter = -(p[0] * d[0] + p[1] * d[1] + p[2] * d[2]) / (d[0] * d[0] + d[1] * d[1] + d[2] * d[2]);

        Span<double> breaks = stackalloc double[6];
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            if (d[i] != 0.0)
            {
                breaks[count++] = (-e[i] - p[i]) / d[i];
                breaks[count++] = (e[i] - p[i]) / d[i];
            }
        }
        breaks[..count].Sort();

        double bestT = 0.0;
        double bestValue = double.PositiveInfinity;
        for (int piece = 0; piece <= count; piece++)
        {
            double lo = piece == 0 ? double.NegativeInfinity : breaks[piece - 1];
            double hi = piece == count ? double.PositiveInfinity : breaks[piece];
            double probe = double.IsInfinity(lo) ? hi - 1.0 : double.IsInfinity(hi) ? lo + 1.0 : (lo + hi) * 0.5;
            double a = 0.0;
            double b = 0.0;
            for (int i = 0; i < 3; i++)
            {
                double x = p[i] + d[i] * probe;
                double excess = x > e[i] ? p[i] - e[i] : x < -e[i] ? p[i] + e[i] : double.NaN;
                if (!double.IsNaN(excess))
                {
                    a += d[i] * d[i];
                    b += 2.0 * excess * d[i];
                }
            }
            double t = Math.Clamp(a > 0.0 ? -b / (2.0 * a) : centreParameter, lo, hi);
            double value = SquaredDistance(p, d, e, t);
            double tolerance = 1e-12 * Math.Max(1.0, bestValue == double.PositiveInfinity ? 1.0 : bestValue);
            if (value < bestValue - tolerance
                || (value <= bestValue + tolerance && Math.Abs(t - centreParameter) < Math.Abs(bestT - centreParameter)))
            {
                bestValue = Math.Min(value, bestValue);
                bestT = t;
            }
        }

        Vector3 onBox = box.Center;
        for (int i = 0; i < 3; i++)
        {
            double x = Math.Clamp(p[i] + d[i] * bestT, -e[i], e[i]);
            onBox += AxisOf(box, i) * (float)x;
        }
        return new LineBoxDistance((float)Math.Sqrt(bestValue), (float)bestT, line.GetPoint((float)bestT), onBox);
    }

    private static double SquaredDistance(ReadOnlySpan<double> p, ReadOnlySpan<double> d, ReadOnlySpan<double> e, double t)
    {
        double sum = 0.0;
        for (int i = 0; i < 3; i++)
        {
            double x = p[i] + d[i] * t;
            double excess = x > e[i] ? x - e[i] : x < -e[i] ? x + e[i] : 0.0;
            sum += excess * excess;
        }
        return sum;
    }

    private static Vector3 AxisOf(OrientedBox3 box, int index) => index switch
    {
        0 => box.Axis0,
        1 => box.Axis1,
        _ => box.Axis2,
    };

    private static float Component(Vector3 v, int index) => index switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}

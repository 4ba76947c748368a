using System;

namespace Quenta.Base.Module;

/// <summary>Real roots of a·x² + b·x + c = 0.</summary>
public static class Equation
{
    /// <summary>
    /// Two roots (−b − √d) / 2a first, one for a double root or a linear equation, none without a
    /// real root or when a and b are both 0.
    /// </summary>
    public static double[]? SolveQuadraticEquation(double a, double b, double c)
    {
        if (a == 0.0)
        {
            return b == 0.0 ? null : [-(c / b)];
        }
        double d = b * b + a * -4.0 * c;
        if (d > 0.0)
        {
            double root = Math.Sqrt(d);
            return [(-b - root) * 0.5 / a, (root - b) * 0.5 / a];
        }
        return d == 0.0 ? [b * -0.5 / a] : null;
    }

    /// <summary>The double-precision solution converted back to floats.</summary>
    public static float[]? SolveQuadraticEquation(float a, float b, float c)
    {
        double[]? roots = SolveQuadraticEquation((double)a, (double)b, (double)c);
        if (roots is null)
        {
            return null;
        }
        var result = new float[roots.Length];
        for (int i = 0; i < roots.Length; i++)
        {
            result[i] = (float)roots[i];
        }
        return result;
    }
}

/*
 * Checks the quadratic solver in its double and float overloads with the same cases.
 */
using Quenta.Base.Module;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class EquationTests
{
    /// <summary>
    /// The root with the minus sign before the square root comes first, so a negative a gives
    /// descending roots; a zero a is solved as a line.
    /// </summary>
    [Theory]
    [InlineData(1.0, -3.0, 2.0, new[] { 1.0, 2.0 })]
    [InlineData(-1.0, 3.0, -2.0, new[] { 2.0, 1.0 })]
    [InlineData(1.0, 2.0, 1.0, new[] { -1.0 })]
    [InlineData(0.0, 2.0, -4.0, new[] { 2.0 })]
    [InlineData(1.0, 0.0, 1.0, null)]
    [InlineData(0.0, 0.0, 5.0, null)]
    public void RootsComeInTheirOrderOrNotAtAll(double a, double b, double c, double[]? expected)
    {
        Assert.Equal(expected, Equation.SolveQuadraticEquation(a, b, c));

        float[]? single = Equation.SolveQuadraticEquation((float)a, (float)b, (float)c);
        Assert.Equal(expected is null ? null : System.Array.ConvertAll(expected, root => (float)root), single);
    }
}

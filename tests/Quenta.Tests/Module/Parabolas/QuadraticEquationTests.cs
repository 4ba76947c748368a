/*
 * Checks the curve fitted through three points by its opening direction and by values read back
 * from GetPoint.
 */
using System.Numerics;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class QuadraticEquationTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f, 4f, 1f, 0f, 0f, OpenDirection.Up)]
    [InlineData(-1f, -6f, 0.5f, 0f, 3f, -10f, -2f, 3f, -1f, OpenDirection.Down)]
    [InlineData(0f, 1f, 1f, 3f, 2f, 5f, 0f, 2f, 1f, OpenDirection.None)]
    public void CoefficientsAndDirectionComeFromTheThreePoints(float x1, float y1, float x2, float y2, float x3, float y3,
        float a, float b, float c, OpenDirection direction)
    {
        var equation = new QuadraticEquation(new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3));

        Assert.Equal(direction, equation.OpenDirection);
        foreach (float x in new[] { -2f, 0f, 1.5f, 4f })
        {
            Assert.Equal(a * x * x + b * x + c, equation.GetPoint(x), 3);
        }
    }

    /// <summary>
    /// Covers the three possible pairs of equal x. No function passes through such points, so the
    /// result is the zero curve rather than infinities or NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3f)]
    [InlineData(1f, 3f, 3f)]
    [InlineData(2f, 3f, 2f)]
    public void TwoPointsWithTheSameXLeaveEverythingZero(float x1, float x2, float x3)
    {
        var equation = new QuadraticEquation(new Vector2(x1, 1f), new Vector2(x2, 5f), new Vector2(x3, 2f));

        Assert.Equal(OpenDirection.None, equation.OpenDirection);
        Assert.Equal(0f, equation.GetPoint(0f));
        Assert.Equal(0f, equation.GetPoint(7f));
    }
}

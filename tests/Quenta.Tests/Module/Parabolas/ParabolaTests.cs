/*
 * Checks points on an arc between two positions, with height and ground position worked out
 * separately.
 */
using System.Numerics;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class ParabolaTests
{
    /// <summary>
    /// In mode None the arc 4 * height * t * (1 - t) is added to the straight line: from 0 to 4
    /// with height 2, t = 0.5 gives 2 + 2 = 4. FixedHeight adds no line: from 3 to 1, t = 0.25
    /// gives 8 * 0.25 * 0.75 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0.5f, ParabolaYMode.None, 5f, 2f)]
    [InlineData(0f, 4f, 2f, 0.5f, ParabolaYMode.None, 5f, 4f)]
    [InlineData(0f, 4f, 2f, 0f, ParabolaYMode.None, 0f, 0f)]
    [InlineData(0f, 4f, 2f, 1f, ParabolaYMode.None, 10f, 4f)]
    [InlineData(0f, 5f, 2f, 0.5f, ParabolaYMode.FixedHeight, 5f, 5f)]
    [InlineData(0f, 1f, 2f, 0.5f, ParabolaYMode.FixedHeight, 5f, 2f)]
    [InlineData(3f, 1f, 2f, 0.25f, ParabolaYMode.FixedHeight, 2.5f, 1.5f)]
    [InlineData(0f, 0f, 2f, 0.5f, (ParabolaYMode)7, 5f, 0f)]
    public void PointRisesByModeAndMovesLinearlyInTheGround(float startY, float endY, float height, float t,
        ParabolaYMode mode, float x, float y)
    {
        Vector3 point = Parabola.GetPoint(new Vector3(0f, startY, 1f), new Vector3(10f, endY, 3f), height, t, mode);
        VectorAssert.Near(new Vector3(x, y, 1f + 2f * System.Math.Clamp(t, 0f, 1f)), point);
    }

    [Fact]
    public void GroundPositionIsClampedButTheArcTermIsNot()
    {
        Vector3 point = Parabola.GetPoint(Vector3.Zero, new Vector3(10f, 0f, 0f), 2f, 1.5f, ParabolaYMode.None);
        // 4·2·1.5 − 4·2·1.5² = −6 below the end.
        VectorAssert.Near(new Vector3(10f, -6f, 0f), point);
    }
}

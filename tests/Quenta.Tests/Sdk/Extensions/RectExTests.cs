/*
 * Checks the matrix that maps a point in a rect to 0..1 coordinates turned to a direction, and the
 * product of Matrix2x3 with a vector.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class RectExTests
{
    [Theory]
    [InlineData(1f, 0f, 10f, 20f, 0f, 0f)]
    [InlineData(1f, 0f, 110f, 70f, 1f, 1f)]
    [InlineData(1f, 0f, 35f, 45f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 110f, 45f, 0.5f, 1f)]
    [InlineData(0f, 1f, 60f, 70f, 0f, 0.5f)]
    [InlineData(-1f, 0f, 35f, 20f, 0.75f, 1f)]
    public void TheLocalPositionMatrixNormalisesAndTurnsAboutTheCentre(float dx, float dy, float x, float y, float u, float v)
    {
        var rect = new Rect(10f, 20f, 100f, 50f);

        // With direction (0, 1), the point (110, 45) normalises to (1, 0.5); a quarter turn about
        // (0.5, 0.5) takes it to (0.5, 1).
        Vector2 mapped = rect.GetLocalPositionMatrix(new Vector2(dx, dy)) * new Vector2(x, y);

        Assert.True(Vector2.Distance(new Vector2(u, v), mapped) < 1e-5f, $"expected ({u}, {v}), was {mapped}");
    }

    [Fact]
    public void TheMatrixSubtractsItsSecondTermOnX()
        => Assert.Equal(new Vector2(1f * 2f - 3f * 5f + 4f, 6f * 2f + 7f * 5f + 8f), new Matrix2x3(1f, 3f, 4f, 6f, 7f, 8f) * new Vector2(2f, 5f));
}

/*
 * Checks integer progressions, figurate numbers, the prime sieve and the circle contact test
 * against worked values. The prime test over larger limits builds its expected list with IsPrime,
 * a plain trial division that shares nothing with the sieve.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Base.Module;
using Xunit;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class NumericTests
{
    /// <summary>
    /// The difference is 2 * (sum - n * a1) / (n * (n - 1)) rounded down: for 3 terms from 10
    /// summing to 20 it is -20 / 6, so -4, where truncation would give -3. The last term is the sum
    /// less the others, 20 - 16 = 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 20, 2, new[] { 1, 3, 5, 11 })]
    [InlineData(3, 10, 20, -4, new[] { 10, 6, 4 })]
    [InlineData(5, 0, 10, 1, new[] { 0, 1, 2, 3, 4 })]
    public void RoughProgressionUsesAFlooredDifferenceAndLetsTheLastTermMakeUpTheSum(int n, int a1, int sum, int d,
        int[] terms)
    {
        Assert.Equal(terms, Numeric.GetRoughlyArithmeticProgression(n, a1, sum, out int difference));
        Assert.Equal(d, difference);
        Assert.Equal(sum, terms.Sum());
    }

    /// <summary>
    /// A single term stays 7 although the sum asked for is 100, so the sum is kept only from two
    /// terms up.
    /// </summary>
    [Fact]
    public void RoughProgressionOfOneTermIsTheFirstAndOfNoTermsNone()
    {
        Assert.Equal(new[] { 7 }, Numeric.GetRoughlyArithmeticProgression(1, 7, 100, out int d));
        Assert.Equal(0, d);
        Assert.Null(Numeric.GetRoughlyArithmeticProgression(0, 1, 10, out d));
        Assert.Null(Numeric.GetRoughlyArithmeticProgression(-2, 1, 10, out d));
        Assert.Equal(0, d);
    }

    [Theory]
    [InlineData(1, 5, 3, 5)]
    [InlineData(5, 2, 3, 14)]
    [InlineData(3, 4, -2, 0)]
    public void ArithmeticProgressionTerm(int n, int a1, int d, int expected)
    {
        Assert.Equal(expected, Numeric.GetArithmeticProgression(n, a1, d));
    }

    /// <summary>
    /// The term is a1 * q^(n - 1), so n = 0 divides by q: 5 / 2 = 2.5 and 3 / 2 = 1.5 both round to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2, 24)]
    [InlineData(1, 5, 9, 5)]
    [InlineData(3, -2, 3, -18)]
    [InlineData(3, 0, 2, 0)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(0, 5, 2, 2)]
    [InlineData(0, 3, 2, 2)]
    public void GeometricProgressionTermRoundsHalfToEven(int n, int a1, int q, int expected)
    {
        Assert.Equal(expected, Numeric.GetGeometricProgression(n, a1, q));
    }

    [Theory]
    [InlineData(-1, -1, -1)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 16, 10)]
    [InlineData(12, 144, 78)]
    public void SquareAndTriangularNumbers(int n, int square, int triangular)
    {
        Assert.Equal(square, Numeric.GetSquareNumbers(n));
        Assert.Equal(triangular, Numeric.GetTriangularNumber(n));
        Assert.Equal(triangular, Numeric.GetTermial(n));
    }

    [Fact]
    public void PrimesUpToThirtyAndTwo()
    {
        Assert.Equal([2, 3, 5, 7, 11, 13, 17, 19, 23, 29], Numeric.GetPrimeNumbers(30));
        Assert.Equal([2], Numeric.GetPrimeNumbers(2));
        Assert.Null(Numeric.GetPrimeNumbers(1));
        Assert.Null(Numeric.GetPrimeNumbers(-5));
    }

    /// <summary>
    /// The squares 49, 121 and 29929 = 173 * 173 fail if the sieve stops just short of the root;
    /// 10007 is itself prime, so the limit must be included.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(49)]
    [InlineData(121)]
    [InlineData(1000)]
    [InlineData(10007)]
    [InlineData(29929)]
    public void SievePassesReachEveryPrimeBelowTheRoot(int max)
    {
        List<int> expected = Enumerable.Range(2, max - 1).Where(IsPrime).ToList();

        Assert.Equal(expected, Numeric.GetPrimeNumbers(max));
    }

    /// <summary>
    /// A circle inside another counts as touching. The last two cases straddle the centre distance
    /// of about 2.828.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 2f, 0f, 1f, true)]
    [InlineData(0f, 0f, 1f, 2.01f, 0f, 1f, false)]
    [InlineData(0f, 0f, 3f, 1f, 1f, 0.5f, true)]
    [InlineData(-1f, -1f, 1f, 1f, 1f, 1.83f, true)]
    [InlineData(-1f, -1f, 1f, 1f, 1f, 1.82f, false)]
    public void CirclesTouchWhenTheirCentresAreNoFartherThanTheirRadii(float x1, float y1, float r1, float x2, float y2,
        float r2, bool touching)
    {
        Assert.Equal(touching, RelativePosition.CheckCircleTouch(x1, y1, r1, x2, y2, r2));
    }

    /// <summary>
    /// Expects n of at least 2, since 0 and 1 would pass as prime.
    /// </summary>
    private static bool IsPrime(int n)
    {
        for (int d = 2; d * d <= n; d++)
        {
            if (n % d == 0)
            {
                return false;
            }
        }
        return true;
    }
}

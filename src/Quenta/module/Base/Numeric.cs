using System;
using System.Collections.Generic;

namespace Quenta.Base.Module;

/// <summary>Integer sequences: progressions, figurate numbers and primes.</summary>
public static class Numeric
{
    /// <summary>The n-th term of the progression starting at a1 with difference d.</summary>
    public static int GetArithmeticProgression(int n, int a1, int d) => a1 + d * (n - 1);

    /// <summary>
    /// n terms from a1 with a whole difference d (floored) that add up to sum; the last term
    /// takes whatever the others leave. None for n below 1.
    /// </summary>
    public static int[]? GetRoughlyArithmeticProgression(int n, int a1, int sum, out int d)
    {
        d = 0;
        if (n == 1)
        {
            return [a1];
        }
        if (n < 1)
        {
            return null;
        }
        d = (int)MathF.Floor((sum - n * a1) * 2f / (n * (n - 1)));
        var terms = new int[n];
        int rest = sum;
        for (int i = 0; i < n - 1; i++)
        {
            terms[i] = a1 + d * i;
            rest -= terms[i];
        }
        terms[n - 1] = rest;
        return terms;
    }

    /// <summary>a1 × q^(n−1), rounded to an integer; 0 when a1 or q is 0.</summary>
    public static int GetGeometricProgression(int n, int a1, int q)
    {
        if (a1 == 0 || q == 0)
        {
            return 0;
        }
        // Convert rounds half to even and refuses a result beyond the int range.
        return Convert.ToInt32(a1 * Math.Pow(q, n - 1));
    }

    /// <summary>n²; −1 for a negative n.</summary>
    public static int GetSquareNumbers(int n) => n < 0 ? -1 : Convert.ToInt32(Math.Pow(n, 2));

    /// <summary>1 + 2 + … + n; −1 for a negative n.</summary>
    public static int GetTriangularNumber(int n) => n < 0 ? -1 : n * (n + 1) / 2;

    /// <summary>The termial n? = 1 + 2 + … + n, the same as the triangular number; −1 for a negative n.</summary>
    public static int GetTermial(int n) => GetTriangularNumber(n);

    /// <summary>The primes up to max in ascending order; none below 2.</summary>
    public static List<int>? GetPrimeNumbers(int max)
    {
        if (max < 2)
        {
            return null;
        }
        var numbers = new List<int>(max - 1);
        for (int i = 2; i <= max; i++)
        {
            numbers.Add(i);
        }
        // 2.52·√max / ln max bounds the count of primes up to √max, so every needed sieve prime is visited.
        int sievePrimes = (int)Math.Floor(Math.Sqrt(max) * 2.52 / Math.Log(max));
        for (int j = 0; j < sievePrimes && j < numbers.Count; j++)
        {
            long p = numbers[j];
            numbers.RemoveAll(i => i >= p * p && i % p == 0);
        }
        return numbers;
    }
}

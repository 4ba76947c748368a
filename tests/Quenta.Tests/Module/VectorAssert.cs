/*
 * Fails a test when two vectors lie at least the tolerance apart, measured by straight-line
 * distance, with an element-by-element form for arrays.
 */
using System.Numerics;
using Xunit;

namespace Quenta.Tests.Module;

/// <summary>Vector comparisons within float rounding.</summary>
internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3[] expected, Vector3[] actual)
    {
        // Checked first, so the loop can't index past a shorter actual array.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Near(expected[i], actual[i]);
        }
    }
}

using System.Numerics;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

/// <summary>Checks shared by the line and trail strip tests.</summary>
internal static class StripAssert
{
    /// <summary>Every strip triangle, taken with the usual alternating order, is clockwise (front) as seen from the eye.</summary>
    public static void FacesTheEye(TriangleStrip strip, Vector3 eye)
    {
        Assert.True(strip.TriangleCount > 0);
        Vector3[] p = strip.Positions.ToArray();
        for (int k = 0; k < strip.TriangleCount; k++)
        {
            (Vector3 a, Vector3 b) = k % 2 == 0 ? (p[k], p[k + 1]) : (p[k + 1], p[k]);
            Vector3 c = p[k + 2];
            Vector3 front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, eye - a) > 0f, $"strip triangle {k} faces away from the eye");
        }
    }

    /// <summary>The ribbon's width at point <paramref name="point"/> (the distance across its vertex pair).</summary>
    public static float WidthAt(TriangleStrip strip, int point)
        => Vector3.Distance(strip.Positions[point * 2], strip.Positions[point * 2 + 1]);
}

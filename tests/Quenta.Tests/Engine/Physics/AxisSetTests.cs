using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Physics;
using Xunit;

namespace Quenta.Tests.Engine.Physics;

public sealed class AxisSetTests
{
    private const float c_Tolerance = 1e-6f;

    // Directions a bent bar's faces and edges give: many nearly repeated, some opposite, some straddling the
    // set's cells, a few of zero edges (NaN) or of no unit length.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void KeepsExactlyTheDirectionsNoEarlierOneIsParallelTo(int seed)
    {
        var random = new Random(seed);
        var set = new AxisSet(c_Tolerance);
        for (int round = 0; round < 3; round++)
        {
            set.Clear();
            var known = new List<Vector3>();
            for (int i = 0; i < 3000; i++)
            {
                Vector3 direction = NextDirection(random, known);
                bool expected = true;
                foreach (Vector3 axis in known)
                {
                    expected &= !(1f - MathF.Abs(Vector3.Dot(axis, direction)) <= c_Tolerance);
                }
                Assert.Equal(expected, set.Add(direction));
                if (expected)
                {
                    known.Add(direction);
                }
            }
            Assert.Equal(known.Count, set.Count);
            Assert.InRange(known.Count, 300, 2700);
        }
    }

    private static Vector3 NextDirection(Random random, List<Vector3> known)
    {
        float Jitter(float reach) => (float)(random.NextDouble() * 2.0 - 1.0) * reach;
        switch (random.Next(8))
        {
            case 0 when known.Count > 0:
                // Close to a known axis or its opposite, around the tolerance.
                Vector3 near = known[random.Next(known.Count)] * (random.Next(2) == 0 ? 1f : -1f);
                return Vector3.Normalize(near + new Vector3(Jitter(2e-3f), Jitter(2e-3f), Jitter(2e-3f)));
            case 1:
                // On a cell's edge: a coordinate a hair either side of a multiple of 1/64.
                float edge = random.Next(-64, 65) / 64f + Jitter(1e-6f);
                float rest = MathF.Sqrt(MathF.Max(0f, 1f - edge * edge));
                return Vector3.Normalize(new Vector3(edge, rest * 0.6f, rest * 0.8f));
            case 2:
                return random.Next(3) switch
                {
                    0 => Vector3.Normalize(Vector3.Zero),
                    1 => new Vector3(0.5f, 0.5f, 0f),
                    _ => Vector3.Normalize(new Vector3(1e-30f, 1e-30f, 1e-30f)),
                };
            default:
                return Vector3.Normalize(new Vector3(Jitter(1f), Jitter(1f), Jitter(1f)) + new Vector3(1e-3f));
        }
    }
}

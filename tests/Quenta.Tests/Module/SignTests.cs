/*
 * Draws random signs inside a running host and checks their values and their repeatability under a
 * seed.
 */
using System.Collections.Generic;
using Xunit;
using BaseRandom = Quenta.Base.Module.Random;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class SignTests
{
    [Fact]
    public void SignIsOnlyEverMinusOneOrPlusOneAndBothOccur()
    {
        using var host = TestHosts.Start();
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(BaseRandom.Sign());
        }

        Assert.Equal([-1, 1], seen);
    }

    [Fact]
    public void SeededRunsReplayTheSameSigns()
    {
        Assert.Equal(Signs(seed: 42), Signs(seed: 42));
        Assert.NotEqual(Signs(seed: 42), Signs(seed: 43));
    }

    private static List<int> Signs(int? seed)
    {
        // Each call runs and disposes its own host, so two calls with seed 42 both start from the
        // beginning of the sequence.
        using var host = TestHosts.Start(seed: seed);
        var signs = new List<int>();
        for (int i = 0; i < 64; i++)
        {
            signs.Add(BaseRandom.Sign());
        }
        return signs;
    }
}

/*
 * Covers random picks, subsets and orders drawn from sequences. The first tests repeat a draw many
 * times and look at the set of outcomes; the later ones start a host with a fixed seed and compare
 * whole lists of draws. Those comparisons rest on the host seeding the generator, so Subsets,
 * Picks and Choices start one of their own for each list and finish drawing before it is disposed.
 * They guard replays: methods with a faster path must choose the same elements and use up the same
 * random numbers as the general one.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Base.SDK;
using Xunit;

namespace Quenta.Tests.Base;

[Collection("Engine")]
public sealed class IEnumerableExTests
{
    /// <summary>
    /// Already in ascending order, so sorted results can be compared with it directly.
    /// </summary>
    private static readonly string[] sr_Abc = ["a", "b", "c"];

    [Fact]
    public void SubsetOfTheWholeLengthIsEveryElementInRandomOrder()
    {
        var orders = new HashSet<string>();
        // Three elements have 6 orders, and 200 draws make it practically certain that each turns
        // up.
        for (int i = 0; i < 200; i++)
        {
            List<string> subset = sr_Abc.GetRandomSubset(3)!.ToList();
            Assert.Equal(sr_Abc, subset.Order());
            orders.Add(string.Concat(subset));
        }

        Assert.Equal(6, orders.Count);
    }

    /// <summary>
    /// A subset is given whole or not at all: asking for 4 of 3 elements returns null, not the 3
    /// there are. A null exclusion list does not change that.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    [InlineData(-1)]
    public void SubsetLongerThanTheSourceOrNotPositiveIsNone(int length)
    {
        Assert.Null(sr_Abc.GetRandomSubset(length));
        Assert.Null(sr_Abc.GetRandomSubset(null, length));
        Assert.Null(((string[]?)null).GetRandomSubset(1));
    }

    [Fact]
    public void SubsetTakesDistinctPositionsAndRedrawsOnEveryEnumeration()
    {
        int[] source = [7, 7, 8, 9, 9, 9];
        // Kept as a sequence on purpose. It is lazy, so each ToArray in the loop draws afresh, and
        // callers who need a stable result must store it.
        IEnumerable<int> subset = source.GetRandomSubset(4)!;
        var firsts = new HashSet<int>();
        var results = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            int[] drawn = subset.ToArray();
            Assert.Equal(4, drawn.Length);
            // The source holds two 7s, one 8 and three 9s. A value that came up more often than
            // that would mean one position was taken twice.
            Assert.All(drawn.GroupBy(v => v), group => Assert.True(group.Count() <= source.Count(v => v == group.Key)));
            firsts.Add(drawn[0]);
            results.Add(string.Join(",", drawn));
        }

        Assert.Equal([7, 8, 9], firsts.Order());
        Assert.True(results.Count > 1);
    }

    /// <summary>
    /// Excluding works on the set of distinct values even when the exclusion list is empty. The
    /// five elements count as 1, 2 and 3, so a subset of 4 is refused.
    /// </summary>
    [Fact]
    public void ExceptRemovesASetSoDuplicatesCollapse()
    {
        int[] source = [1, 1, 2, 3, 3];

        for (int i = 0; i < 50; i++)
        {
            Assert.Equal([2, 3], source.GetRandomSubset([1], 2)!.Order());
            Assert.Equal([1, 2, 3], source.GetRandomSubset([], 3)!.Order());
        }
        Assert.Null(source.GetRandomSubset([], 4));
    }

    [Fact]
    public void RandomExceptNeverGivesAnExcludedValue()
    {
        string[] ab = ["a", "b"];
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal("b", ab.RandomExcept("a"));
            Assert.Equal(3, new[] { 1, 2, 3 }.RandomExcept(new[] { 1, 2 }));
        }
        // When the exclusion leaves nothing, the result is the default: null for text but 0 for
        // integers, which looks like an ordinary value.
        Assert.Null(new[] { "a" }.RandomExcept("a"));
        Assert.Equal(0, new[] { 5 }.RandomExcept(5));
        Assert.Null(((string[]?)null).RandomExcept("a"));
    }

    [Fact]
    public void RandomReachesEveryElementAndIsTheDefaultWithoutAny()
    {
        var seen = new HashSet<string?>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(sr_Abc.Random());
        }

        Assert.Equal(sr_Abc, seen.Order());
        Assert.Null(new string[0].Random());
        Assert.Null(((string[]?)null).Random());
        // Excluding null from a source without nulls leaves the source whole.
        Assert.Equal("a", new[] { "a" }.RandomExcept((string?)null));
    }

    [Fact]
    public void RandomSortIsAPermutation()
    {
        int[] source = [1, 2, 3, 4, 5];
        var orders = new HashSet<string>();
        for (int i = 0; i < 50; i++)
        {
            int[] sorted = source.RandomSort()!.ToArray();
            // Comparing with source itself also shows that the sort works on a copy: an array
            // reordered in place would no longer be ascending.
            Assert.Equal(source, sorted.Order());
            orders.Add(string.Join(",", sorted));
        }

        Assert.True(orders.Count > 1);
        Assert.Null(((int[]?)null).RandomSort());
    }

    /// <summary>
    /// Both calls with 42 start a new host, so equal lists mean that the draws depend on the seed
    /// alone and not on earlier runs.
    /// </summary>
    [Fact]
    public void SeededRunsReplayTheSameChoices()
    {
        Assert.Equal(Choices(seed: 42), Choices(seed: 42));
        Assert.NotEqual(Choices(seed: 42), Choices(seed: 43));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void APickFromAListDrawsAndChoosesAsTheRandomOrderDoes(int seed)
    {
        // A list takes a path of its own; a plain sequence goes through the random order.
        Assert.Equal(Picks(seed, static source => source), Picks(seed, static source => source.Select(static v => v)));
    }

    /// <summary>
    /// Equal lists need the same elements in the same order, draw for draw, since a different
    /// number of random values used by one call would shift those after it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void AnArraySubsetDrawsAndChoosesAsTheRandomOrderDoes(int seed)
    {
        Assert.Equal(Subsets(seed, static (source, length) => source.GetRandomSubset(length)!.ToArray()),
            Subsets(seed, static (source, length) => source.GetRandomSubsetArray(length)!));
    }

    // Few distinct values (equal elements tell apart only by position) and lengths up to and past the stack's share.
    private static List<string> Subsets(int seed, System.Func<int[], int, int[]> draw)
    {
        using var host = TestHosts.Start(seed: seed);
        var subsets = new List<string>();
        foreach (int length in new[] { 1, 3, 8, 70 })
        {
            int[] source = Enumerable.Range(0, length).Select(static v => v % 5).ToArray();
            for (int i = 0; i < 20; i++)
            {
                // The length asked for runs from 1 upwards and wraps at the source length: 1, 2,
                // 3, 1 and so on for 3 elements. For 70 elements the twenty rounds ask for 1 to
                // 20.
                subsets.Add(string.Join(",", draw(source, 1 + i % length)));
            }
        }
        return subsets;
    }

    /// <summary>
    /// The shape function decides whether Random sees the array itself or a sequence that hides it.
    /// The result holds 4 * 30 = 120 picks and one closing draw.
    /// </summary>
    private static List<int> Picks(int seed, System.Func<int[], IEnumerable<int>> shape)
    {
        using var host = TestHosts.Start(seed: seed);
        var picks = new List<int>();
        foreach (int length in new[] { 1, 2, 5, 20 })
        {
            int[] source = Enumerable.Range(0, length).ToArray();
            for (int i = 0; i < 30; i++)
            {
                picks.Add(shape(source).Random());
            }
        }
        // Both paths must leave the generator in the same place.
        picks.Add(Enumerable.Range(0, 1000).ToArray().GetRandomSubset(1)!.First());
        return picks;
    }

    private static List<int> Choices(int seed)
    {
        using var host = TestHosts.Start(seed: seed);
        int[] source = Enumerable.Range(0, 20).ToArray();
        // ToList makes the lazy subset draw now, before the shuffle, which fixes the order in
        // which the two use the generator.
        var choices = source.GetRandomSubset(10)!.ToList();
        var shuffled = source.ToList();
        shuffled.Shuffle();
        choices.AddRange(shuffled);
        return choices;
    }
}

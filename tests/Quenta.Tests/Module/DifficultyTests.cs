/*
 * Checks the sliding window from which difficulty values are drawn. LimitRange keeps a window of
 * fixed width inside an interval that may rise or fall, and IntDifficulty moves such a window by a
 * counter that it reads through a delegate. ForcedDraw has to be called before each draw and pins
 * it to the window's lowest or highest value, so two draws reveal both edges.
 */
using System;
using System.Collections.Generic;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class DifficultyTests
{
    /// <summary>
    /// Counter 33 is halfway from 3 to 63, so the window starts halfway from 3 to 9, at 6, and ends
    /// at 7. At 63 it would run from 9 to 10, and the clamp holds it at 8 to 9. A decreasing
    /// interval works the same way downwards: halfway from 4.5 to 2.5 is 3.5, which is then the
    /// upper edge.
    /// </summary>
    [Theory]
    // Goal count: 3 to 9, width 1, over counters 3 to 63.
    [InlineData(3f, 9f, 1f, 3, 63, 0, 3f, 4f)]
    [InlineData(3f, 9f, 1f, 3, 63, 3, 3f, 4f)]
    [InlineData(3f, 9f, 1f, 3, 63, 33, 6f, 7f)]
    [InlineData(3f, 9f, 1f, 3, 63, 63, 8f, 9f)]
    [InlineData(3f, 9f, 1f, 3, 63, 200, 8f, 9f)]
    // Ignite share: 40 to 61, width 20, over counters 3 to 9; the far end is held by the clamp.
    [InlineData(40f, 61f, 20f, 3, 9, 0, 40f, 60f)]
    [InlineData(40f, 61f, 20f, 3, 9, 3, 40f, 60f)]
    [InlineData(40f, 61f, 20f, 3, 9, 4, 41f, 61f)]
    [InlineData(40f, 61f, 20f, 3, 9, 9, 41f, 61f)]
    // Decreasing radius (R = 10): 4.5 down to 2.5, width 0.1, over counters 3 to 9.
    [InlineData(4.5f, 2.5f, 0.1f, 3, 9, 0, 4.4f, 4.5f)]
    [InlineData(4.5f, 2.5f, 0.1f, 3, 9, 3, 4.4f, 4.5f)]
    [InlineData(4.5f, 2.5f, 0.1f, 3, 9, 6, 3.4f, 3.5f)]
    [InlineData(4.5f, 2.5f, 0.1f, 3, 9, 9, 2.5f, 2.6f)]
    [InlineData(4.5f, 2.5f, 0.1f, 3, 9, 12, 2.5f, 2.6f)]
    public void WindowFollowsTheCounterAndHoldsTheNearerEndOutsideItsSpan(float fromLimit, float toLimit, float range,
        int from, int to, int counter, float min, float max)
    {
        var difficulty = new IntDifficulty(fromLimit, toLimit, range, () => counter, from, to);

        ForcedDraw.Lowest();
        Assert.Equal(min, difficulty.Random(), 4);
        ForcedDraw.Highest();
        Assert.Equal(max, difficulty.Random(), 4);
    }

    [Theory]
    [InlineData(0, 3, 4)]
    [InlineData(63, 8, 9)]
    public void WholeGoalCountsComeFromBothEndsOfTheWindow(int counter, int low, int high)
    {
        var difficulty = new IntDifficulty(3f, 9f, 1f, () => counter, 3, 63);
        var seen = new HashSet<int>();
        // Draws are left random here. With two possible values, 300 draws make missing one of them
        // practically impossible, and any third value would fail the comparison.
        for (int i = 0; i < 300; i++)
        {
            seen.Add(difficulty.RandomInt());
        }

        Assert.Equal([low, high], seen);
    }

    [Fact]
    public void CounterIsReadOnEveryDraw()
    {
        int counter = 0;
        var difficulty = new IntDifficulty(3f, 9f, 1f, () => counter, 3, 63);
        ForcedDraw.Lowest();
        Assert.Equal(3f, difficulty.Random(), 4);

        // The lambda captures the variable itself, so the new value is there for the next draw
        // without building the difficulty again.
        counter = 33;
        ForcedDraw.Lowest();
        Assert.Equal(6f, difficulty.Random(), 4);
    }

    [Fact]
    public void FailingCounterLeavesTheWindowWhereItWas()
    {
        int calls = 0;
        // The first read returns 63 and puts the window at 8 to 9. Later reads throw, yet the
        // draws must go on from that window without passing the exception to the caller.
        var difficulty = new IntDifficulty(3f, 9f, 1f, () => ++calls == 1 ? 63 : throw new InvalidOperationException(), 3, 63);
        ForcedDraw.Lowest();
        Assert.Equal(8f, difficulty.Random(), 4);

        ForcedDraw.Highest();
        Assert.Equal(9f, difficulty.Random(), 4);
        ForcedDraw.Highest();
        Assert.Equal(9, difficulty.RandomInt());
    }

    /// <summary>
    /// A window of width 5 in the interval 0 to 2 has clamp bounds for its centre of 0 + 2.5 = 2.5
    /// and 2 - 2.5 = -0.5, the lower above the upper. Positions below 2.5 go to 2.5, giving 0 to 5,
    /// and the rest go to -0.5, giving -3 to 2.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 5f)]
    [InlineData(1f, 0f, 5f)]
    [InlineData(2.5f, -3f, 2f)]
    [InlineData(3f, -3f, 2f)]
    public void WindowWiderThanTheIntervalTakesOneOfTheCrossedClampBounds(float pos, float min, float max)
    {
        var range = new LimitRange(0f, 2f, 5f);

        range.Slide(pos);

        ForcedDraw.Lowest();
        Assert.Equal(min, range.Random(), 5);
        ForcedDraw.Highest();
        Assert.Equal(max, range.Random(), 5);
    }

    /// <summary>
    /// In the last two rows the window is 3.5 to 4.5, and both ends round to the even 4, so the
    /// lowest and the highest draw agree.
    /// </summary>
    [Theory]
    // Window [4.5, 5.5] in [4, 9]: halves go to the even neighbour.
    [InlineData(4f, 9f, 5f, false, 4)]
    [InlineData(4f, 9f, 5f, true, 6)]
    // Window [2.5, 3.5] in [2.5, 9]: 2.5 rounds to 2, below the interval's whole bound ⌈2.5⌉ = 3.
    [InlineData(2.5f, 9f, 3f, false, 3)]
    // A decreasing interval [2.5 … 4.5] clamps to its whole bounds 3 … 5 in order.
    [InlineData(4.5f, 2.5f, 4f, false, 4)]
    [InlineData(4.5f, 2.5f, 4f, true, 4)]
    public void WholeDrawsRoundHalfToEvenAndStayWithinTheWholeBounds(float fromLimit, float toLimit, float pos, bool highest,
        int expected)
    {
        var range = new LimitRange(fromLimit, toLimit, 1f);
        range.Slide(pos);

        if (highest)
        {
            ForcedDraw.Highest();
        }
        else
        {
            ForcedDraw.Lowest();
        }
        Assert.Equal(expected, range.RandomInt());
    }

    /// <summary>
    /// No Slide is called, so the draws show the initial window. RangeSigh is 1 for a rising
    /// interval and -1 for a falling one, where the from end is the window's top.
    /// </summary>
    [Fact]
    public void NewRangeStartsAtTheFromEndInEitherDirection()
    {
        var rising = new LimitRange(3f, 9f, 1f);
        var falling = new LimitRange(9f, 3f, 1f);

        Assert.Equal(1f, rising.RangeSigh);
        Assert.Equal(-1f, falling.RangeSigh);
        ForcedDraw.Lowest();
        Assert.Equal(3f, rising.Random());
        ForcedDraw.Highest();
        Assert.Equal(9f, falling.Random());
    }
}

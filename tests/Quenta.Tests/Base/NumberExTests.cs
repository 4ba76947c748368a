/*
 * Checks the extension methods on numbers and time spans: mapping a value from one interval onto
 * another, splitting a number into decimal digits, angle conversion, and multiplying a TimeSpan.
 * Each test calls the extension directly and keeps no state, so the tests can run in any order.
 */
using System;
using Quenta.Base.SDK;
using Xunit;

namespace Quenta.Tests.Base;

[Collection("Engine")]
public sealed class NumberExTests
{
    [Theory]
    [InlineData(2f, false, 120f)]
    [InlineData(2f, true, 180f)]
    [InlineData(0f, false, 100f)]
    [InlineData(10f, false, 200f)]
    [InlineData(10f, true, 100f)]
    [InlineData(11f, false, 0f)]
    [InlineData(-0.5f, false, 0f)]
    public void MappingIsLinearInsideTheIntervalAndZeroOutside(float value, bool isReverse, float expected)
    {
        // Both ends of the interval count as inside. For 2 in 0..10 the share is 0.2, which gives
        // 100 + 0.2 * 100 = 120, or 200 - 20 = 180 when reversed.
        Assert.Equal(expected, value.GetMapping(0f, 10f, 100f, 200f, isReverse), 4);
    }

    [Theory]
    [InlineData(5f, 5f, 100f, 200f)]
    [InlineData(0f, 10f, 200f, 100f)]
    [InlineData(0f, 10f, 100f, 100f)]
    public void MappingOfAnEmptyOrReversedIntervalIsZero(float min, float max, float mappingMin, float mappingMax)
    {
        // Where the source interval holds more than one point, 5 lies inside it, so zero can only
        // come from the target interval's shape.
        Assert.Equal(0f, 5f.GetMapping(min, max, mappingMin, mappingMax, false));
    }

    [Theory]
    [InlineData(4096u, new uint[] { 4, 0, 9, 6 })]
    [InlineData(0u, new uint[] { 0 })]
    [InlineData(9u, new uint[] { 9 })]
    [InlineData(10u, new uint[] { 1, 0 })]
    [InlineData(999999999u, new uint[] { 9, 9, 9, 9, 9, 9, 9, 9, 9 })]
    [InlineData(1000000000u, new uint[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(uint.MaxValue, new uint[] { 4, 2, 9, 4, 9, 6, 7, 2, 9, 5 })]
    public void DigitArrayListsTheDecimalDigitsMostSignificantFirst(uint numeral, uint[] digits)
    {
        Assert.Equal(digits, numeral.ToDigitArray());
    }

    [Fact]
    public void AngleConversionsUseTheSinglePrecisionFactors()
    {
        Assert.Equal(180f * 0.017453292f, 180f.DegToRad());
        Assert.Equal(57.29578f * 2f, 2f.RadToDeg());
    }

    [Fact]
    public void TimeSpanMultipliesItsTicksAndRefusesAnOverflow()
    {
        Assert.Equal(TimeSpan.FromSeconds(4.5), TimeSpan.FromSeconds(1.5).Multiply(3u));
        Assert.Equal(TimeSpan.Zero, TimeSpan.FromDays(1).Multiply(0u));
        // 100,000 days is 8.64e16 ticks, so multiplying by about 4.29e9 goes far past the long
        // range.
        Assert.Throws<OverflowException>(() => TimeSpan.FromDays(100_000).Multiply(uint.MaxValue));
    }
}

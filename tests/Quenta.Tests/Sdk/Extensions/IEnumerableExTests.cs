/*
 * Checks that CycleSort starts at the index and wraps round, and gives null for a null sequence or
 * for an index equal to the length.
 */
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class IEnumerableExTests
{
    [Theory]
    [InlineData(1, "bcda")]
    [InlineData(0, "abcd")]
    [InlineData(3, "dabc")]
    [InlineData(4, null)]
    public void CycleSortStartsAtTheIndexAndWrapsRound(int startIndex, string? expected)
        => Assert.Equal(expected, "abcd".CycleSort(startIndex) is { } cycled ? string.Concat(cycled) : null);

    [Fact]
    public void CycleSortOfNothingIsNone()
        => Assert.Null(((string?)null).CycleSort(0));
}

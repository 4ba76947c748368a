/*
 * Checks that NumberText.Of gives the invariant text of a number, and that repeated calls share
 * one string from 0 to 65535 but not outside that range.
 */
using System.Globalization;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(255, true)]
    [InlineData(256, true)]
    [InlineData(9999, true)]
    [InlineData(65535, true)]
    [InlineData(65536, false)]
    [InlineData(int.MaxValue, false)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, false)]
    public void ANumberReadsAsItsInvariantTextAndSmallOnesAreMadeOnce(int number, bool kept)
    {
        string text = NumberText.Of(number);

        Assert.Equal(number.ToString(CultureInfo.InvariantCulture), text);
        // Compares references, since equal text alone would not show reuse.
        Assert.Equal(kept, ReferenceEquals(text, NumberText.Of(number)));
    }
}

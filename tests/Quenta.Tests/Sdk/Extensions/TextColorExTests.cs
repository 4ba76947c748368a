/*
 * Feeds colour strings to SetColor on a fresh Text label and compares the label's colour byte by
 * byte, then checks that a null label is reported as an error instead of throwing.
 */
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class TextColorExTests
{
    /// <summary>
    /// Short forms double each digit: F80 becomes FF, 88, 00, which is 255, 136, 0. A fourth digit
    /// or pair is alpha, and 255 is used without one.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("f808", 255, 136, 0, 136)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("#Navy", 0, 0, 128, 255)]
    [InlineData("#GG0000", 0, 0, 0, 0)]
    [InlineData("#12345", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData(null, 0, 0, 0, 0)]
    public void SetColorReadsHtmlColoursAndGivesTransparentBlackOtherwise(string? text, int r, int g, int b, int a)
    {
        using var host = TestHosts.Start();
        Text label = new GameObject("label").AddComponent<Text>();

        label.SetColor(text);

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), label.Color);
    }

    [Fact]
    public void AMissingLabelIsReported()
    {
        using var host = TestHosts.Start();
        var errors = new ErrorEvents();

        ((Text?)null).SetColor("#FFFFFF");

        Assert.Contains("textComponent", Assert.Single(errors.Errors));
    }
}

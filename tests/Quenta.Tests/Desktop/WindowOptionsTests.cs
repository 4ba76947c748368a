using Quenta.Desktop;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class WindowOptionsTests
{
    [Fact]
    public void SceneAndScreenshotOptionsAreRead()
    {
        Assert.True(CommandLine.TryParse(["--scene", "showcase", "--screenshot-dir", "shots", "--screenshot-at", "90,30,30"], out LaunchOptions options, out _));
        Assert.Equal(LaunchScene.Showcase, options.Scene);
        Assert.Equal("shots", options.ScreenshotDirectory);
        Assert.Equal(new[] { 30, 90 }, options.ScreenshotFrames);

        Assert.True(CommandLine.TryParse([], out options, out _));
        Assert.Equal((LaunchScene.Game, null), (options.Scene, options.ScreenshotDirectory));
        Assert.Empty(options.ScreenshotFrames);
    }

    [Theory]
    [InlineData(new[] { "--scene", "level" }, "--scene needs game, showcase, goals or areas.")]
    [InlineData(new[] { "--screenshot-at", "0", "--screenshot-dir", "d" }, "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.")]
    [InlineData(new[] { "--screenshot-at", "5,x", "--screenshot-dir", "d" }, "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.")]
    [InlineData(new[] { "--screenshot-dir", "d" }, "--screenshot-dir and --screenshot-at go together.")]
    [InlineData(new[] { "--screenshot-at", "5" }, "--screenshot-dir and --screenshot-at go together.")]
    [InlineData(new[] { "--headless", "--screenshot-dir", "d", "--screenshot-at", "5" }, "Screenshots need the window; drop --headless.")]
    public void BadWindowOptionsAreReportedInOneLine(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.Equal(message, error);
    }
}

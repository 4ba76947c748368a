/*
 * Gives argument arrays to CommandLine.TryParse and checks either the LaunchOptions it fills in or
 * the exact error line it returns. The safe area margins are also followed one step further, into
 * the options that DesktopHostOptions.From builds for the host.
 */
using Quenta.Desktop;
using Quenta.Engine.Hosting;
using Quenta.Tests.Engine;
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
        // The frames come back sorted and without repeats: "90,30,30" becomes 30, 90.
        Assert.Equal(new[] { 30, 90 }, options.ScreenshotFrames);

        // No arguments at all is valid input: it gives the game scene, no screenshot directory and
        // an empty frame list rather than null.
        Assert.True(CommandLine.TryParse([], out options, out _));
        Assert.Equal((LaunchScene.Game, null), (options.Scene, options.ScreenshotDirectory));
        Assert.Empty(options.ScreenshotFrames);
    }

    /// <summary>
    /// Each row must fail with exactly this text, so rewording a message in the parser means
    /// changing it here too. In the last two rows the margins use up a whole side: 200 + 250 = 450
    /// leaves no width, and 900 + 60 = 960 leaves no height on the default 540x960 screen. A safe
    /// area of zero size is therefore refused, not just a negative one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "level" }, "--scene needs game, showcase, goals, areas, flagpoles or ads.")]
    [InlineData(new[] { "--screenshot-at", "0", "--screenshot-dir", "d" }, "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.")]
    [InlineData(new[] { "--screenshot-at", "5,x", "--screenshot-dir", "d" }, "--screenshot-at needs frame numbers of 1 or more, such as 60 or 30,90.")]
    [InlineData(new[] { "--screenshot-dir", "d" }, "--screenshot-dir and --screenshot-at go together.")]
    [InlineData(new[] { "--screenshot-at", "5" }, "--screenshot-dir and --screenshot-at go together.")]
    [InlineData(new[] { "--headless", "--screenshot-dir", "d", "--screenshot-at", "5" }, "Screenshots need the window; drop --headless.")]
    [InlineData(new[] { "--safe-area", "top=-1" }, "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.")]
    [InlineData(new[] { "--safe-area", "top=10,top=20" }, "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.")]
    [InlineData(new[] { "--safe-area", "notch=10" }, "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.")]
    [InlineData(new[] { "--safe-area", "top=" }, "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.")]
    [InlineData(new[] { "--safe-area" }, "--safe-area needs pixel margins such as top=90,bottom=60,left=0,right=0.")]
    // Checked against the final size, whichever option comes first.
    [InlineData(new[] { "--safe-area", "left=200,right=250", "--size", "450x975" }, "--safe-area margins leave no safe area on a 450x975 screen.")]
    [InlineData(new[] { "--safe-area", "top=900,bottom=60" }, "--safe-area margins leave no safe area on a 540x960 screen.")]
    public void BadWindowOptionsAreReportedInOneLine(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void SafeAreaMarginsAreReadInAnyOrderWithMissingEdgesAtZeroAndReachTheHost()
    {
        using var folder = new TempFolder();
        // The edges are given out of order and left is missing, so each value must be matched by
        // its name, and left must come out as 0.
        Assert.True(CommandLine.TryParse(["--safe-area", "bottom=60,top=90,right=4", "--size", "450x975", "--data-dir", folder.Path],
            out LaunchOptions options, out _));
        Assert.Equal(new SafeAreaInsets(Top: 90, Bottom: 60, Left: 0, Right: 4), options.SafeAreaInsets);
        Assert.Equal(options.SafeAreaInsets, DesktopHostOptions.From(options).SafeAreaInsets);

        Assert.True(CommandLine.TryParse([], out options, out _));
        Assert.Equal(default, options.SafeAreaInsets);
    }
}

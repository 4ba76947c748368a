/*
 * Checks the measurements that ScreenCompatibility takes of the screen and the decisions it makes
 * from them. Most tests set a screen through ScreenHosts, which measures it explicitly; the last
 * one relies on the measurement made during host start-up. Aspect and margins stay as measured
 * until the next Init, whereas the notch part of NeedIntervene looks at the current safe area.
 * Tests that change the screen after measuring depend on that difference.
 */
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class ScreenCompatibilityTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5625f, false, 1f)]
    [InlineData(540, 960, 0.5625f, false, 1f)]
    [InlineData(1080, 2340, 0.461538f, true, 0.820513f)]
    [InlineData(450, 975, 0.461538f, true, 0.820513f)]
    // Compared at three decimals: 0.56198 still counts as 9:16, 0.56146 does not.
    [InlineData(1079, 1920, 0.561979f, false, 1f)]
    [InlineData(1078, 1920, 0.561458f, true, 0.998148f)]
    // Landscape is never narrower, however the numbers compare.
    [InlineData(2340, 1080, 2.166667f, false, 1f)]
    [InlineData(1920, 1080, 1.777778f, false, 1f)]
    public void TheAspectDecidesWhetherAPortraitScreenIsNarrowerThanStandard(int width, int height, float aspect, bool narrower, float scaling)
    {
        using HeadlessHost host = ScreenHosts.Start(width, height);

        Assert.Equal(aspect, ScreenCompatibility.ScreenAspect, 5);
        // A narrower screen gets its aspect divided by 0.5625, so 0.461538 gives 0.820513. The
        // others get exactly 1, even 1079 × 1920, whose own quotient would be about 0.99907.
        Assert.Equal(scaling, ScreenCompatibility.ScalingRatio, 5);
        Assert.Equal(narrower, ScreenCompatibility.NeedIntervene(true));
        // Without a notch the wider test adds nothing.
        Assert.Equal(narrower, ScreenCompatibility.NeedIntervene(false));
        // The ratio assumes a view 10 units tall and needs no camera; none exists here.
        Assert.Equal(10f / height, ScreenCompatibility.WorldScreenRatio, 6);
    }

    [Fact]
    public void MarginsOutsideTheSafeAreaAreRoundedHalfToEvenInPixelsAndScaledToWorldUnits()
    {
        // 44.5 rounds down to 44 and 1034.5 to 1034 (both to even), leaving 46 on the right.
        using HeadlessHost host = ScreenHosts.Start(1080, 2340, new Rect(44.5f, 80f, 990f, 2200f));

        // The right margin is taken from the rounded edge, 1080 - 1034 = 46, where the exact
        // margin would be 45.5.
        Assert.Equal((80, 60, 44, 46), (ScreenCompatibility.PaddingBottomInPixel, ScreenCompatibility.PaddingTopInPixel,
            ScreenCompatibility.PaddingLeftInPixel, ScreenCompatibility.PaddingRightInPixel));
        // 80 pixels × 10 / 2340 is about 0.342 units.
        Assert.Equal(0.342f, ScreenCompatibility.PaddingBottom, 3);
        Assert.Equal(0.256f, ScreenCompatibility.PaddingTop, 3);
        Assert.Equal(46f * 10f / 2340f, ScreenCompatibility.PaddingRight, 5);
    }

    [Fact]
    public void ANotchOnAStandardScreenNeedsInterventionOnlyWhenNotLimitedToNarrowScreensAndIsReadLive()
    {
        using HeadlessHost host = ScreenHosts.Start(1080, 1920, new Rect(0f, 0f, 1080f, 1800f));
        Assert.True(ScreenCompatibility.NeedIntervene(false));
        Assert.False(ScreenCompatibility.NeedIntervene(true));

        // Setting the same size without a safe area removes the notch. Init is not called again.
        host.SetScreen(1080, 1920);
        Assert.False(ScreenCompatibility.NeedIntervene(false));
        // The margins are not: they stay as measured.
        Assert.Equal(120, ScreenCompatibility.PaddingTopInPixel);
    }

    /// <summary>
    /// Starts the host directly because ScreenHosts would call Init itself and hide whether
    /// start-up measures in time.
    /// </summary>
    [Fact]
    public void TheScreenIsMeasuredBeforeTheFirstSceneAndNotAgainWhenItChanges()
    {
        // The first scene turns the screen into a plain 9:16 one; the measurement must predate it.
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = [new SceneDefinition("Resize", _ => GameHost.Current!.SetScreen(1080, 1920))],
            Assemblies = [GameContent.Assembly],
            ScreenWidth = 450,
            ScreenHeight = 975,
            SafeAreaInsets = new SafeAreaInsets(90, 60, 0, 0),
            LogToConsole = false,
        });

        Assert.Equal(1080, Screen.Width);
        // The live screen is 1080 wide by now, so this aspect can only come from the starting
        // size.
        Assert.Equal(450f / 975f, ScreenCompatibility.ScreenAspect, 6);
        Assert.Equal((90, 60), (ScreenCompatibility.PaddingTopInPixel, ScreenCompatibility.PaddingBottomInPixel));
        // The live screen is 9:16, so a true result shows that narrowness follows the measured
        // aspect.
        Assert.True(ScreenCompatibility.NeedIntervene(true));
    }
}

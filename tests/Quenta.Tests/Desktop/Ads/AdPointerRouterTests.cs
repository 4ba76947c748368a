/*
 * Calls AdPointerRouter.Capture by hand, as a window would, and checks who owns each pointer
 * state: true gives it to the ads, false leaves it to the game. The down argument says the pointer
 * is held, and pressed marks the call on which the press begins. Ads load and react to captured
 * presses while the host steps, so frames are run between a press and the check of its effect.
 * Which ads are up is read from the shared AdNetworkSdk.Screen.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Desktop.Ads;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;
using Xunit;

namespace Quenta.Tests.Desktop.Ads;

/// <summary>The window's pointer goes to the ads first: a full-screen ad's button, a banner strip, and the rest of a press begun there.</summary>
[Collection("Engine")]
public sealed class AdPointerRouterTests
{
    [Fact]
    public void WhileAFullScreenAdIsUpEveryPressIsTheAdsAndOnlyItsButtonAfterTheCountdownClosesIt()
    {
        using HeadlessHost host = TestHosts.Start();
        // The safe area spans y 30 to 910, which is where the 910 in the button check comes from.
        host.SetScreen(540, 960, new Rect(0f, 30f, 540f, 880f));
        AdNetworkSdk.HasViewer = true;
        var router = new AdPointerRouter();
        var ad = new InterstitialAd("unit");
        int closed = 0;
        ad.Closed += () => closed++;
        ad.LoadAd(new AdRequest());
        Assert.True(host.RunUntil(() => ad.IsLoaded));
        // An ad that is loaded but not shown takes nothing. The release that follows ends this
        // press, so the next one starts afresh.
        Assert.False(router.Capture(new Vector2(270f, 480f), down: true, pressed: true));
        Assert.False(router.Capture(new Vector2(270f, 480f), down: false, pressed: false));

        ad.Show();
        host.StepFrames(2);
        FullScreenAdPresentation shown = AdNetworkSdk.Screen.FullScreen!;
        Vector2 button = AdLayout.ButtonOf(shown).Center;
        // The button sits inside the safe area's top right corner.
        Assert.InRange(button.Y, 910f - AdLayout.Margin - AdLayout.CloseButtonHeight, 910f - AdLayout.Margin);
        Assert.True(router.Capture(button, down: true, pressed: true));
        // Still the same press, moved off the button: held without a new press, it stays with the
        // ad.
        Assert.True(router.Capture(new Vector2(270f, 480f), down: true, pressed: false));
        host.StepFrames(2);
        // The press on the button came during the countdown, so the same presentation must still
        // be up.
        Assert.Same(shown, AdNetworkSdk.Screen.FullScreen);

        // Turns seconds into frames at 60 a second; a countdown of 5 s would be 300 frames.
        host.StepFrames((int)(InterstitialAd.CountdownSeconds * 60));
        Assert.True(router.Capture(new Vector2(270f, 480f), down: true, pressed: true));
        Assert.True(router.Capture(button, down: true, pressed: true));
        host.StepFrames(2);

        Assert.Equal(1, closed);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);
        // The press that closed it is still held: it stays the ad's until released, then the game has the pointer again.
        Assert.True(router.Capture(button, down: true, pressed: false));
        Assert.True(router.Capture(button, down: false, pressed: false));
        // A new press at the same spot now goes to the game, since the ad is gone and the old
        // press has been released.
        Assert.False(router.Capture(button, down: true, pressed: true));
    }

    [Fact]
    public void APressOnABannerStripOpensTheBannerAndAPressBesideItIsTheGames()
    {
        using HeadlessHost host = TestHosts.Start();
        var router = new AdPointerRouter();
        var view = new BannerView("banner", BannerSize.Standard, BannerEdge.Bottom);
        var heard = new List<string>();
        view.Opening += () => { lock (heard) { heard.Add("opening"); } };
        view.LoadAd(new AdRequest());
        var onScreen = new List<BannerPresentation>();
        // Loading takes some frames, so the condition copies the banners again each time until one
        // is on screen.
        Assert.True(host.RunUntil(() =>
        {
            AdNetworkSdk.Screen.CopyBanners(onScreen);
            return onScreen.Count == 1;
        }));
        Rect strip = AdLayout.StripOf(onScreen[0]);
        // A bottom banner starts at the screen's lower edge, and its 320 units are multiplied by
        // the device scale: at a scale of 2 the strip would be 640 px wide.
        Assert.Equal((0f, 320f * AdNetworkSdk.DeviceScale), (strip.YMin, strip.Width));

        // Two pixels above the strip's top edge is already outside it.
        Assert.False(router.Capture(new Vector2(strip.Center.X, strip.YMax + 2f), down: true, pressed: true));
        Assert.False(router.Capture(new Vector2(strip.Center.X, strip.YMax + 2f), down: false, pressed: false));
        Assert.True(router.Capture(strip.Center, down: true, pressed: true));
        host.StepFrames(2);

        // Exactly one entry shows that the press on the strip opened the banner and the press
        // beside it did not.
        Assert.Equal(["opening"], heard);
    }
}

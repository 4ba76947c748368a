/*
 * Drives the simulated ad network through its public ad objects and checks what they report. The
 * usual path is to start a host, set the faults, request a load, step frames until it arrives,
 * then show or click the ad and step again so that its events are delivered. Faults, HasViewer and
 * Screen are static on AdNetworkSdk, so they are shared by every ad in a test. Event handlers and
 * the code that reads back the outcomes lock the same list in the seeded run, so its result is
 * gathered whole.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;
using Xunit;

namespace Quenta.Tests.Platform.AdNetwork;

/// <summary>The simulated network on its own: faults, showing rules, the countdown and what a seeded run replays.</summary>
[Collection("Engine")]
public sealed class AdNetworkSdkTests
{
    [Theory]
    [InlineData("fill=0.5,latency=1200,show-fail=0.25", 0.5, 1200, 0.25)]
    [InlineData("latency=0", 1.0, 0, 0.0)]
    [InlineData(" show-fail = 1 , fill=0 ", 0.0, 300, 1.0)]
    public void FaultsReadEachPartAndKeepTheDefaultsOfTheOthers(string text, double fill, int latency, double showFail)
    {
        // Parts left out keep fill 1, latency 300 and show-fail 0, as "latency=0" shows. Spaces
        // around names and values are ignored.
        Assert.True(AdFaults.TryParse(text, out AdFaults faults, out string error), error);
        Assert.Equal(new AdFaults(fill, latency, showFail), faults);
    }

    [Theory]
    [InlineData("", "expected")]
    [InlineData("fill=1.5", "fill must be")]
    [InlineData("fill=-0.1", "fill must be")]
    [InlineData("fill=half", "fill must be")]
    [InlineData("latency=-5", "latency must be")]
    [InlineData("latency=2.5", "latency must be")]
    [InlineData("latency=600001", "latency must be")]
    [InlineData("show-fail=", "show-fail must be")]
    [InlineData("fill=1,fill=0", "twice")]
    [InlineData("speed=3", "unknown part 'speed=3'")]
    [InlineData("fill=1,", "unknown part ''")]
    public void MalformedFaultsAreRefusedWithTheReason(string text, string reason)
    {
        // Values out of range, of the wrong form, repeated or unknown are refused. A trailing
        // comma counts as an unknown empty part, and a latency of 600001 is over the limit.
        Assert.False(AdFaults.TryParse(text, out AdFaults faults, out string error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // A refusal yields the no-fault settings, not the parts read before the error.
        Assert.Equal(AdFaults.None, faults);
    }

    [Fact]
    public void ASeededRunReplaysWhichRequestsAreFilled()
    {
        List<string> Run()
        {
            using HeadlessHost host = TestHosts.Start(seed: 42);
            // Half the requests should fill, and the latency of 50 milliseconds passes well within
            // the ten frames stepped below.
            AdNetworkSdk.Faults = new AdFaults(0.5, 50, 0.0);
            var outcomes = new List<string>();
            var ads = new List<InterstitialAd>();
            for (int i = 0; i < 16; i++)
            {
                var ad = new InterstitialAd("unit-" + i);
                // The loop variable is shared by the lambdas of all passes, so each needs its own
                // copy to report the right index.
                int index = i;
                ad.Loaded += () => { lock (outcomes) { outcomes.Add(index + " filled"); } };
                ad.FailedToLoad += e => { lock (outcomes) { outcomes.Add(index + " " + e.ReasonText); } };
                ad.LoadAd(new AdRequest());
                ads.Add(ad);
            }
            host.StepFrames(10);
            lock (outcomes)
            {
                // Sorting by the number makes the result independent of arrival order; as text, 10
                // would come before 2.
                return outcomes.OrderBy(o => int.Parse(o.Split(' ')[0])).ToList();
            }
        }

        List<string> first = Run();
        Assert.Equal(16, first.Count);
        Assert.Equal(first, Run());
        // Both outcomes must occur, or two runs that filled everything would also count as a
        // replay.
        Assert.Contains(first, o => o.EndsWith("filled", StringComparison.Ordinal));
        Assert.Contains(first, o => o.EndsWith("no-fill", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoadArrivesAfterItsLatencyInUnscaledTimeEvenWhileTheGameIsPaused()
    {
        using HeadlessHost host = TestHosts.Start();
        AdNetworkSdk.Faults = new AdFaults(1.0, 1000, 0.0);
        // Stops scaled time, so the load can complete only if its latency is counted in unscaled
        // time.
        Time.TimeScale = 0f;
        var ad = new InterstitialAd("unit");
        ad.LoadAd(new AdRequest());
        float requestedAt = Time.UnscaledTime;

        Assert.True(host.RunUntil(() => ad.IsLoaded, 200));

        // A latency of 1000 is one second. Loads are noticed on a frame, so up to one and a half
        // frames at 60 per second are allowed on top.
        Assert.InRange(Time.UnscaledTime - requestedAt, 1f, 1f + 1.5f / 60f);
    }

    [Fact]
    public void ShowingFailsWhenNotLoadedWhenShownBeforeWhileAnotherAdIsOnScreenAndByTheFailureRate()
    {
        using HeadlessHost host = TestHosts.Start();
        var failures = new List<string>();
        // Only requests the load; the ad isn't ready on return, so the caller must step frames
        // before showing it.
        InterstitialAd Loaded(string unit)
        {
            var ad = new InterstitialAd(unit);
            ad.FailedToShow += e => { lock (failures) { failures.Add(unit + " " + e.ReasonText); } };
            ad.LoadAd(new AdRequest());
            return ad;
        }
        var notLoaded = new InterstitialAd("early");
        notLoaded.FailedToShow += e => { lock (failures) { failures.Add("early " + e.ReasonText); } };
        notLoaded.Show();
        InterstitialAd first = Loaded("first");
        InterstitialAd second = Loaded("second");
        Assert.True(host.RunUntil(() => first.IsLoaded && second.IsLoaded));

        // The first ad takes the screen, so the second is refused, and the first can't be shown
        // again.
        first.Show();
        second.Show();
        first.Show();
        // No viewer is set here, so the first ad leaves the screen without a call to Close.
        Assert.True(host.RunUntil(() => AdNetworkSdk.Screen.FullScreen is null && failures.Count == 3, 600));
        AdNetworkSdk.Faults = new AdFaults(1.0, 0, 1.0);
        // The earlier refusal didn't use up the second ad: it gets as far as presenting and fails
        // there, by the rate of 1.
        second.Show();
        host.StepFrames(2);

        Assert.Equal(["early not-ready", "second another-ad-showing", "first already-shown", "second presentation-failed"], failures);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);
    }

    [Fact]
    public void WithAViewerTheAdStaysUntilClosedARewardedAdCanBeSkippedForNothingAndAnInterstitialOnlyAfterItsCountdown()
    {
        using HeadlessHost host = TestHosts.Start();
        // With a viewer present an ad waits for Close instead of ending by itself.
        AdNetworkSdk.HasViewer = true;
        var heard = new List<string>();
        var rewarded = new RewardedAd("reward");
        rewarded.UserEarnedReward += r => { lock (heard) { heard.Add("reward " + r.Amount); } };
        rewarded.Closed += () => { lock (heard) { heard.Add("rewarded closed"); } };
        var interstitial = new InterstitialAd("interstitial");
        interstitial.Closed += () => { lock (heard) { heard.Add("interstitial closed"); } };
        rewarded.LoadAd(new AdRequest());
        interstitial.LoadAd(new AdRequest());
        Assert.True(host.RunUntil(() => rewarded.IsLoaded && interstitial.IsLoaded));

        rewarded.Show();
        host.StepFrames(2);
        FullScreenAdPresentation skipping = AdNetworkSdk.Screen.FullScreen!;
        // A rewarded ad offers "Skip" and may be closed at once, unlike the interstitial below.
        Assert.Equal(("Skip", true), (skipping.ButtonText(Time.UnscaledTime), skipping.CanClose(Time.UnscaledTime)));
        Assert.True(skipping.Close(Time.UnscaledTime));
        host.StepFrames(2);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);

        interstitial.Show();
        host.StepFrames(2);
        FullScreenAdPresentation shown = AdNetworkSdk.Screen.FullScreen!;
        // The countdown is still running, so Close returns false and the ad stays.
        Assert.False(shown.Close(Time.UnscaledTime));
        // Turns the countdown into frames at 60 per second and adds a second to spare.
        host.StepFrames((int)(60 * InterstitialAd.CountdownSeconds) + 60);
        // The end of the countdown only permits closing; the same ad is still on screen.
        Assert.Same(shown, AdNetworkSdk.Screen.FullScreen);
        Assert.Equal("Close", shown.ButtonText(Time.UnscaledTime));
        Assert.True(shown.Close(Time.UnscaledTime));
        host.StepFrames(2);

        // The missing "reward" entry is the point: skipping closes the ad without paying out.
        Assert.Equal(["rewarded closed", "interstitial closed"], heard);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);
    }

    [Fact]
    public void ABannerClickOpensAndClosesItsPageAndADestroyedViewLeavesTheScreen()
    {
        using HeadlessHost host = TestHosts.Start();
        var heard = new List<string>();
        var view = new BannerView("banner", BannerSize.Standard, BannerEdge.Top);
        view.Opening += () => { lock (heard) { heard.Add("opening"); } };
        view.Closed += () => { lock (heard) { heard.Add("closed"); } };
        view.LoadAd(new AdRequest());
        var onScreen = new List<BannerPresentation>();
        // The banner appears once its load arrives, with no separate call to show it.
        Assert.True(host.RunUntil(() =>
        {
            AdNetworkSdk.Screen.CopyBanners(onScreen);
            return onScreen.Count == 1;
        }));

        view.Click();
        // The click's events are heard after stepping frames.
        host.StepFrames(2);
        view.Destroy();
        // No frame is stepped after Destroy, so the view must leave at once. The copy replaces the
        // list's old content, or the earlier banner would remain in it.
        AdNetworkSdk.Screen.CopyBanners(onScreen);

        Assert.Equal(["opening", "closed"], heard);
        Assert.Empty(onScreen);
    }
}

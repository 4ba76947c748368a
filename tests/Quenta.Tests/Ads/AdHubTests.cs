/*
 * Drives the shared AdHub through load, show and close against a simulated ad network, with time
 * passing as stepped frames. Each test creates an AdNetworkStage first, loads the hub, steps the
 * host and then checks the hub's answers, the network's requests or the events heard. LoadedHub
 * waits only for the loader, so tests that need an ad step on until one can have arrived. The hub,
 * the network and the time scales are static, so the class sits in a test collection, whose tests
 * do not run in parallel with each other.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;
using Quenta.Platform.Tweening;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The hub over the simulated network: waiting for the network, what the Show… calls answer, its events and the pause.</summary>
[Collection("Engine")]
public sealed class AdHubTests
{
    /// <summary>
    /// Turns seconds into frames for StepFrames and RunUntil; the second counts in the tests hold
    /// only while the host advances a sixtieth of a second per frame.
    /// </summary>
    private const int c_FramesPerSecond = 60;

    /// <summary>
    /// The looks fall at 60, 120 and 180 seconds after Load, and the steps below stop just before
    /// or just after them.
    /// </summary>
    [Fact]
    public void OfflineAtLoadTheHubLooksEverySixtySecondsAndLoadsAtTheFirstLookThatFindsTheNetwork()
    {
        using var stage = new AdNetworkStage();
        stage.Host.SetInternetReachability(NetworkReachability.NotReachable);
        AdHub hub = AdHub.Singleton;

        hub.Load(false, null, [AdNetworkStage.AdMobParam()]);
        // Passes the look at 60 s, which still finds no network.
        stage.Host.StepFrames(65 * c_FramesPerSecond);
        Assert.Null(hub.AdNetworkLoader);
        stage.Host.SetInternetReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        // Now at 119 s: the network has been back for 54 s, but without a look nothing may have
        // started.
        stage.Host.StepFrames(54 * c_FramesPerSecond);
        Assert.Equal((false, 0), (AdNetworkSdk.IsInitialized, AdNetworkSdk.Requests.Count));

        // At 121 s the look at 120 s has run.
        stage.Host.StepFrames(2 * c_FramesPerSecond);

        Assert.NotNull(hub.AdNetworkLoader);
        Assert.True(AdNetworkSdk.IsInitialized);
        Assert.Contains(AdNetworkSdk.Requests, r => r.Format == AdUnitKind.Interstitial);
        // Loaded once: the retry stopped.
        stage.Host.StepFrames(61 * c_FramesPerSecond);
        // The 61 s just stepped cover the look at 180 s; a retry still running would have made a
        // second request.
        Assert.Single(AdNetworkSdk.Requests, r => r.Format == AdUnitKind.Interstitial);
    }

    /// <summary>
    /// Readiness depends on the fill alone, while permission also needs the interval or an
    /// unconditional call. The rows with no fill run for 70 s, so the refusal there cannot come
    /// from the pacing.
    /// </summary>
    [Theory]
    // No ad: no show, whatever the pacing says.
    [InlineData(0.0, 70, true, false)]
    [InlineData(0.0, 70, false, false)]
    // An ad within the first minute: only an unconditional show.
    [InlineData(1.0, 20, true, true)]
    [InlineData(1.0, 20, false, false)]
    [InlineData(1.0, 61, false, true)]
    public void AnInterstitialShowsWhenOneIsReadyAndTheIntervalHasPassedOrItIsUnconditional(double fill, int seconds, bool unconditional, bool shows)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(fill, 100, 0.0));
        AdHub hub = LoadedHub(stage);

        stage.Host.StepFrames(seconds * c_FramesPerSecond);

        Assert.Equal(fill > 0.0, hub.IsInterstitialReady);
        // Asked before the show, since showing an ad changes the state that this answer depends
        // on.
        Assert.Equal(shows, hub.CanInterstitialShow(unconditional));
        Assert.Equal(shows, hub.ShowInterstitial(unconditional));
    }

    [Fact]
    public void AnInterstitialTenSecondsAfterARewardedAdClosedIsHeldBack()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdHub hub = LoadedHub(stage);
        List<string> heard = Listen();
        // Gets past the first interval, so that later only the closed rewarded ad can hold the
        // interstitial back.
        stage.Host.StepFrames(70 * c_FramesPerSecond);
        Assert.True(hub.IsInterstitialOrRewardLoaded);

        Assert.True(hub.ShowReward());
        Assert.True(stage.Host.RunUntil(() => heard.Contains("RewardClosed"), 20 * c_FramesPerSecond));
        stage.Host.StepFrames(10 * c_FramesPerSecond);

        // Shows that the refusal on the next line comes from the pacing and not from a missing ad.
        Assert.True(hub.IsInterstitialReady);
        Assert.False(hub.ShowInterstitial(false));
        Assert.Equal(["RewardOpening", "Rewarded 1", "RewardClosed"], heard);
    }

    [Fact]
    public void ARewardedShowWithNothingReadyAnswersNoAndRaisesNothing()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(0.0, 100, 0.0));
        AdHub hub = LoadedHub(stage);
        List<string> heard = Listen();
        stage.Host.StepFrames(10 * c_FramesPerSecond);

        Assert.False(hub.IsRewardReady);
        Assert.False(hub.ShowReward());
        // Leaves time for an event that would come late, after the refused call.
        stage.Host.StepFrames(20 * c_FramesPerSecond);

        Assert.Empty(heard);
    }

    /// <summary>
    /// The pause must reach both the engine's time scale and the tween runner's, and both must be
    /// back at 1 after the close. The 70 s beforehand satisfy the intervals, so each format may
    /// start.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, true, "InterstitilaOpening", "InterstitilaClosed")]
    [InlineData(AdFormat.AppOpen, true, "AppOpenOpening", "AppOpenClosed")]
    [InlineData(AdFormat.Rewarded, false, "RewardOpening", "RewardClosed")]
    public void TheGameIsPausedWhileAnInterstitialOrAppOpenAdIsOnScreenButNotARewardedOne(AdFormat format, bool pauses, string opening, string closed)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdHub hub = LoadedHub(stage);
        List<string> heard = Listen();
        stage.Host.StepFrames(70 * c_FramesPerSecond);

        bool started = format switch
        {
            AdFormat.Interstitial => hub.ShowInterstitial(false),
            AdFormat.AppOpen => hub.ShowAppOpen(),
            _ => hub.ShowReward(),
        };
        Assert.True(started);
        Assert.True(stage.Host.RunUntil(() => heard.Contains(opening), 10));
        // The scales are sampled one frame after the opening event, while the ad is still on
        // screen.
        stage.Host.Step();
        (float, float) during = (Time.TimeScale, TweenRunner.TimeScale);
        Assert.True(stage.Host.RunUntil(() => heard.Contains(closed), 20 * c_FramesPerSecond));

        float expected = pauses ? 0f : 1f;
        Assert.Equal((expected, expected), during);
        Assert.Equal((1f, 1f), (Time.TimeScale, TweenRunner.TimeScale));
        // Nothing may come between opening and closing except the reward itself: for a rewarded ad
        // opening is at 0, "Rewarded 1" at 1 and closing at 2.
        Assert.Equal(heard.IndexOf(opening) + (format == AdFormat.Rewarded ? 2 : 1), heard.IndexOf(closed));
    }

    [Fact]
    public void AnAppOpenCloseRestartsBothIntervals()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdHub hub = LoadedHub(stage);
        List<string> heard = Listen();
        stage.Host.StepFrames(70 * c_FramesPerSecond);
        Assert.True(hub.CanInterstitialShow(false));

        Assert.True(hub.ShowAppOpen());
        Assert.True(stage.Host.RunUntil(() => heard.Contains("AppOpenClosed"), 10 * c_FramesPerSecond));
        // Waits for the next app open ad, so that the refusal below is due to the interval. The
        // wait is capped at 20 s, well short of the interstitial's minute.
        Assert.True(stage.Host.RunUntil(() => hub.IsAppOpenReady, 20 * c_FramesPerSecond));

        Assert.False(hub.CanInterstitialShow(false));
        Assert.False(hub.ShowAppOpen());
    }

    /// <summary>
    /// The boundary belongs to the upper range: 479 still gives Bottom, 480 already gives Top. The
    /// stage starts with None, so the position found must come from Load.
    /// </summary>
    [Theory]
    [InlineData(100f, BannerPosition.Bottom)]
    [InlineData(479f, BannerPosition.Bottom)]
    [InlineData(480f, BannerPosition.Top)]
    [InlineData(900f, BannerPosition.Top)]
    public void BannersGoToTheEdgeOfTheHalfTheStopLiesIn(float stopY, BannerPosition position)
    {
        using var stage = new AdNetworkStage(bannerPosition: BannerPosition.None);
        UIBannerStop stop = UIBannerStopTests.CreateStop(new System.Numerics.Vector2(1000f, 1000f), stopY);
        stop.AdNetworkParams = [AdNetworkStage.AdMobParam()];

        AdHub.Singleton.Load(null, stop);

        Assert.Equal(stopY, Banner.StopScreenY, 0.01f);
        Assert.Equal(position, Banner.BannerPosition);
    }

    [Fact]
    public void TheBannerIsShownOnceTheFirstOneLoadsWhenShowingWasAskedForEarlier()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdHub hub = AdHub.Singleton;
        // Asked before Load, when there is no banner yet; the hub has to remember the wish.
        hub.ShowBanner();
        hub.Load(false, null, [AdNetworkStage.AdMobParam()]);

        Assert.True(stage.Host.RunUntil(() => VisibleBanners() == 1, 10 * c_FramesPerSecond));
        hub.HideBanner();
        Assert.Equal(0, VisibleBanners());
        hub.ShowBanner();
        Assert.Equal(1, VisibleBanners());
        hub.DestroyBanner();
        // After DestroyBanner the hub has no banner left, so asking again brings none back.
        hub.ShowBanner();
        Assert.Equal(0, VisibleBanners());
    }

    /// <summary>
    /// Both a network listed twice and an empty list must stop the load before the network is
    /// initialised. Every request would be filled here, so a lack of ads cannot explain the result.
    /// </summary>
    [Theory]
    [InlineData("twice")]
    [InlineData("empty")]
    public void AnInvalidConfigurationCreatesNoNetwork(string configuration)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdNetworkParam[] networks = configuration == "twice"
            ? [AdNetworkStage.AdMobParam("-a"), AdNetworkStage.AdMobParam("-b")]
            : [];

        AdHub.Singleton.Load(false, null, networks);
        stage.Host.StepFrames(10 * c_FramesPerSecond);

        Assert.Null(AdHub.Singleton.AdNetworkLoader);
        Assert.False(AdNetworkSdk.IsInitialized);
        Assert.Empty(AdNetworkSdk.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutALiveBannerStopNothingLoads(bool destroyed)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        UIBannerStop? stop = null;
        if (destroyed)
        {
            stop = UIBannerStopTests.CreateStop(new System.Numerics.Vector2(1000f, 1000f), 100f);
            // The stop has a valid network, so only its destruction can be the reason that nothing
            // loads. The variable still holds a reference, which a plain null check would let
            // through.
            stop.AdNetworkParams = [AdNetworkStage.AdMobParam()];
            EngineObject.DestroyImmediate(stop);
        }

        AdHub.Singleton.Load(null, stop);
        stage.Host.StepFrames(10 * c_FramesPerSecond);

        Assert.Null(AdHub.Singleton.AdNetworkLoader);
        Assert.Empty(AdNetworkSdk.Requests);
    }

    /// <summary>
    /// One missing record fails the whole load: even an unconditional interstitial, whose own
    /// record is left alone, is refused.
    /// </summary>
    [Fact]
    public void ANetworkWithoutAllItsRecordsFailsTheLoadWithOneClearMessageAndShowsNothing()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        using var log = new LogCapture();
        AdNetworkParam network = AdNetworkStage.AdMobParam();
        network.RewardParam = null;

        AdHub.Singleton.Load(false, null, [network]);
        stage.Host.StepFrames(10 * c_FramesPerSecond);

        Assert.Null(AdHub.Singleton.AdNetworkLoader);
        Assert.False(AdHub.Singleton.ShowInterstitial(true));
        // Single also fails on a second error, so the problem must be logged exactly once.
        string error = Assert.Single(log.Messages, m => m.Level == LogLevel.Error).Text;
        Assert.Contains("The ad network AdMob has no RewardParam record", error);
    }

    /// <summary>
    /// Returns as soon as the loader exists, within 10 frames; ads may still be on their way.
    /// </summary>
    private static AdHub LoadedHub(AdNetworkStage stage)
    {
        AdHub hub = AdHub.Singleton;
        hub.Load(false, null, [AdNetworkStage.AdMobParam()]);
        Assert.True(stage.Host.RunUntil(() => hub.AdNetworkLoader is not null, 10));
        return hub;
    }

    /// <summary>
    /// Call it before the show under test. The list returned keeps growing as events are raised, in
    /// their order, so tests can poll it and compare positions.
    /// </summary>
    private static List<string> Listen()
    {
        var heard = new List<string>();
        AdHub.AppOpenOpening += () => heard.Add("AppOpenOpening");
        AdHub.AppOpenClosed += () => heard.Add("AppOpenClosed");
        AdHub.InterstitilaOpening += () => heard.Add("InterstitilaOpening");
        AdHub.InterstitilaClosed += () => heard.Add("InterstitilaClosed");
        AdHub.RewardOpening += () => heard.Add("RewardOpening");
        AdHub.Rewarded += amount => heard.Add("Rewarded " + amount);
        AdHub.RewardClosed += () => heard.Add("RewardClosed");
        return heard;
    }

    private static int VisibleBanners() => AdLoaderTests.VisibleBanners().Length;
}

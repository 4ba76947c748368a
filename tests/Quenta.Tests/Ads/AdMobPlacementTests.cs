/*
 * Tests the placements of a single network directly, without the loaders: which ones are created,
 * what they request, when they are ready, and how they open and close. A test usually adjusts an
 * AdNetworkParam, has the stage create the network from it, and listens to a placement before
 * loading it. The network raises its events on a thread of its own, so frames must be stepped
 * until the main thread has heard them. The stage therefore keeps two records: Journal for what
 * listeners hear and SdkEvents for what the network raised. Faults, clock, screen and privacy are
 * static, hence the "Engine" collection.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;
using Xunit;
using AdMobBanner = Quenta.Business.Ads.Internal.AdMob.Banner;
using AdMobSdk = Quenta.Business.Ads.Internal.AdMob.AdSDK;

namespace Quenta.Tests.Ads;

/// <summary>The one network's placements against the simulated network: requests, showing, and the hand-over to the main thread.</summary>
[Collection("Engine")]
public sealed class AdMobPlacementTests
{
    [Fact]
    public void ANetworkNamedNoneHasNothingAndOneWithoutPlacementsOfItsOwnHasNoPlacements()
    {
        using var stage = new AdNetworkStage();
        AdNetworkParam none = AdNetworkStage.AdMobParam();
        none.AdNetworkName = AdNetworkName.None;
        // Apart from the name this record is complete, so missing placements can be put down to
        // the name alone.
        AdNetworkParam tapjoy = AdNetworkStage.AdMobParam();
        tapjoy.AdNetworkName = AdNetworkName.Tapjoy;

        AdNetwork empty = stage.CreateNetwork(none);
        AdNetwork other = stage.CreateNetwork(tapjoy);
        AdNetwork admob = stage.CreateNetwork();

        foreach (AdNetwork network in new[] { empty, other })
        {
            Assert.Null(network.AdSDK);
            // The casts to object let the four placements of different types be compared with
            // nulls in one tuple.
            Assert.Equal((null, null, null, null), ((object?)network.Banner, (object?)network.Interstitial, (object?)network.AppOpen, (object?)network.Reward));
        }
        Assert.Equal(AdNetworkName.Tapjoy, other.AdNetworkName);
        Assert.IsType<Business.Ads.Internal.AdMob.AdaptiveBanner>(admob.Banner);
        Assert.NotNull(admob.AdSDK);
        Assert.NotNull(admob.Interstitial);
        Assert.NotNull(admob.AppOpen);
        Assert.NotNull(admob.Reward);
    }

    [Fact]
    public void AMissingRecordLeavesItsFormatOut()
    {
        using var stage = new AdNetworkStage();
        AdNetworkParam param = AdNetworkStage.AdMobParam();
        // A null record means the format is not offered, and the others must still be created.
        param.RewardParam = null;
        param.BannerParam = null;

        AdNetwork network = stage.CreateNetwork(param);

        Assert.Null(network.Reward);
        Assert.Null(network.Banner);
        Assert.NotNull(network.Interstitial);
    }

    [Theory]
    [InlineData(false, "banner", "interstitial", "rewarded", "app-open")]
    [InlineData(true, TestAdUnits.Banner, TestAdUnits.Interstitial, TestAdUnits.Rewarded, TestAdUnits.AppOpen)]
    public void EveryPlacementAsksWithItsUnitIdOrInTestModeWithThePublishedTestId(bool isTesting, string banner, string interstitial, string rewarded, string appOpen)
    {
        using var stage = new AdNetworkStage(isTesting, stopScreenY: 100f);
        AdNetwork network = stage.CreateNetwork();

        network.Banner!.Load();
        network.Interstitial!.Load();
        network.Reward!.Load();
        network.AppOpen!.Load();
        stage.Host.StepFrames(2);

        // Requests are recorded in the order of the Load calls, so this checks the sequence as
        // well as the ids.
        Assert.Equal(
            [(AdUnitKind.Banner, banner), (AdUnitKind.Interstitial, interstitial), (AdUnitKind.Rewarded, rewarded), (AdUnitKind.AppOpen, appOpen)],
            AdNetworkSdk.Requests.Select(r => (r.Format, r.UnitId)));
    }

    /// <summary>
    /// The extras are expected when the user is below the consent age, or when GDPR applies and
    /// consent is missing. For example, (true, false, false) gets them through the second rule and
    /// (false, true, true) through the first. The row of nulls stands for having no privacy record
    /// at all, which adds no extras.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    public void RequestsCarryTheNonPersonalisedExtrasExactlyWhenConsentIsMissing(bool? applicable, bool? consent, bool? below, bool nonPersonalised)
    {
        AdPrivacy? privacy = null;
        using var stage = new AdNetworkStage();
        if (applicable is not null)
        {
            privacy = AdPrivacy.Singleton;
            privacy.IsGDPRApplicable = applicable.Value;
            // A row gives either all three values or none, so applicable being set means these are
            // not null.
            privacy.IsUserConsent = consent!.Value;
            privacy.IsBelowConsentAge = below!.Value;
        }
        // Placements read this static property, so it is assigned in all cases, null included,
        // before the network is created.
        Ad.Privacy = privacy;
        AdNetwork network = stage.CreateNetwork();

        network.Interstitial!.Load();
        stage.Host.StepFrames(2);

        AdRequestRecord request = Assert.Single(AdNetworkSdk.Requests);
        if (nonPersonalised)
        {
            // Sorted by key, so the order in which the extras were added does not matter.
            Assert.Equal([("npa", "1"), ("rdp", "1")], request.Extras.OrderBy(e => e.Key).Select(e => (e.Key, e.Value)));
        }
        else
        {
            Assert.Empty(request.Extras);
        }
    }

    [Fact]
    public void AnInterstitialLoadsShowsAndClosesWithEveryEventRaisedOnTheNetworksThreadAndHeardOnTheMainThread()
    {
        using var stage = new AdNetworkStage();
        FullScreenAd interstitial = stage.CreateNetwork().Interstitial!;
        stage.Listen(interstitial, "interstitial");
        // Starts as true so that the false expected below can only come from the handler having
        // run. It proves the ad is already used up when Closed is heard.
        bool readyWhenClosed = true;
        interstitial.Closed += () => readyWhenClosed = interstitial.IsReady;

        Task load = interstitial.Load();
        Assert.True(stage.RunUntilNoted("interstitial loaded"));
        // The task returned by Load completes no later than the loaded event is heard.
        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(interstitial.IsReady);
        Assert.True(interstitial.Show());
        Assert.True(stage.RunUntilNoted("interstitial opening", 5));

        // The game is paused while it shows; the ad counts unscaled time and closes itself without a viewer.
        Time.TimeScale = 0f;
        Assert.NotNull(AdNetworkSdk.Screen.FullScreen);
        int framesOnScreen = 0;
        // The limit of 1000 frames ends the loop if the ad does not close, so the test fails
        // instead of hanging.
        while (!stage.Journal.Contains("interstitial closed") && framesOnScreen < 1000)
        {
            stage.Host.Step();
            framesOnScreen++;
        }

        // The countdown runs at 60 frames a second, with two frames of slack for handing the
        // opening and closing over between the threads.
        Assert.InRange(framesOnScreen, 60 * InterstitialAd.CountdownSeconds - 2, 60 * InterstitialAd.CountdownSeconds + 2);
        Assert.Equal(["interstitial loaded", "interstitial opening", "interstitial closed"], stage.Journal);
        Assert.Equal(["interstitial loaded", "interstitial opening", "interstitial closed"], stage.SdkEvents);
        Assert.False(readyWhenClosed);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);
        // The first number counts events heard off the main thread, the second those the network
        // raised on it. Both must be zero for the hand-over to be right.
        Assert.Equal((0, 0), (stage.OffMainThread, stage.SdkEventsOnMainThread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, AdNetworkSdk.ThreadId);
    }

    [Fact]
    public void AWatchedRewardedAdGrantsOneThenClosesAndTheRecordHearsItFirst()
    {
        using var stage = new AdNetworkStage();
        AdNetworkParam param = AdNetworkStage.AdMobParam();
        // The callbacks are set on the record before the network is created from it, while the
        // loader's listeners are added to the finished placement.
        param.RewardParam!.Opening = () => stage.Note("record opening");
        param.RewardParam.Rewarded = amount => stage.Note("record rewarded " + amount);
        param.RewardParam.Closed = () => stage.Note("record closed");
        FullScreenAd reward = stage.CreateNetwork(param).Reward!;
        stage.Listen(reward, "loader");

        reward.Load();
        Assert.True(stage.RunUntilNoted("loader loaded"));
        Assert.True(reward.Show());
        Assert.True(stage.RunUntilNoted("loader closed"));

        // For each event the record comes directly before the loader, and the reward arrives
        // between opening and close. The record has no entry for loading.
        Assert.Equal(["loader loaded", "record opening", "loader opening", "record rewarded 1", "loader rewarded 1", "record closed", "loader closed"],
            stage.Journal);
        // The network grants its own amount; the game counts one.
        Assert.Contains("rewarded rewarded " + RewardedAd.Reward.Amount, stage.SdkEvents);
        Assert.False(reward.IsReady);
        Assert.Equal(0, stage.OffMainThread);
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void AnAppOpenAdIsGoodForLessThanFourHours(int minutesOld, bool ready)
    {
        using var stage = new AdNetworkStage();
        var clock = new MovableClock(new DateTimeOffset(2026, 12, 26, 8, 0, 0, TimeSpan.Zero));
        // The clock is replaced before the load, so that the ad's age is measured from a time the
        // test controls.
        AdNetworkSdk.Clock = clock;
        FullScreenAd appOpen = stage.CreateNetwork().AppOpen!;
        stage.Listen(appOpen, "app-open");
        appOpen.Load();
        Assert.True(stage.RunUntilNoted("app-open loaded"));

        // Moves the clock without stepping frames. 239 minutes is one short of four hours; 240 is
        // exactly four hours and already too old.
        clock.Advance(TimeSpan.FromMinutes(minutesOld));

        Assert.Equal(ready, appOpen.IsReady);
        // Show applies the same limit as IsReady, so a caller that skips the readiness check still
        // cannot open an expired ad.
        Assert.Equal(ready, appOpen.Show());
        if (!ready)
        {
            // The loader asks again: a fresh ad is requested.
            appOpen.Load();
            stage.Host.StepFrames(2);
            Assert.Equal(2, AdNetworkSdk.Requests.Count);
        }
    }

    [Fact]
    public void ASecondShowOfAnAppOpenAdOnScreenIsRefusedAndItsDismissalReleasesIt()
    {
        using var stage = new AdNetworkStage();
        FullScreenAd appOpen = stage.CreateNetwork().AppOpen!;
        stage.Listen(appOpen, "app-open");
        appOpen.Load();
        Assert.True(stage.RunUntilNoted("app-open loaded"));

        Assert.True(appOpen.Show());
        // Refused in the same frame, before the opening event has been heard, so the ad must be
        // marked as showing by the call itself. The later attempt covers the time after that
        // event.
        Assert.False(appOpen.Show());
        Assert.True(stage.RunUntilNoted("app-open opening", 5));
        Assert.False(appOpen.Show());
        Assert.True(stage.RunUntilNoted("app-open closed"));

        // Dismissal releases the placement but uses up the ad, so a new load is needed before the
        // next show.
        Assert.False(appOpen.IsReady);
        Assert.Equal(["app-open loaded", "app-open opening", "app-open closed"], stage.Journal);
    }

    [Fact]
    public void LoadCallsWhileARequestIsOutstandingStartNoSecondRequest()
    {
        // The larger second argument keeps the request outstanding while the further loads below
        // are made.
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 500, 0.0));
        FullScreenAd interstitial = stage.CreateNetwork().Interstitial!;
        stage.Listen(interstitial, "interstitial");

        interstitial.Load();
        interstitial.Load();
        stage.Host.StepFrames(5);
        interstitial.Load();
        Assert.True(stage.RunUntilNoted("interstitial loaded"));
        // Once loaded, a load reports success at once without asking the network.
        interstitial.Load();

        // Four loads lead to one request: the second and third join the outstanding one, the
        // fourth finds the ad loaded.
        Assert.Single(AdNetworkSdk.Requests);
        Assert.Equal(["interstitial loaded", "interstitial loaded"], stage.Journal);
    }

    /// <summary>
    /// The second value is the event the network itself raises. Where it is null the listener must
    /// still hear a failure, but the network's events are not compared.
    /// </summary>
    [Theory]
    [InlineData("blank unit", null)]
    [InlineData("no sdk record", null)]
    [InlineData("offline", "interstitial failed-to-load network-error")]
    [InlineData("no fill", "interstitial failed-to-load no-fill")]
    public void ARequestThatCannotBeFilledFailsAndTheNextLoadAsksAgain(string condition, string? sdkEvent)
    {
        // Lack of fill is a fault of the whole network and is set when the stage is built; the
        // other conditions are set on the record or the host below.
        using var stage = new AdNetworkStage(faults: condition == "no fill" ? new AdFaults(0.0, 100, 0.0) : null);
        AdNetworkParam param = AdNetworkStage.AdMobParam();
        switch (condition)
        {
            case "blank unit":
                param.InterstitialParam!.Android = "  ";
                break;
            case "no sdk record":
                param.AdSdkParam = null;
                break;
            case "offline":
                stage.Host.SetInternetReachability(NetworkReachability.NotReachable);
                break;
        }
        FullScreenAd interstitial = stage.CreateNetwork(param).Interstitial!;
        stage.Listen(interstitial, "interstitial");

        interstitial.Load();
        Assert.True(stage.RunUntilNoted("interstitial failed"));
        interstitial.Load();
        // Waits for the count, because waiting for the "failed" note again would be met at once by
        // the first failure.
        Assert.True(stage.Host.RunUntil(() => stage.Journal.Count == 2));

        Assert.Equal(["interstitial failed", "interstitial failed"], stage.Journal);
        Assert.False(interstitial.IsReady);
        if (sdkEvent is not null)
        {
            Assert.Equal([sdkEvent, sdkEvent], stage.SdkEvents);
        }
    }

    [Theory]
    [InlineData(BannerPosition.Bottom)]
    [InlineData(BannerPosition.Top)]
    public void APlainBannerFitsTheStandardOrLeaderboardSizeBetweenTheSafeEdgeAndTheStop(BannerPosition position)
    {
        float min = AdMobBanner.sr_MinMobilePixelHeight;
        float max = AdMobBanner.sr_MaxMobilePixelHeight;
        // How far the stop lies from the safe area's edge, and what fits.
        (float Distance, BannerSize? Size)[] cases =
        [
            (min - 1f, null),
            (min, BannerSize.Standard),
            (max - 1f, BannerSize.Standard),
            (max, BannerSize.Leaderboard),
            (max * 1.5f, BannerSize.Leaderboard),
            (max * 1.5f + 1f, null),
        ];
        // The rule behind the cases: below the minimum nothing fits, from the minimum up to the
        // maximum the standard size, from the maximum up to 1.5 times that the leaderboard, and
        // beyond it nothing. The values lie on and one pixel beside the limits, so a change from
        // "less than" to "at most" is noticed.
        foreach ((float distance, BannerSize? size) in cases)
        {
            // A new stage per case, so that requests and journal start empty and can be counted
            // from zero.
            using var stage = new AdNetworkStage(bannerPosition: position);
            stage.Host.SetScreen(540, 960, new Rect(0f, 40f, 540f, 880f));
            // The safe area runs from y = 40 to y = 920. A distance of 50 thus puts the stop at 90
            // for a bottom banner and at 870 for a top one.
            Banner.StopScreenY = position == BannerPosition.Bottom ? 40f + distance : 920f - distance;
            // Constructed for its side effect: the banner is built by hand here and not through a
            // network, and without the SDK its request would fail.
            _ = new AdMobSdk(new AdSDKParam { Android = "app" });
            var banner = new AdMobBanner(new BannerParam { Android = "banner" });
            stage.Listen(banner);

            banner.Load();
            stage.Host.StepFrames(2);

            // Assert.True is used for its message, which names the distance that failed among the
            // six.
            Assert.True(size == banner.AdSize, $"{distance} px from the edge: {banner.AdSize}");
            // Where no size fits, the banner fails by itself and the network is not asked.
            Assert.Equal(size is null ? 0 : 1, AdNetworkSdk.Requests.Count);
            if (size is null)
            {
                Assert.Equal(["banner failed"], stage.Journal);
            }
        }
    }

    [Fact]
    public void TheAdaptiveBannerAlwaysGetsAFullWidthSizeAndStaysHiddenUntilShown()
    {
        // A stop right at the bottom edge leaves no room for a plain banner.
        using var stage = new AdNetworkStage(bannerPosition: BannerPosition.Bottom, stopScreenY: 0f);
        Banner banner = stage.CreateNetwork().Banner!;
        stage.Listen(banner);
        var onScreen = new System.Collections.Generic.List<BannerPresentation>();

        banner.Load();
        Assert.True(stage.RunUntilNoted("banner loaded"));
        AdNetworkSdk.Screen.CopyBanners(onScreen);
        // Loading alone must not put the banner on screen; that is left to Show.
        Assert.Empty(onScreen);
        Assert.True(banner.Show());
        AdNetworkSdk.Screen.CopyBanners(onScreen);

        BannerPresentation strip = Assert.Single(onScreen);
        Assert.Equal((BannerEdge.Bottom, 540f), (strip.Edge, strip.Width));
        Assert.True(strip.View.Size.IsAdaptive);
        Assert.InRange(strip.Height, AdMobBanner.sr_MinMobilePixelHeight, AdMobBanner.sr_MaxMobilePixelHeight);
        banner.Hide();
        // The list still holds the strip from the previous copy, so finding it empty relies on
        // CopyBanners replacing the list's contents.
        AdNetworkSdk.Screen.CopyBanners(onScreen);
        Assert.Empty(onScreen);
    }
}

/*
 * Tests how the interstitial, reward, app-open and banner loaders request placements, pick the
 * working ad and refill the reserve. A test splits simulated networks into a loader, calls Load,
 * steps frames and compares AdNetworkSdk.Requests, the stage's journal or the screen with what is
 * expected. Timing is measured in frames at 60 per second, with a few frames of tolerance. The
 * app-open and banner tests use the loaders' singletons and the network's state is static, so the
 * class shares the "Engine" collection.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Business.Ads.Internal;
using Quenta.Platform.AdNetwork;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>
/// The format loaders over placements of the simulated network: single mode polls its one placement,
/// reserve mode keeps loaded placements queued behind the working ad and moves the next one up at a close.
/// </summary>
[Collection("Engine")]
public sealed class AdLoaderTests
{
    private const int c_FramesPerSecond = 60;

    [Fact]
    public void OnePlacementIsAskedAtOnceLookedAtAfterFiveSecondsAndAskedEveryFiveSecondsUntilReady()
    {
        // A first argument of 0.0 means no request is filled, which keeps the loader asking.
        using var stage = new AdNetworkStage(faults: new AdFaults(0.0, 100, 0.0));
        var loader = new InterstitialLoader();
        loader.SplitAdNetwork(stage.CreateNetwork());
        Assert.Equal(0u, loader.ReserveCapacity);

        loader.Load();
        // Requests fall at about 0, 5, 10 and 15 seconds, so 17 seconds catches four of them and
        // ends clear of the next at 20.
        stage.Host.StepFrames(17 * c_FramesPerSecond);
        int[] unfilled = RequestFrames(AdUnitKind.Interstitial);
        AdNetworkSdk.Faults = new AdFaults(1.0, 100, 0.0);
        // The fifth request goes out at about 20 seconds and is filled; the check at about 25
        // finds it ready and makes it the working ad. The limit of 17 + 9 = 26 seconds just covers
        // that.
        Assert.True(stage.Host.RunUntil(() => loader.WorkingAd is not null, 9 * c_FramesPerSecond));
        int[] all = RequestFrames(AdUnitKind.Interstitial);
        // A full minute spans many checks, so a loader that went on asking would show up as extra
        // requests.
        stage.Host.StepFrames(60 * c_FramesPerSecond);

        Assert.Equal(4, unfilled.Length);
        Assert.InRange(unfilled[0], 1, 2);
        AssertGaps(all, 5 * c_FramesPerSecond);
        Assert.Equal(5, all.Length);
        // Ready: no more asking.
        Assert.Equal(all, RequestFrames(AdUnitKind.Interstitial));
        Assert.True(loader.WorkingAd!.IsReady);
    }

    [Fact]
    public void AfterItWasShownTheOnePlacementIsReloadedByTheTenSecondCheck()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        var loader = new InterstitialLoader();
        loader.SplitAdNetwork(stage.CreateNetwork());
        stage.Listen(loader.Ads[0], "interstitial");
        loader.Load();
        Assert.True(stage.Host.RunUntil(() => loader.WorkingAd is not null));

        Assert.True(loader.WorkingAd!.Show());
        Assert.True(stage.RunUntilNoted("interstitial closed"));
        // Read right after the close is noted, so that the gap measured below starts at the close
        // and not at the show.
        int closedAt = Quenta.Engine.Time.FrameCount;
        Assert.True(stage.Host.RunUntil(() => RequestFrames(AdUnitKind.Interstitial).Length == 2, 12 * c_FramesPerSecond));

        // Ten seconds are 600 frames, so 600 to 603 frames after the close are accepted.
        Assert.InRange(RequestFrames(AdUnitKind.Interstitial)[1] - closedAt, 10 * c_FramesPerSecond, 10 * c_FramesPerSecond + 3);
        // With one placement there is nothing to move up: the same ad stays the working ad and
        // becomes ready again.
        Assert.True(stage.Host.RunUntil(() => loader.WorkingAd.IsReady, 60));
    }

    [Theory]
    [InlineData(1, 0u)]
    [InlineData(2, 1u)]
    [InlineData(3, 2u)]
    [InlineData(5, 2u)]
    public void TheReserveCapacityFollowsTheNumberOfPlacements(int networks, uint capacity)
    {
        // The expected capacity is the number of placements less the working one, capped at two: 1
        // gives 0, 2 gives 1, 3 gives 2 and 5 still gives 2.
        using var stage = new AdNetworkStage();
        var loader = new RewardLoader();
        for (int i = 0; i < networks; i++)
        {
            AdNetwork network = stage.CreateNetwork(AdNetworkStage.AdMobParam("-" + i));
            loader.SplitAdNetwork(network);
            // The same network again adds nothing.
            loader.SplitAdNetwork(network);
        }

        Assert.Equal(networks, loader.Ads.Count);
        Assert.Equal(capacity, loader.ReserveCapacity);
    }

    [Fact]
    public void ThreePlacementsLoadInTheOrderOfIndexOneTwoZeroOnePerCheck()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        InterstitialLoader loader = ReserveLoader(stage, 3);

        loader.Load();
        // Two frames are enough for the first request, which does not wait for a check.
        stage.Host.StepFrames(2);
        Assert.Equal(["interstitial-1"], RequestedUnits());
        stage.Host.StepFrames(5 * c_FramesPerSecond);
        Assert.Equal(["interstitial-1", "interstitial-2"], RequestedUnits());
        stage.Host.StepFrames(5 * c_FramesPerSecond);

        Assert.Equal(["interstitial-1", "interstitial-2", "interstitial-0"], RequestedUnits());
        AssertGaps(RequestFrames(AdUnitKind.Interstitial), 5 * c_FramesPerSecond);
        // The placement asked first, index 1, becomes the working ad; the others queue in the
        // order they were asked.
        Assert.Same(loader.Ads[1], loader.WorkingAd);
        // The last request has only just gone out, so it needs time to fill and a further check to
        // be queued.
        stage.Host.StepFrames(10 * c_FramesPerSecond);
        Assert.Equal([loader.Ads[2], loader.Ads[0]], loader.ReserveAds);
    }

    [Theory]
    [InlineData(2, new[] { 1, 0 })]
    [InlineData(3, new[] { 1, 2, 0 })]
    public void EachCloseMovesTheNextQueuedPlacementUpAtOnce(int networks, int[] workingOrder)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        InterstitialLoader loader = ReserveLoader(stage, networks);
        loader.Load();
        // All placements must be loaded before the first show, otherwise a close could find the
        // queue short and the order would depend on load timing.
        Assert.True(stage.Host.RunUntil(() => loader.ReserveAds.Count == networks - 1, 30 * c_FramesPerSecond));

        var working = new List<int>();
        for (int shown = 0; shown < networks; shown++)
        {
            Interstitial current = loader.WorkingAd!;
            working.Add(IndexOf(loader, current));
            // The label differs per round because the journal keeps earlier entries; a repeated
            // label would let the wait below end at once on an old close.
            stage.Listen(current, "shown " + shown);
            Assert.True(current.Show());
            Assert.True(stage.RunUntilNoted("shown " + shown + " closed"));
            // Moved up in the frame of the close, not at a later check.
            if (shown < networks - 1)
            {
                Assert.NotSame(current, loader.WorkingAd);
                Assert.True(loader.WorkingAd!.IsReady);
            }
        }

        Assert.Equal(workingOrder, working);
    }

    [Fact]
    public void AShowAskedForBeforeAnyAppOpenAdHasLoadedShowsTheFirstOneWhenItBecomesTheWorkingAd()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AppOpenLoader loader = AppOpenLoader.Singleton;

        // Show returns true with no placement added yet: the wish is remembered and carried out
        // when an ad becomes the working ad.
        Assert.True(loader.Show());
        AdNetwork network = stage.CreateNetwork();
        stage.Listen(network.AppOpen!, "app-open");
        loader.SplitAdNetwork(network);
        loader.Load();

        // Six seconds leave room for the five-second check that takes the loaded ad up.
        Assert.True(stage.RunUntilNoted("app-open opening", 6 * c_FramesPerSecond));
        // The wish must be used up by the show, or a later ad would open without being asked for.
        Assert.False(loader.IsWaitingToShow);
    }

    [Fact]
    public void ACancelledAppOpenShowShowsNothingWhenTheAdArrives()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AppOpenLoader loader = AppOpenLoader.Singleton;
        Assert.True(loader.Show());
        loader.CancelShow();
        AdNetwork network = stage.CreateNetwork();
        stage.Listen(network.AppOpen!, "app-open");
        loader.SplitAdNetwork(network);

        loader.Load();
        Assert.True(stage.Host.RunUntil(() => loader.IsReady, 6 * c_FramesPerSecond));
        // Half a second more, so that a show which was wrongly kept would have time to reach the
        // screen.
        stage.Host.StepFrames(30);

        Assert.DoesNotContain("app-open opening", stage.Journal);
        Assert.Null(AdNetworkSdk.Screen.FullScreen);
    }

    [Theory]
    // Five banners keep two in reserve: three surplus, so a replaced banner is only hidden.
    [InlineData(5, false)]
    [InlineData(7, true)]
    public void TheRotationHidesTheReplacedBannerUnlessManyAreSurplus(int banners, bool destroys)
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        BannerLoader loader = BannerLoader.Singleton;
        for (int i = 0; i < banners; i++)
        {
            loader.SplitAdNetwork(stage.CreateNetwork(AdNetworkStage.AdMobParam("-" + i)));
        }
        // Two banners are kept in reserve, so seven leave 7 - 2 = 5 surplus, enough to destroy a
        // replaced one, while five leave three.
        Assert.Equal(destroys, loader.CanDestroy);
        loader.Load();
        loader.StartRotation();
        // Nothing is loaded yet, so Show returns false, but the first banner to become the working
        // ad still appears, as the visible banners below confirm.
        Assert.False(loader.Show());
        Assert.True(stage.Host.RunUntil(() => loader.WorkingAd is not null && loader.ReserveAds.Count == 2, 30 * c_FramesPerSecond));
        Banner first = loader.WorkingAd!;
        Assert.Equal([first.Id!], VisibleBanners());

        Assert.True(stage.Host.RunUntil(() => loader.WorkingAd != first, 121 * c_FramesPerSecond));
        stage.Host.StepFrames(2);

        Assert.Equal([loader.WorkingAd!.Id!], VisibleBanners());
        // A banner that was merely hidden stays loaded and ready for its next turn; a destroyed
        // one has to be requested again.
        Assert.Equal(!destroys, first.IsReady);
    }

    [Fact]
    public void AfterDestroyAndCloseNoBannerIsShownAgain()
    {
        // The second argument is raised from the usual 100 so that the requests are still
        // outstanding after the ten frames below.
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 2000, 0.0));
        BannerLoader loader = BannerLoader.Singleton;
        loader.SplitAdNetwork(stage.CreateNetwork(AdNetworkStage.AdMobParam("-0")));
        loader.SplitAdNetwork(stage.CreateNetwork(AdNetworkStage.AdMobParam("-1")));
        loader.Load();
        loader.StartRotation();
        loader.Show();
        stage.Host.StepFrames(10);

        // Requests still in flight arrive after the close.
        loader.DestroyAndClose();
        loader.SplitAdNetwork(stage.CreateNetwork(AdNetworkStage.AdMobParam("-2")));
        loader.Load();
        // Long enough for late answers, load checks and more than two rotations, any of which
        // could bring a banner back.
        stage.Host.StepFrames(300 * c_FramesPerSecond);

        Assert.False(loader.Show());
        Assert.Empty(VisibleBanners());
        Assert.Null(loader.WorkingAd);
        Assert.Empty(loader.Ads);
    }

    /// <summary>
    /// Adds the networks in order, so the placement at index i has the unit id suffix "-i" and
    /// request order can be read from the ids. Two or more networks are needed for a reserve.
    /// </summary>
    private static InterstitialLoader ReserveLoader(AdNetworkStage stage, int networks)
    {
        var loader = new InterstitialLoader();
        for (int i = 0; i < networks; i++)
        {
            loader.SplitAdNetwork(stage.CreateNetwork(AdNetworkStage.AdMobParam("-" + i)));
        }
        return loader;
    }

    /// <summary>
    /// Returns -1 for an ad that is not among the loader's placements, which makes the comparison
    /// of the working order fail.
    /// </summary>
    private static int IndexOf(InterstitialLoader loader, Interstitial ad)
    {
        for (int i = 0; i < loader.Ads.Count; i++)
        {
            if (loader.Ads[i] == ad)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Frame numbers of the format's requests in the order they were made, across all its
    /// placements.
    /// </summary>
    private static int[] RequestFrames(AdUnitKind format)
        => AdNetworkSdk.Requests.Where(r => r.Format == format).Select(r => r.Frame).ToArray();

    /// <summary>
    /// Takes in all formats, so it suits tests in which a single format is loaded.
    /// </summary>
    private static string[] RequestedUnits() => AdNetworkSdk.Requests.Select(r => r.UnitId).ToArray();

    /// <summary>The unit ids of the banners on screen.</summary>
    internal static string[] VisibleBanners()
    {
        var banners = new List<BannerPresentation>();
        AdNetworkSdk.Screen.CopyBanners(banners);
        return banners.Select(b => b.View.UnitId).ToArray();
    }

    /// <summary>
    /// Allows one frame less and two more than the gap, 299 to 302 for five seconds. With fewer
    /// than two frames there is nothing to compare and it passes.
    /// </summary>
    private static void AssertGaps(int[] frames, int gap)
    {
        for (int i = 1; i < frames.Length; i++)
        {
            Assert.InRange(frames[i] - frames[i - 1], gap - 1, gap + 2);
        }
    }
}

/*
 * Checks the placement base classes through four private subclasses that fill in the abstract
 * members with empty bodies and open the protected event raisers to the tests. The event tests
 * build a placement from a parameter record, call the raisers by hand and compare a list of heard
 * strings, so the order of the callbacks counts as well as their number. No host is started and no
 * ad is loaded. The last test stands apart and covers the Exists extension on delegates.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using Quenta.Base.SDK;
using Quenta.Business.Ads.Internal;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The format-independent placements: ids, the records' callbacks and the events' order.</summary>
public sealed class AdPlacementModelTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n")]
    public void AnIdIsKeptTrimmedAndABlankOneLeavesItAsItWas(string? blank)
    {
        var ad = new TestInterstitial(new InterstitialParam { Android = "  unit-1 \t" });
        Assert.Equal("unit-1", ad.Id);

        // The setter ignores null and whitespace instead of clearing the id, so the value trimmed
        // in the constructor has to survive all four rows.
        ad.Id = blank;

        Assert.Equal("unit-1", ad.Id);
    }

    [Fact]
    public void AnInterstitialRecordWithoutAClosingCallbackHearsNeitherOpeningNorClosing()
    {
        var heard = new List<string>();
        // Opening is set and Closed is not, yet Opening stays silent too: the interstitial takes
        // the record's callbacks as a pair that depends on Closed.
        var ad = new TestInterstitial(new InterstitialParam { Android = "u", Opening = () => heard.Add("opening") });

        ad.RaiseOpening();
        ad.RaiseClosed();

        Assert.Empty(heard);
    }

    [Fact]
    public void AnInterstitialRecordWithBothCallbacksHearsThemBeforeLaterSubscribers()
    {
        var heard = new List<string>();
        var ad = new TestInterstitial(new InterstitialParam
        {
            Android = "u", Opening = () => heard.Add("record opening"), Closed = () => heard.Add("record closed"),
        });
        // Delegates run in the order they were added. The constructor has already attached the
        // record's callbacks, so these two must be heard after them.
        ad.Opening += () => heard.Add("loader opening");
        ad.Closed += () => heard.Add("loader closed");

        ad.RaiseOpening();
        ad.RaiseClosed();

        Assert.Equal(["record opening", "loader opening", "record closed", "loader closed"], heard);
    }

    [Fact]
    public void ARewardRecordHearsOpeningRewardAndClosingOnceEachBeforeTheLoader()
    {
        var heard = new List<string>();
        var param = new RewardParam
        {
            Android = "u",
            Opening = () => heard.Add("record opening"),
            Rewarded = amount => heard.Add("record rewarded " + amount),
            Closed = () => heard.Add("record closed"),
        };
        var ad = new TestReward(param);
        ad.Opening += () => heard.Add("loader opening");
        ad.Rewarded += amount => heard.Add("loader rewarded " + amount);
        ad.Closed += () => heard.Add("loader closed");

        // The list compared below is exact: a record callback attached twice would add a seventh
        // entry, and one attached late would swap places with the loader's.
        ad.RaiseOpening();
        ad.RaiseRewarded(1);
        ad.RaiseClosed();

        Assert.Equal(["record opening", "loader opening", "record rewarded 1", "loader rewarded 1", "record closed", "loader closed"], heard);
    }

    [Fact]
    public void MissingRecordsGivePlacementsWithoutIdThatStillRaiseTheirEvents()
    {
        int closed = 0;
        var interstitial = new TestInterstitial(null);
        var reward = new TestReward(null);
        var appOpen = new TestAppOpen(null);
        var banner = new TestBanner(null);
        // The three full-screen placements share one counter, so one close each must give 3. The
        // banner is not among them and only has its id checked.
        foreach (FullScreenAd ad in new FullScreenAd[] { interstitial, reward, appOpen })
        {
            ad.Closed += () => closed++;
        }

        interstitial.RaiseClosed();
        reward.RaiseClosed();
        appOpen.RaiseClosed();

        Assert.Equal(3, closed);
        Assert.Equal((null, null, null, null), (interstitial.Id, reward.Id, appOpen.Id, banner.Id));
    }

    [Fact]
    public void BannerAndAppOpenRecordsHearOpeningAndClosingAndGiveTheAndroidUnitId()
    {
        var heard = new List<string>();
        // The spaces around the id are trimmed, and the iOS value must not be the one chosen: the
        // expected id is "banner", not "other".
        var banner = new TestBanner(new BannerParam
        {
            Android = " banner ", iOS = "other", Opening = () => heard.Add("banner opening"), Closed = () => heard.Add("banner closed"),
        });
        var appOpen = new TestAppOpen(new AppOpenArgs
        {
            Android = "app-open", Opening = () => heard.Add("app-open opening"), Closed = () => heard.Add("app-open closed"),
        });

        banner.RaiseOpening();
        banner.RaiseClosed();
        appOpen.RaiseOpening();
        appOpen.RaiseClosed();

        Assert.Equal(("banner", "app-open"), (banner.Id, appOpen.Id));
        Assert.Equal(["banner opening", "banner closed", "app-open opening", "app-open closed"], heard);
    }

    [Fact]
    public void LoadResultsClearTheOutstandingRequestAndPassThePlacementOnButANullOneDoesNothing()
    {
        var ad = new TestInterstitial(new InterstitialParam { Android = "u" });
        var heard = new List<string>();
        // The text carries the result of the reference check, so "success True" proves that the
        // event hands over this very placement.
        ad.LoadSuccess += placement => heard.Add("success " + ReferenceEquals(placement, ad));
        ad.LoadFailed += placement => heard.Add("failed " + ReferenceEquals(placement, ad));
        ad.Opening += () => heard.Add("opening");
        ad.Closed += () => heard.Add("closed");

        // A request is marked as outstanding first, so that the null calls have something to
        // disturb: the flag must stay set and no event may be heard.
        ad.StartRequest();
        ad.LoadWith(null, succeeded: true);
        ad.LoadWith(null, succeeded: false);
        ad.OpenAndCloseWith(null);
        Assert.True(ad.IsRequesting);
        Assert.Empty(heard);

        ad.LoadWith(ad, succeeded: true);
        Assert.False(ad.IsRequesting);
        // The success above has cleared the flag. Setting it again makes the failure clear it on
        // its own, otherwise the next assertion would pass without testing anything.
        ad.StartRequest();
        ad.LoadWith(ad, succeeded: false);
        Assert.False(ad.IsRequesting);

        Assert.Equal(["success True", "failed True"], heard);
    }

    [Fact]
    public void ExistsFindsAHandlerByTargetAndMethod()
    {
        var owner = new List<uint>();
        Action<uint> add = owner.Add;
        Action<uint>? subscribers = null;
        // Exists is an extension method, so it can be called on a delegate that is still null;
        // with no subscribers the answer is false.
        Assert.False(subscribers.Exists(add));
        subscribers += _ => { };
        Assert.False(subscribers.Exists(add));
        // A null handler is not found either, even though the delegate now has a subscriber.
        Assert.False(subscribers.Exists(null));

        subscribers += add;

        // A fresh delegate of the same target and method counts as the same handler.
        Assert.True(subscribers.Exists(owner.Add));
        // The method is the same but the target is another list, so it does not count as the same
        // handler.
        Assert.False(subscribers.Exists(new List<uint>().Add));
    }

    /// <summary>
    /// Load completes without touching the request flag, so IsRequesting changes only through
    /// StartRequest and through the base class's handling of load results.
    /// </summary>
    private sealed class TestInterstitial(InterstitialParam? param) : Interstitial(param)
    {
        public bool IsRequesting => b_IsRequesting;

        public override bool IsReady => false;

        public override bool Show() => false;

        public override void Destroy()
        {
        }

        public override Task Load() => Task.CompletedTask;

        public void StartRequest() => b_IsRequesting = true;

        /// <summary>
        /// Passing the placement itself or null chooses between a result that counts and one the
        /// base class ignores; the flag chooses which of the two results is reported.
        /// </summary>
        public void LoadWith(FullScreenAd? ad, bool succeeded)
        {
            if (succeeded)
            {
                OnLoadSuccess(ad);
            }
            else
            {
                OnLoadFailed(ad);
            }
        }

        /// <summary>
        /// Both calls get the same argument, so one call with null covers opening and closing
        /// together.
        /// </summary>
        public void OpenAndCloseWith(FullScreenAd? ad)
        {
            OnOpening(ad);
            OnClosed(ad);
        }

        public void RaiseOpening() => OnOpening(this);

        public void RaiseClosed() => OnClosed(this);
    }

    /// <summary>
    /// Unlike opening and closing, the reward is raised with an amount and no placement, so there
    /// is no null case for it here.
    /// </summary>
    private sealed class TestReward(RewardParam? param) : Reward(param)
    {
        public override bool IsReady => false;

        public override bool Show() => false;

        public override void Destroy()
        {
        }

        public override Task Load() => Task.CompletedTask;

        public void RaiseOpening() => OnOpening(this);

        public void RaiseRewarded(uint amount) => OnRewarded(amount);

        public void RaiseClosed() => OnClosed(this);
    }

    private sealed class TestAppOpen(AppOpenArgs? args) : AppOpen(args)
    {
        public override bool IsReady => false;

        public override bool Show() => false;

        public override void Destroy()
        {
        }

        public override Task Load() => Task.CompletedTask;

        public void RaiseOpening() => OnOpening(this);

        public void RaiseClosed() => OnClosed(this);
    }

    /// <summary>
    /// A banner has three more members to fill in than the full-screen placements: hiding,
    /// positioning and the request coroutine. They do nothing here, because the tests only raise
    /// events and read the id.
    /// </summary>
    private sealed class TestBanner(BannerParam? param) : Banner(param)
    {
        public override bool IsReady => false;

        public override bool Show() => false;

        public override void Destroy()
        {
        }

        public override Task Load() => Task.CompletedTask;

        public override void Hide()
        {
        }

        public void RaiseOpening() => OnOpening(this);

        public void RaiseClosed() => OnClosed(this);

        protected override void InitBannerPos(ref bool isBannerPosInited)
        {
        }

        protected override IEnumerator Request()
        {
            // Makes the method an iterator that ends at its first step; with an empty body it
            // would not compile, since it has to return an IEnumerator.
            yield break;
        }
    }
}

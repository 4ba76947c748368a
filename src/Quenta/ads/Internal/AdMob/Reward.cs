/*
 * Loads and shows rewarded ads, using a new SDK object for each request that has a unit id.
 * Request waits a frame, detaches the previous object, attaches the common events and the reward
 * event to the new one, and asks it to load. Events come back through the main thread; earning the
 * reward is reported apart from closing, which destroys the ad before the closing is passed on.
 */
using System;
using System.Collections;
using System.Threading.Tasks;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

internal sealed class Reward : Internal.Reward
{
    private RewardedAd? m_RewardedAd;

    private readonly RequestedAdEvents m_Events;
    /// <summary>
    /// Held apart because RequestedAdEvents covers no reward event; it must be added and removed
    /// together with m_Events.
    /// </summary>
    private readonly Action<RewardItem> m_OnUserEarnedReward;

    public Reward(RewardParam? rewardParam)
        : base(rewardParam)
    {
        m_Events = new RequestedAdEvents(
            loaded: () => OnLoadSuccess(this),
            failedToLoad: () => OnLoadFailed(this),
            opening: () => OnOpening(this),
            closed: () => { Destroy(); OnClosed(this); },
            failedToShow: () => { Destroy(); OnFailedToPresent(); });
        // Whatever the network grants, the game counts one reward per watched ad.
        Action rewarded = () => OnRewarded(1);
        m_OnUserEarnedReward = _ => SdkCallbacks.Post(rewarded);
    }

    public override string? Id => IsTesting ? TestAdUnits.Rewarded : base.Id;

    public override bool IsReady => m_RewardedAd is not null && m_RewardedAd.IsLoaded;

    public override bool Show()
    {
        if (!IsReady)
        {
            return false;
        }
        m_RewardedAd!.Show();
        return true;
    }

    public override void Destroy()
    {
        if (m_RewardedAd is null)
        {
            return;
        }
        Unsubscribe(m_RewardedAd);
        m_RewardedAd.Destroy();
        m_RewardedAd = null;
    }

    public override Task Load() => LoadOrRequest();

    protected override IEnumerator Request()
    {
        yield return base.Request();
        if (b_IsRequesting)
        {
            yield break;
        }
        if (!string.IsNullOrWhiteSpace(Id))
        {
            // A fresh ad each time; the one it replaces hears nothing more.
            if (m_RewardedAd is not null)
            {
                Unsubscribe(m_RewardedAd);
            }
            m_RewardedAd = new RewardedAd(Id);
            m_Events.Subscribe(m_RewardedAd);
            m_RewardedAd.UserEarnedReward += m_OnUserEarnedReward;
        }
        // Without a unit id, an ad kept from an earlier request is asked again; with no ad or no
        // shared request the load fails at once.
        if (m_RewardedAd is not null && AdSDK.AdRequest is not null)
        {
            b_IsRequesting = true;
            m_RewardedAd.LoadAd(AdSDK.AdRequest);
        }
        else
        {
            OnLoadFailed(this);
        }
    }

    /// <summary>
    /// Both subscriptions must go together, or a discarded ad could still report a reward.
    /// </summary>
    private void Unsubscribe(RewardedAd ad)
    {
        m_Events.Unsubscribe(ad);
        ad.UserEarnedReward -= m_OnUserEarnedReward;
    }
}

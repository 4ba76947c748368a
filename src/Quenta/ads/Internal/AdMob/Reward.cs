using System;
using System.Collections;
using System.Threading.Tasks;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

internal sealed class Reward : Internal.Reward
{
    private RewardedAd? m_RewardedAd;

    private readonly Action m_OnLoaded;
    private readonly Action<AdError> m_OnFailedToLoad;
    private readonly Action m_OnOpening;
    private readonly Action m_OnClosed;
    private readonly Action<RewardItem> m_OnUserEarnedReward;
    private readonly Action<AdError> m_OnFailedToShow;

    public Reward(RewardParam? rewardParam)
        : base(rewardParam)
    {
        Action loaded = () => OnLoadSuccess(this);
        Action failedToLoad = () => OnLoadFailed(this);
        Action opening = () => OnOpening(this);
        // Whatever the network grants, the game counts one reward per watched ad.
        Action rewarded = () => OnRewarded(1);
        Action closed = () =>
        {
            Destroy();
            OnClosed(this);
        };
        Action failedToShow = () =>
        {
            Destroy();
            OnFailedToPresent();
        };
        m_OnLoaded = () => SdkCallbacks.Post(loaded);
        m_OnFailedToLoad = _ => SdkCallbacks.Post(failedToLoad);
        m_OnOpening = () => SdkCallbacks.Post(opening);
        m_OnClosed = () => SdkCallbacks.Post(closed);
        m_OnUserEarnedReward = _ => SdkCallbacks.Post(rewarded);
        m_OnFailedToShow = _ => SdkCallbacks.Post(failedToShow);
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

    public override async Task Load()
    {
        if (IsReady)
        {
            OnLoadSuccess(this);
            return;
        }
        await AdRoutines.Run(Request());
    }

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
            m_RewardedAd.Loaded += m_OnLoaded;
            m_RewardedAd.FailedToLoad += m_OnFailedToLoad;
            m_RewardedAd.Opening += m_OnOpening;
            m_RewardedAd.Closed += m_OnClosed;
            m_RewardedAd.UserEarnedReward += m_OnUserEarnedReward;
            m_RewardedAd.FailedToShow += m_OnFailedToShow;
        }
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

    private void Unsubscribe(RewardedAd ad)
    {
        ad.Loaded -= m_OnLoaded;
        ad.FailedToLoad -= m_OnFailedToLoad;
        ad.Opening -= m_OnOpening;
        ad.Closed -= m_OnClosed;
        ad.UserEarnedReward -= m_OnUserEarnedReward;
        ad.FailedToShow -= m_OnFailedToShow;
    }
}

/*
 * Passes each network's placements to the loader of their format and forwards loading and
 * destroying to all four. Networks are handed in through SplitAdNetwork before Load starts the
 * loading; afterwards the ready and show members act on the WorkingAd of the interstitial or
 * reward loader. Banners and app-open ads are loaded and destroyed here but not shown through this
 * object.
 */
namespace Quenta.Business.Ads.Internal;

/// <summary>
/// The four format loaders behind one object for the hub. Interstitials and rewarded ads belong to this
/// loader; banners and app-open ads to the process-wide loaders, which every load adds to.
/// </summary>
internal sealed class AdNetworkLoader
{
    private readonly InterstitialLoader m_InterstitialLoader;
    private readonly RewardLoader m_RewardLoader;

    public AdNetworkLoader()
    {
        m_InterstitialLoader = new InterstitialLoader();
        m_RewardLoader = new RewardLoader();
    }

    public InterstitialLoader InterstitialLoader => m_InterstitialLoader;

    public RewardLoader RewardLoader => m_RewardLoader;

    /// <summary>
    /// A loader without a working ad counts as not ready; the show methods answer false in the same
    /// way.
    /// </summary>
    public bool IsInterstitialReady => m_InterstitialLoader.WorkingAd is not null && m_InterstitialLoader.WorkingAd.IsReady;

    public bool IsRewardReady => m_RewardLoader.WorkingAd is not null && m_RewardLoader.WorkingAd.IsReady;

    public void SplitAdNetwork(AdNetwork? adNetwork)
    {
        if (adNetwork is null)
        {
            return;
        }
        BannerLoader.Singleton.SplitAdNetwork(adNetwork);
        m_InterstitialLoader.SplitAdNetwork(adNetwork);
        AppOpenLoader.Singleton.SplitAdNetwork(adNetwork);
        m_RewardLoader.SplitAdNetwork(adNetwork);
    }

    public void Load()
    {
        BannerLoader.Singleton.Load();
        BannerLoader.Singleton.StartRotation();
        m_InterstitialLoader.Load();
        AppOpenLoader.Singleton.Load();
        m_RewardLoader.Load();
    }

    public bool ShowInterstitial() => m_InterstitialLoader.WorkingAd is not null && m_InterstitialLoader.WorkingAd.Show();

    public bool ShowReward() => m_RewardLoader.WorkingAd is not null && m_RewardLoader.WorkingAd.Show();

    /// <summary>
    /// The banner and app-open calls act on the shared loaders, so they reach beyond the networks
    /// handed to this object.
    /// </summary>
    public void DestroyAllAds()
    {
        BannerLoader.Singleton.Destroy();
        m_InterstitialLoader.Destroy();
        AppOpenLoader.Singleton.Destroy();
        m_RewardLoader.Destroy();
    }
}

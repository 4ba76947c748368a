using Quenta.Business.Ads.Internal;

namespace Quenta.Business.Ads;

/// <summary>
/// One ad network as configured: its name, its priority (written by the scheduler from the remote order),
/// its application ids and one record per placement.
/// </summary>
public struct AdNetworkParam
{
    public AdNetworkName AdNetworkName;

    public int Order { get; set; }

    public AdSDKParam? AdSdkParam;
    public AppOpenArgs? AppOpenArgs;
    public BannerParam? BannerParam;
    public InterstitialParam? InterstitialParam;
    public RewardParam? RewardParam;
}

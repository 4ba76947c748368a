namespace Quenta.Business.Ads.Internal;

/// <summary>One network's SDK object and its placements, one per format; a format the network lacks is null.</summary>
internal sealed class AdNetwork
{
    /// <summary>Builds the SDK object first, so the network is started and the shared request exists before any placement.</summary>
    public AdNetwork(AdNetworkParam adNetworkParam)
    {
        AdNetworkName = adNetworkParam.AdNetworkName;
        if (AdNetworkName == AdNetworkName.None)
        {
            return;
        }
        AdSDK = AdSDKFactory.Create(AdNetworkName, adNetworkParam.AdSdkParam, adNetworkParam);
        Banner = BannerFactory.Create(AdNetworkName, adNetworkParam.BannerParam);
        Interstitial = InterstitialFactory.Create(AdNetworkName, adNetworkParam.InterstitialParam);
        AppOpen = AppOpenFactory.Create(AdNetworkName, adNetworkParam.AppOpenArgs);
        Reward = RewardFactory.Create(AdNetworkName, adNetworkParam.RewardParam);
    }

    public AdNetworkName AdNetworkName { get; }

    internal AdSDK? AdSDK { get; }

    public Banner? Banner { get; }

    public Interstitial? Interstitial { get; }

    public AppOpen? AppOpen { get; }

    public Reward? Reward { get; }
}

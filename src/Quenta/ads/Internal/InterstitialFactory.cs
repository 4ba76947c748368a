namespace Quenta.Business.Ads.Internal;

internal static class InterstitialFactory
{
    /// <summary>An AdMob placement built from the record; any other network or a missing record gives none.</summary>
    public static Interstitial? Create(AdNetworkName adNetworkName, InterstitialParam? iParam)
        => adNetworkName == AdNetworkName.AdMob && iParam is not null ? new AdMob.Interstitial(iParam) : null;
}

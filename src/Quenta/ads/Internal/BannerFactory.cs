namespace Quenta.Business.Ads.Internal;

internal static class BannerFactory
{
    /// <summary>An AdMob placement built from the record; any other network or a missing record gives none.</summary>
    public static Banner? Create(AdNetworkName adNetworkName, BannerParam? bannerParam)
        => adNetworkName == AdNetworkName.AdMob && bannerParam is not null ? new AdMob.AdaptiveBanner(bannerParam) : null;
}

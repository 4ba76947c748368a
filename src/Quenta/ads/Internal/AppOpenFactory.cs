namespace Quenta.Business.Ads.Internal;

internal static class AppOpenFactory
{
    /// <summary>An AdMob placement built from the record; any other network or a missing record gives none.</summary>
    public static AppOpen? Create(AdNetworkName adNetworkName, AppOpenArgs? args)
        => adNetworkName == AdNetworkName.AdMob && args is not null ? new AdMob.AppOpen(args) : null;
}

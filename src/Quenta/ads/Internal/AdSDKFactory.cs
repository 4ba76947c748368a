namespace Quenta.Business.Ads.Internal;

internal static class AdSDKFactory
{
    /// <summary>The SDK object of a configured AdMob network; any other network or a missing record gives none.</summary>
    public static AdSDK? Create(AdNetworkName adNetworkName, AdSDKParam? sdkParam, AdNetworkParam adNetworkParam)
        => adNetworkName == AdNetworkName.AdMob && sdkParam is not null ? new AdMob.AdSDK(sdkParam) : null;
}

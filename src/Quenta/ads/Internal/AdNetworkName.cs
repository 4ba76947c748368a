namespace Quenta.Business.Ads.Internal;

/// <summary>The ad networks by name. The names are data: remote settings keys are built from them, spelling included.</summary>
public enum AdNetworkName
{
    None = 0,
    AdMob = 1,
    EngineAds = 2,
    Tapjoy = 3,
    AppLovin = 4,
    ironSouce = 5,
    AdColony = 6,
    StartApp = 7,
    Fyber = 8,
}

namespace Quenta.Platform.AdNetwork;

/// <summary>The ad formats the network serves.</summary>
public enum AdUnitKind
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}

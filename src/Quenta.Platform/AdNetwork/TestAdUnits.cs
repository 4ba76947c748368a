namespace Quenta.Platform.AdNetwork;

/// <summary>The network's published test unit ids, one per format: they serve clearly marked test ads.</summary>
public static class TestAdUnits
{
    public const string Banner = "quenta-test/banner";
    public const string Interstitial = "quenta-test/interstitial";
    public const string Rewarded = "quenta-test/rewarded";
    public const string AppOpen = "quenta-test/app-open";
}

namespace Quenta.Platform.AdNetwork;

/// <summary>A full-screen ad shown between moments of play; closable after a short countdown.</summary>
public sealed class InterstitialAd : RequestedFullScreenAd
{
    public const double CountdownSeconds = 5.0;

    public InterstitialAd(string? unitId)
        : base(AdUnitKind.Interstitial, unitId)
    {
    }

    internal override double Duration => CountdownSeconds;
}

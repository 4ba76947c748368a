using System;

namespace Quenta.Platform.AdNetwork;

/// <summary>A full-screen ad shown between moments of play; closable after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAdBase
{
    public const double CountdownSeconds = 5.0;

    public InterstitialAd(string? unitId)
        : base(AdUnitKind.Interstitial, unitId)
    {
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;

    internal override double Duration => CountdownSeconds;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    private protected override void RaiseLoaded() => Loaded?.Invoke();

    private protected override void RaiseFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    private protected override void RaiseOpening() => Opening?.Invoke();

    private protected override void RaiseClosed() => Closed?.Invoke();

    private protected override void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);
}

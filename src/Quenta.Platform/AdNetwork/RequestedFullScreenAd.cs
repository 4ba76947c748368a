using System;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// A full-screen ad that is made for a unit first and then loaded with a request (interstitial and
/// rewarded), reporting its life through five events on the network's thread.
/// </summary>
public abstract class RequestedFullScreenAd : FullScreenAdBase
{
    private protected RequestedFullScreenAd(AdUnitKind format, string? unitId)
        : base(format, unitId)
    {
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<AdError>? FailedToShow;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    private protected override void RaiseLoaded() => Loaded?.Invoke();

    private protected override void RaiseFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    private protected override void RaiseOpening() => Opening?.Invoke();

    private protected override void RaiseClosed() => Closed?.Invoke();

    private protected override void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);
}

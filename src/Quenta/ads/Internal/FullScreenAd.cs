using System;

namespace Quenta.Business.Ads.Internal;

/// <summary>A placement that covers the screen while it shows: interstitial, rewarded or app-open.</summary>
internal abstract class FullScreenAd : AdPlacement<FullScreenAd>
{
    protected FullScreenAd(string? unitId)
    {
        Id = unitId;
    }

    public event Action? FailedToPresent;

    protected virtual void OnFailedToPresent() => FailedToPresent?.Invoke();
}

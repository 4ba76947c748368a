namespace Quenta.Business.Ads.Internal;

internal abstract class Interstitial : FullScreenAd
{
    /// <summary>The record's callbacks are heard only when it has a closing one: opening alone would pause the game for good.</summary>
    protected Interstitial(InterstitialParam? interstitialParam)
        : base(interstitialParam?.Android)
    {
        if (interstitialParam?.Closed is not null)
        {
            Opening += interstitialParam.Opening;
            Closed += interstitialParam.Closed;
        }
    }
}

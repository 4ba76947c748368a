using System;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>
/// The five events of an SDK interstitial or rewarded ad, each handed to the main thread before the
/// placement hears it. The handlers are made once, so the same ones unsubscribe what they subscribed.
/// </summary>
internal sealed class RequestedAdEvents
{
    private readonly Action m_OnLoaded;
    private readonly Action<AdError> m_OnFailedToLoad;
    private readonly Action m_OnOpening;
    private readonly Action m_OnClosed;
    private readonly Action<AdError> m_OnFailedToShow;

    public RequestedAdEvents(Action loaded, Action failedToLoad, Action opening, Action closed, Action failedToShow)
    {
        m_OnLoaded = () => SdkCallbacks.Post(loaded);
        m_OnFailedToLoad = _ => SdkCallbacks.Post(failedToLoad);
        m_OnOpening = () => SdkCallbacks.Post(opening);
        m_OnClosed = () => SdkCallbacks.Post(closed);
        m_OnFailedToShow = _ => SdkCallbacks.Post(failedToShow);
    }

    public void Subscribe(RequestedFullScreenAd ad)
    {
        ad.Loaded += m_OnLoaded;
        ad.FailedToLoad += m_OnFailedToLoad;
        ad.Opening += m_OnOpening;
        ad.Closed += m_OnClosed;
        ad.FailedToShow += m_OnFailedToShow;
    }

    public void Unsubscribe(RequestedFullScreenAd ad)
    {
        ad.Loaded -= m_OnLoaded;
        ad.FailedToLoad -= m_OnFailedToLoad;
        ad.Opening -= m_OnOpening;
        ad.Closed -= m_OnClosed;
        ad.FailedToShow -= m_OnFailedToShow;
    }
}

using System;
using System.Collections;
using System.Threading.Tasks;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

internal sealed class Interstitial : Internal.Interstitial
{
    private InterstitialAd? m_Interstitial;

    private readonly Action m_OnLoaded;
    private readonly Action<AdError> m_OnFailedToLoad;
    private readonly Action m_OnOpening;
    private readonly Action m_OnClosed;
    private readonly Action<AdError> m_OnFailedToShow;

    public Interstitial(InterstitialParam? interstitialParam)
        : base(interstitialParam)
    {
        Action loaded = () => OnLoadSuccess(this);
        Action failedToLoad = () => OnLoadFailed(this);
        Action opening = () => OnOpening(this);
        Action closed = () =>
        {
            Destroy();
            OnClosed(this);
        };
        Action failedToShow = () =>
        {
            Destroy();
            OnFailedToPresent();
        };
        m_OnLoaded = () => SdkCallbacks.Post(loaded);
        m_OnFailedToLoad = _ => SdkCallbacks.Post(failedToLoad);
        m_OnOpening = () => SdkCallbacks.Post(opening);
        m_OnClosed = () => SdkCallbacks.Post(closed);
        m_OnFailedToShow = _ => SdkCallbacks.Post(failedToShow);
    }

    public override string? Id => IsTesting ? TestAdUnits.Interstitial : base.Id;

    public override bool IsReady => m_Interstitial is not null && m_Interstitial.IsLoaded;

    public override bool Show()
    {
        if (!IsReady)
        {
            return false;
        }
        m_Interstitial!.Show();
        return true;
    }

    public override void Destroy()
    {
        if (m_Interstitial is null)
        {
            return;
        }
        m_Interstitial.Loaded -= m_OnLoaded;
        m_Interstitial.FailedToLoad -= m_OnFailedToLoad;
        m_Interstitial.Opening -= m_OnOpening;
        m_Interstitial.Closed -= m_OnClosed;
        m_Interstitial.FailedToShow -= m_OnFailedToShow;
        m_Interstitial.Destroy();
        m_Interstitial = null;
    }

    public override async Task Load()
    {
        if (IsReady)
        {
            OnLoadSuccess(this);
            return;
        }
        await AdRoutines.Run(Request());
    }

    protected override IEnumerator Request()
    {
        yield return base.Request();
        if (b_IsRequesting)
        {
            yield break;
        }
        if (m_Interstitial is null && !string.IsNullOrWhiteSpace(Id))
        {
            m_Interstitial = new InterstitialAd(Id);
            m_Interstitial.Loaded += m_OnLoaded;
            m_Interstitial.FailedToLoad += m_OnFailedToLoad;
            m_Interstitial.Opening += m_OnOpening;
            m_Interstitial.Closed += m_OnClosed;
            m_Interstitial.FailedToShow += m_OnFailedToShow;
        }
        if (m_Interstitial is not null && AdSDK.AdRequest is not null)
        {
            b_IsRequesting = true;
            m_Interstitial.LoadAd(AdSDK.AdRequest);
        }
        else
        {
            OnLoadFailed(this);
        }
    }
}

/*
 * Loads and shows interstitials through one SDK object that is made on demand. Request creates it
 * when none is held, attaches the events and asks it to load; Show plays it once it reports itself
 * loaded. Closing or a failed showing destroys it before the outcome is passed on, so the next
 * load builds a new one.
 */
using System.Collections;
using System.Threading.Tasks;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

internal sealed class Interstitial : Internal.Interstitial
{
    private InterstitialAd? m_Interstitial;

    private readonly RequestedAdEvents m_Events;

    public Interstitial(InterstitialParam? interstitialParam)
        : base(interstitialParam)
    {
        m_Events = new RequestedAdEvents(
            loaded: () => OnLoadSuccess(this),
            failedToLoad: () => OnLoadFailed(this),
            opening: () => OnOpening(this),
            closed: () => { Destroy(); OnClosed(this); },
            failedToShow: () => { Destroy(); OnFailedToPresent(); });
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
        m_Events.Unsubscribe(m_Interstitial);
        m_Interstitial.Destroy();
        m_Interstitial = null;
    }

    public override Task Load() => LoadOrRequest();

    protected override IEnumerator Request()
    {
        yield return base.Request();
        if (b_IsRequesting)
        {
            yield break;
        }
        // A failed load keeps the object, so a later request reuses it with its handlers still
        // attached; subscribing again would report each event twice.
        if (m_Interstitial is null && !string.IsNullOrWhiteSpace(Id))
        {
            m_Interstitial = new InterstitialAd(Id);
            m_Events.Subscribe(m_Interstitial);
        }
        if (m_Interstitial is not null && AdSDK.AdRequest is not null)
        {
            // Set first, so that a second load routine resuming meanwhile stops at the check above
            // instead of asking again.
            b_IsRequesting = true;
            m_Interstitial.LoadAd(AdSDK.AdRequest);
        }
        else
        {
            OnLoadFailed(this);
        }
    }
}

/*
 * Holds at most one app-open ad and renews it on request. Load reports success at once while the
 * held ad is fresh; otherwise Request waits a frame and asks the network, whose answer is posted
 * to the main thread, where CompleteLoad stores the ad and its load time. Show attaches the
 * presentation handlers, and a dismissal or failed presentation releases the ad before the outcome
 * is passed on, so a listener that loads again starts from an empty placement.
 */
using System;
using System.Collections;
using System.Threading.Tasks;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>The app-open ad; a loaded one is good for four hours of the wall clock, after which a fresh one is asked for.</summary>
internal sealed class AppOpen : Internal.AppOpen
{
    private DateTime m_LoadTime;
    private const double c_AdExpiration = 4.0;
    private bool m_IsShowing;
    private AppOpenAd? m_AppOpenAd;

    /// <summary>
    /// Kept in fields because Destroy must remove the same delegate instances that Show added.
    /// </summary>
    private readonly Action<AppOpenAd?, AdError?> m_OnLoadCompleted;
    private readonly Action m_OnPresented;
    private readonly Action<AdError> m_OnFailedToPresent;
    private readonly Action m_OnDismissed;

    public AppOpen(AppOpenArgs? args)
        : base(args)
    {
        Action presented = () => OnOpening(this);
        Action dismissed = () =>
        {
            Destroy();
            OnClosed(this);
        };
        Action failedToPresent = () =>
        {
            Destroy();
            OnFailedToPresent();
        };
        m_OnLoadCompleted = (ad, error) => SdkCallbacks.Post(() => CompleteLoad(ad, error));
        m_OnPresented = () => SdkCallbacks.Post(presented);
        m_OnFailedToPresent = _ => SdkCallbacks.Post(failedToPresent);
        m_OnDismissed = () => SdkCallbacks.Post(dismissed);
    }

    public override string? Id => IsTesting ? TestAdUnits.AppOpen : base.Id;

    /// <summary>
    /// Readiness is worked out at each call, so it lapses without an event: an ad loaded at 10:00
    /// is ready at 13:59 and no longer at 14:00.
    /// </summary>
    public override bool IsReady => m_AppOpenAd is not null && (AdNetworkSdk.Clock.GetUtcNow().UtcDateTime - m_LoadTime).TotalHours < c_AdExpiration;

    public override bool Show()
    {
        if (!IsReady || m_IsShowing)
        {
            return false;
        }
        m_AppOpenAd!.Presented += m_OnPresented;
        m_AppOpenAd.FailedToPresent += m_OnFailedToPresent;
        m_AppOpenAd.Dismissed += m_OnDismissed;
        m_AppOpenAd.Show();
        m_IsShowing = true;
        return true;
    }

    public override void Destroy()
    {
        if (m_AppOpenAd is not null)
        {
            m_AppOpenAd.Presented -= m_OnPresented;
            m_AppOpenAd.FailedToPresent -= m_OnFailedToPresent;
            m_AppOpenAd.Dismissed -= m_OnDismissed;
            m_AppOpenAd.Destroy();
            m_AppOpenAd = null;
        }
        m_IsShowing = false;
    }

    public override Task Load() => LoadOrRequest();

    protected override IEnumerator Request()
    {
        yield return base.Request();
        // Two loads started in one frame both pass the wait; the first to send sets the flag and
        // the second stops here.
        if (b_IsRequesting)
        {
            yield break;
        }
        if (b_Args is not null && !string.IsNullOrWhiteSpace(Id) && AdSDK.AdRequest is not null)
        {
            b_IsRequesting = true;
            AppOpenAd.Load(Id, b_Args.ScreenOrientation, AdSDK.AdRequest, m_OnLoadCompleted);
        }
        else
        {
            OnLoadFailed(this);
        }
    }

    private void CompleteLoad(AppOpenAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            OnLoadFailed(this);
            return;
        }
        m_AppOpenAd = ad;
        m_LoadTime = AdNetworkSdk.Clock.GetUtcNow().UtcDateTime;
        OnLoadSuccess(this);
    }
}

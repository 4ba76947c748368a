using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Business.Ads;

/// <summary>
/// Shows the game's ads at their moments: the banner from the first frame, an app-open ad at a cold
/// start unless play begins first, an interstitial on every <c>Restart</c> and <c>Restore</c> the pacing
/// allows, and an app-open ad on return to the foreground. Leaving the application while a full-screen
/// ad is up counts as a click on it and holds the next app-open ad back. Every ad is released at quit.
/// </summary>
public sealed class AdsCanvas : Behaviour
{
    private bool m_IsAdOpening;
    private bool m_IsListening;

    protected override void Start()
    {
        ShowAppOpenOnColdStarts();
        AdHub.Singleton.ShowBanner();
        AddEventListeners();
    }

    protected override void OnApplicationPause(bool pause)
    {
        SimulateOnAdClick(pause);
        ShowAppOpenOnForeground(pause);
    }

    protected override void OnApplicationQuit() => AdHub.Singleton.DestroyAllAds();

    protected override void OnDestroy()
    {
        if (m_IsListening)
        {
            RemoveEventListeners();
        }
        // Play may never have begun; the cold-start subscription must not outlive the canvas.
        GameStateObservable.Singleton.Playing -= CancelAppOpenAdOfColdStarts;
    }

    private void ShowAppOpenOnColdStarts()
    {
        GameStateObservable.Singleton.Playing += CancelAppOpenAdOfColdStarts;
        // Nothing is loaded yet: the loader waits and shows the first app-open ad that arrives.
        AdHub.Singleton.ShowAppOpen();
    }

    private void CancelAppOpenAdOfColdStarts()
    {
        GameStateObservable.Singleton.Playing -= CancelAppOpenAdOfColdStarts;
        AdHub.Singleton.CancelAppOpenShow();
    }

    private void ShowAppOpenOnForeground(bool pause)
    {
        if (!pause && AdHub.Singleton.IsAppOpenReady)
        {
            AdHub.Singleton.ShowAppOpen();
        }
    }

    private void SimulateOnAdClick(bool pause)
    {
        if (pause && m_IsAdOpening)
        {
            AdHub.ResetAppOpenRule();
        }
    }

    private void AddEventListeners()
    {
        GameStateObservable observable = GameStateObservable.Singleton;
        observable.Restart += OnRestart;
        observable.Restore += OnRestore;
        AddAppOpenEventListeners();
        AdHub.InterstitilaOpening += OnInterstitilaOpening;
        AdHub.RewardOpening += OnRewardOpening;
        AdHub.InterstitilaClosed += OnInterstitilaClosed;
        AdHub.RewardClosed += OnRewardClosed;
        m_IsListening = true;
    }

    private void RemoveEventListeners()
    {
        GameStateObservable observable = GameStateObservable.Singleton;
        observable.Restart -= OnRestart;
        observable.Restore -= OnRestore;
        RemoveAppOpenEventListeners();
        AdHub.InterstitilaOpening -= OnInterstitilaOpening;
        AdHub.RewardOpening -= OnRewardOpening;
        AdHub.InterstitilaClosed -= OnInterstitilaClosed;
        AdHub.RewardClosed -= OnRewardClosed;
        m_IsListening = false;
    }

    private void AddAppOpenEventListeners()
    {
        AdHub.AppOpenOpening += OnAppOpenOpening;
        AdHub.AppOpenClosed += OnAppOpenClosed;
    }

    private void RemoveAppOpenEventListeners()
    {
        AdHub.AppOpenOpening -= OnAppOpenOpening;
        AdHub.AppOpenClosed -= OnAppOpenClosed;
    }

    private void OnRestart() => AdHub.Singleton.ShowInterstitial(false);

    private void OnRestore() => AdHub.Singleton.ShowInterstitial(false);

    private void OnAppOpenOpening() => m_IsAdOpening = true;

    private void OnInterstitilaOpening() => m_IsAdOpening = true;

    private void OnRewardOpening() => m_IsAdOpening = true;

    private void OnAppOpenClosed() => m_IsAdOpening = false;

    private void OnInterstitilaClosed() => m_IsAdOpening = false;

    private void OnRewardClosed() => m_IsAdOpening = false;
}

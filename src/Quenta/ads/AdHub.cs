using System;
using System.Threading.Tasks;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tasks;

namespace Quenta.Business.Ads;

/// <summary>
/// The one entry point of the ad layer. Loading waits for the network (looked at again every 60 s of game
/// time), then creates the configured networks; callers see readiness, <c>Show…</c> answers whether showing
/// started, and seven process-wide events. The game is paused while an interstitial or app-open ad covers it,
/// and every full-screen close restarts the pacing of the ads the game shows on its own.
/// </summary>
public class AdHub
{
    private readonly AdEventParam m_AdEventParam;
    private AdNetworkParam[]? m_AdNetworkParams;
    private const float c_TryLoadInternal = 60f;
    private RoutineTimer? m_LoadTimer;
    private AdNetworkLoader? m_AdNetworkLoader;
    private static AdHub? s_Singleton;

    static AdHub()
    {
        RunStatics.Register(static () =>
        {
            s_Singleton = null;
            AppOpenOpening = null;
            AppOpenClosed = null;
            InterstitilaOpening = null;
            InterstitilaClosed = null;
            RewardOpening = null;
            Rewarded = null;
            RewardClosed = null;
        });
    }

    private AdHub()
    {
        m_AdEventParam = InitAdEventParam();
        InitRule();
    }

    public static AdHub Singleton => s_Singleton ??= new AdHub();

    /// <summary>The hub when something has touched it; none otherwise, and reading this creates nothing.</summary>
    internal static AdHub? Existing => s_Singleton;

    public static event Action? AppOpenOpening;

    public static event Action? AppOpenClosed;

    public static event Action? InterstitilaOpening;

    public static event Action? InterstitilaClosed;

    public static event Action? RewardOpening;

    public static event Action<uint>? Rewarded;

    public static event Action? RewardClosed;

    /// <summary>Device pixels per density-independent unit.</summary>
    public float PixelDPRatio => Internal.AdMob.Banner.PixelDPRatio;

    /// <summary>Pixel height of the standard banner size.</summary>
    public uint MinMobileBannerPixelHeight => Internal.AdMob.Banner.sr_MinMobilePixelHeight;

    /// <summary>Pixel height of the tall banner size.</summary>
    public uint MaxMobileBannerPixelHeight => Internal.AdMob.Banner.sr_MaxMobilePixelHeight;

    public bool IsInterstitialReady => m_AdNetworkLoader is not null && m_AdNetworkLoader.IsInterstitialReady;

    public bool IsAppOpenReady => AppOpenLoader.Singleton.IsReady;

    public bool IsRewardReady => m_AdNetworkLoader is not null && m_AdNetworkLoader.IsRewardReady;

    public bool IsInterstitialOrRewardLoaded
        => m_AdNetworkLoader is not null && (m_AdNetworkLoader.IsInterstitialReady || m_AdNetworkLoader.IsRewardReady);

    /// <summary>The loader over the created networks; none until a load has completed.</summary>
    internal AdNetworkLoader? AdNetworkLoader => m_AdNetworkLoader;

    /// <summary>Whether the hub is waiting for the network before it loads.</summary>
    internal bool IsWaitingForNetwork => m_LoadTimer is not null;

    /// <summary>The entry used at start-up: the banner stop carries the configuration and where banners end.</summary>
    public void Load(AdPrivacy? adPrivacy, UIBannerStop? bannerStop)
    {
        if (!EngineObject.IsAlive(bannerStop))
        {
            return;
        }
        AdNetworkParam[]? adNetworkParams = ImproveAdNetworkParams(bannerStop);
        if (adNetworkParams is not null)
        {
            Load(bannerStop.IsTesting, adPrivacy, adNetworkParams);
        }
    }

    public void Load(bool isTesting, AdPrivacy? adPrivacy, AdNetworkParam[]? adNetworkParams)
    {
        Ad.IsTesting = isTesting;
        Ad.Privacy = adPrivacy;
        m_AdNetworkParams = adNetworkParams;
        // A load while an earlier one still waits for the network replaces it rather than loading twice.
        StopLoadTimer();
        if (Net.IsReachable())
        {
            Load().Forget();
        }
        else
        {
            m_LoadTimer = RoutineRepeat.Create(c_TryLoadInternal, OnLoadTimerElapsed);
        }
    }

    public void ShowBanner() => BannerLoader.Singleton.Show();

    public void HideBanner() => BannerLoader.Singleton.Hide();

    public void DestroyBanner() => BannerLoader.Singleton.DestroyAndClose();

    public bool CanInterstitialShow(bool isUnconditional)
    {
        if (m_AdNetworkLoader is null || !m_AdNetworkLoader.IsInterstitialReady)
        {
            return false;
        }
        return isUnconditional || AdRule.InterstitialRule.CanShow();
    }

    public bool ShowInterstitial(bool isUnconditional)
        => CanInterstitialShow(isUnconditional) && m_AdNetworkLoader!.ShowInterstitial();

    /// <summary>True when an app-open ad is shown, or will be as soon as the first one has loaded.</summary>
    public bool ShowAppOpen() => AdRule.AppOpenRule.CanShow() && AppOpenLoader.Singleton.Show();

    public void CancelAppOpenShow() => AppOpenLoader.Singleton.CancelShow();

    public static void ResetAppOpenRule() => AdRule.AppOpenRule.Reset();

    /// <summary>Rewarded ads have no pacing rule.</summary>
    public bool ShowReward()
        => m_AdNetworkLoader is not null && m_AdNetworkLoader.IsRewardReady && m_AdNetworkLoader.ShowReward();

    public void DestroyAllAds() => m_AdNetworkLoader?.DestroyAllAds();

    private static AdEventParam InitAdEventParam() => new()
    {
        AppOpenOpening = AppOpenOpeningEventHandler,
        AppOpenClosed = AppOpenClosedEventHandler,
        InterstitialOpening = InterstitialOpeningEventHanlder,
        InterstitialClosed = InterstitialClosedEventHanlder,
        RewardOpening = RewardOpeningHandler,
        Rewarded = RewardEventHanlder,
        RewardClosed = RewardClosedHandler,
    };

    private static void AppOpenOpeningEventHandler()
    {
        AppOpenOpening?.Invoke();
        SystemUtility.PauseGame(true);
    }

    private static void AppOpenClosedEventHandler()
    {
        ResetAppOpenRule();
        ResetInterstitialRule();
        AppOpenClosed?.Invoke();
        SystemUtility.PauseGame(false);
    }

    private static void InterstitialOpeningEventHanlder()
    {
        InterstitilaOpening?.Invoke();
        SystemUtility.PauseGame(true);
    }

    private static void InterstitialClosedEventHanlder()
    {
        ResetInterstitialRule();
        InterstitilaClosed?.Invoke();
        SystemUtility.PauseGame(false);
    }

    // Rewarded ads do not pause the game.
    private static void RewardOpeningHandler() => RewardOpening?.Invoke();

    private static void RewardEventHanlder(uint amount) => Rewarded?.Invoke(amount);

    private static void RewardClosedHandler()
    {
        ResetInterstitialRule();
        RewardClosed?.Invoke();
    }

    private static void ResetInterstitialRule() => AdRule.InterstitialRule.Reset();

    private static void InitRule()
    {
        AdRule.InterstitialRule.Init();
        AdRule.AppOpenRule.Init();
    }

    private static AdNetworkParam[]? ImproveAdNetworkParams(UIBannerStop bannerStop)
    {
        ImproveBannerParams(bannerStop);
        return bannerStop.AdNetworkParams;
    }

    // Banners go to the screen edge nearer the stop.
    private static void ImproveBannerParams(UIBannerStop bannerStop)
    {
        float y = bannerStop.GetScreenY();
        Banner.StopScreenY = y;
        Banner.BannerPosition = y < Screen.Height / 2 ? BannerPosition.Bottom : BannerPosition.Top;
    }

    private void OnLoadTimerElapsed()
    {
        if (!Net.IsReachable())
        {
            return;
        }
        StopLoadTimer();
        Load().Forget();
    }

    private void StopLoadTimer()
    {
        if (m_LoadTimer is not null)
        {
            m_LoadTimer.Stop();
            m_LoadTimer = null;
        }
    }

    private async Task Load()
    {
        if (m_AdNetworkParams is null)
        {
            return;
        }
        m_AdNetworkLoader = await new AdScheduler().CreateAdNetworkLoader(m_AdNetworkParams, m_AdEventParam);
        m_AdNetworkLoader?.Load();
    }
}

/*
 * Runs a load, show and reload cycle for ad placements. Start creates the network, subscribes the
 * handlers and requests the first loads; button presses then arrive through ShowAd, which toggles
 * the banner or tries to show a full-screen ad. Placement events come back through the handlers
 * into Report, and closing a full-screen ad requests its successor. The settings Start writes on
 * Ad and Banner are static, so they reach beyond this instance.
 */
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Platform.Tasks;

namespace Quenta.Content;

/// <summary>
/// Builds one AdMob network in test mode and keeps each of its placements loaded; the scene's buttons show
/// them. Interstitial and app-open ads pause the game while they show, as the game's own ad layer does.
/// Every placement event is written to the status line and the log as "ads demo: &lt;format&gt; &lt;event&gt;".
/// </summary>
internal sealed class AdsDemo : Behaviour
{
    public Text? Status;

    /// <summary>
    /// Null until Start has run; ShowAd ignores presses while it is.
    /// </summary>
    private AdNetwork? m_Network;
    /// <summary>
    /// Changed only by ToggleBanner, so it records the last successful toggle rather than asking
    /// the banner.
    /// </summary>
    private bool m_IsBannerShown;

    /// <summary>
    /// Formats must match the switch exactly: any text other than "Banner", "Interstitial" or
    /// "Rewarded" falls through to the app-open ad.
    /// </summary>
    internal void ShowAd(string format)
    {
        if (m_Network is null)
        {
            return;
        }
        if (format == "Banner")
        {
            ToggleBanner(m_Network.Banner!);
            return;
        }
        FullScreenAd ad = format switch
        {
            "Interstitial" => m_Network.Interstitial!,
            "Rewarded" => m_Network.Reward!,
            _ => m_Network.AppOpen!,
        };
        // A refused show requests a load, so a later press can succeed even after an earlier load
        // failed.
        if (!ad.Show())
        {
            Report(format, "not ready");
            ad.Load().Forget();
        }
    }

    protected override void Start()
    {
        Ad.IsTesting = true;
        Ad.Privacy = AdPrivacy.Singleton;
        Banner.BannerPosition = BannerPosition.Bottom;
        Banner.StopScreenY = Screen.SafeArea.YMin;
        m_Network = AdNetworkFactory.Create(new AdNetworkParam
        {
            AdNetworkName = AdNetworkName.AdMob,
            AdSdkParam = new AdSDKParam { Android = "ads-demo", iOS = "ads-demo" },
            BannerParam = new BannerParam(),
            InterstitialParam = new InterstitialParam { Opening = PauseGame, Closed = ResumeGame },
            RewardParam = new RewardParam(),
            AppOpenArgs = new AppOpenArgs { Opening = PauseGame, Closed = ResumeGame },
        });
        // Handlers are attached before any Load call, so an event raised during loading is not
        // missed.
        Listen(m_Network.Interstitial!, "Interstitial");
        Listen(m_Network.Reward!, "Rewarded");
        Listen(m_Network.AppOpen!, "App open");
        m_Network.Reward!.Rewarded += amount => Report("Rewarded", "Rewarded " + amount);
        Banner banner = m_Network.Banner!;
        banner.LoadSuccess += _ => Report("Banner", "LoadSuccess");
        banner.LoadFailed += _ => Report("Banner", "LoadFailed");
        banner.Load().Forget();
        m_Network.Interstitial!.Load().Forget();
        m_Network.Reward.Load().Forget();
        m_Network.AppOpen!.Load().Forget();
    }

    protected override void OnDestroy()
    {
        // Null-conditional because the object may be destroyed before Start has created the
        // network.
        m_Network?.Banner?.Destroy();
        m_Network?.Interstitial?.Destroy();
        m_Network?.Reward?.Destroy();
        m_Network?.AppOpen?.Destroy();
    }

    private static void PauseGame() => SystemUtility.PauseGame(true);

    private static void ResumeGame() => SystemUtility.PauseGame(false);

    private void Listen(FullScreenAd ad, string format)
    {
        ad.LoadSuccess += _ => Report(format, "LoadSuccess");
        ad.LoadFailed += _ => Report(format, "LoadFailed");
        ad.Opening += () => Report(format, "Opening");
        ad.FailedToPresent += () => Report(format, "FailedToPresent");
        // A shown ad is used up: ask for the next one at once.
        ad.Closed += () =>
        {
            Report(format, "Closed");
            ad.Load().Forget();
        };
    }

    private void ToggleBanner(Banner banner)
    {
        if (m_IsBannerShown)
        {
            banner.Hide();
            m_IsBannerShown = false;
            Report("Banner", "hidden");
        }
        else if (banner.Show())
        {
            // Set only after Show succeeds; a refused show leaves it false, so the next press
            // tries to show again instead of hiding.
            m_IsBannerShown = true;
            Report("Banner", "shown");
        }
        else
        {
            Report("Banner", "not ready");
        }
    }

    private void Report(string format, string what)
    {
        string line = format + " " + what;
        // The label may be unset or already destroyed when an ad event arrives; the log line is
        // written regardless, e.g. "ads demo: Banner shown".
        if (EngineObject.IsAlive(Status))
        {
            Status.Value = line;
        }
        Debug.Log("ads demo: " + line);
    }
}

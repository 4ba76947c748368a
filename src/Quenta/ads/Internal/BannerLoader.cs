using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Business.Ads.Internal;

/// <summary>
/// The process-wide loader of banners. With several banners the working one is replaced from the reserve
/// every two minutes; a replaced banner is hidden, or destroyed when many more banners exist than are kept.
/// A show asked for before any banner has loaded is remembered and the first working banner is shown.
/// </summary>
internal sealed class BannerLoader : AdLoader<Banner>
{
    private static BannerLoader? s_Singleton;

    private bool m_CanDestroy;
    private const int c_Redundancy = 5;
    private readonly float r_RepeatRate;
    private RoutineTimer? m_UpdateTimer;
    private bool m_IsShowing;

    static BannerLoader()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private BannerLoader()
    {
        r_RepeatRate = 120f;
    }

    public static BannerLoader Singleton => s_Singleton ??= new BannerLoader();

    /// <summary>The loader when something has touched it; reading this creates nothing.</summary>
    public static BannerLoader? Existing => s_Singleton;

    /// <summary>Whether banners are wanted on screen.</summary>
    public bool IsShowing => m_IsShowing;

    /// <summary>Whether a replaced banner is destroyed rather than hidden.</summary>
    public bool CanDestroy => m_CanDestroy;

    public void StartRotation()
    {
        // A second load must not start a second rotation, which would halve its period.
        if (Ads.Count > 1 && m_UpdateTimer is null)
        {
            m_UpdateTimer = RoutineRepeat.Create(r_RepeatRate, UpdateWorkingAd);
        }
    }

    public bool Show()
    {
        m_IsShowing = true;
        return WorkingAd is not null && WorkingAd.Show();
    }

    public void Hide()
    {
        m_IsShowing = false;
        WorkingAd?.Hide();
    }

    /// <summary>Destroys every banner and closes the loader for the rest of the process.</summary>
    public void DestroyAndClose()
    {
        m_IsShowing = false;
        if (m_UpdateTimer is not null)
        {
            m_UpdateTimer.Stop();
            m_UpdateTimer = null;
        }
        Destroy();
        Close();
    }

    public override void SplitAdNetwork(AdNetwork adNetwork)
    {
        base.SplitAdNetwork(adNetwork);
        ManageMemory();
    }

    protected override Banner? PlacementOf(AdNetwork adNetwork) => adNetwork.Banner;

    protected override void OnAdUpdated(Banner banner)
    {
        if (banner is null || banner == WorkingAd)
        {
            return;
        }
        Banner? replaced = WorkingAd;
        if (replaced is not null)
        {
            if (m_CanDestroy)
            {
                replaced.Destroy();
            }
            else
            {
                replaced.Hide();
            }
        }
        base.OnAdUpdated(banner);
        if (m_IsShowing)
        {
            banner.Show();
        }
    }

    // Banners are heavy: only when five or more are surplus to the reserve is a replaced one destroyed.
    private void ManageMemory()
    {
        int count = Ads.Count;
        if (b_ActualReserveCapcity < count)
        {
            m_CanDestroy = count - b_ActualReserveCapcity >= c_Redundancy;
        }
    }
}

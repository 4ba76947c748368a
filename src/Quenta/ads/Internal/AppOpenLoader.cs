using Quenta.Engine;

namespace Quenta.Business.Ads.Internal;

/// <summary>
/// The process-wide loader of app-open ads. A show asked for before any ad has loaded waits and shows
/// the first ad that becomes the working one, unless it is cancelled first.
/// </summary>
internal sealed class AppOpenLoader : FullScreenAdLoader<AppOpen>
{
    private static AppOpenLoader? s_Singleton;

    private bool m_WaitingToShow;

    static AppOpenLoader()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    public static AppOpenLoader Singleton => s_Singleton ??= new AppOpenLoader();

    /// <summary>The loader when something has touched it; reading this creates nothing.</summary>
    public static AppOpenLoader? Existing => s_Singleton;

    public bool IsReady => WorkingAd is not null && WorkingAd.IsReady;

    /// <summary>True while a show asked for before any ad had loaded is still waiting.</summary>
    public bool IsWaitingToShow => m_WaitingToShow;

    public bool Show()
    {
        if (WorkingAd is not null)
        {
            return WorkingAd.Show();
        }
        m_WaitingToShow = true;
        return true;
    }

    public void CancelShow() => m_WaitingToShow = false;

    public override void Destroy()
    {
        m_WaitingToShow = false;
        base.Destroy();
    }

    protected override AppOpen? PlacementOf(AdNetwork adNetwork) => adNetwork.AppOpen;

    protected override void OnAdUpdated(AppOpen ad)
    {
        base.OnAdUpdated(ad);
        if (m_WaitingToShow && WorkingAd is not null)
        {
            m_WaitingToShow = false;
            WorkingAd.Show();
        }
    }
}

using System.Collections.Generic;
using System.Globalization;
using Quenta.Business.Ads;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop;

/// <summary>
/// Counts what the player was shown of the ads for the headless summary:
/// <c>ads=&lt;interstitials&gt;/&lt;app-open ads&gt;/&lt;banner shown yes|no&gt; early-requests=&lt;n&gt;</c>,
/// the last being the ad requests made before the network was started or consent was settled (never any).
/// </summary>
internal sealed class AdSummary
{
    private readonly List<BannerPresentation> m_Banners = new();
    private int m_Interstitials;
    private int m_AppOpens;
    private bool m_BannerShown;

    /// <summary>Call before <c>host.Start()</c>: the run's reset forgets the hub's listeners.</summary>
    public void Attach(GameHost host)
        => host.Starting += () =>
        {
            AdHub.InterstitilaOpening += () => m_Interstitials++;
            AdHub.AppOpenOpening += () => m_AppOpens++;
        };

    /// <summary>Call after each frame's step.</summary>
    public void AfterStep()
    {
        if (!m_BannerShown)
        {
            AdNetworkSdk.Screen.CopyBanners(m_Banners);
            m_BannerShown = m_Banners.Count > 0;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"ads={m_Interstitials}/{m_AppOpens}/{(m_BannerShown ? "yes" : "no")} early-requests={AdNetworkSdk.PrematureRequests}");
}

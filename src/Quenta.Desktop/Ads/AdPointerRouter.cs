using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;

namespace Quenta.Desktop.Ads;

/// <summary>
/// Gives the pointer to the network's ads before the game: while a full-screen ad is up every press is
/// the ad's (its button closes it), and a press on a banner strip opens the banner.
/// </summary>
internal sealed class AdPointerRouter
{
    private readonly List<BannerPresentation> m_Banners = new();
    private bool m_HeldByAd;

    /// <summary>
    /// Whether the pointer belongs to the ads this frame; a press that began on an ad stays the ad's until
    /// released, so the game never sees half of it.
    /// </summary>
    public bool Capture(Vector2 position, bool down, bool pressed)
    {
        FullScreenAdPresentation? fullScreen = AdNetworkSdk.Screen.FullScreen;
        if (fullScreen is not null)
        {
            if (pressed && AdLayout.ButtonOf(fullScreen).Contains(position))
            {
                fullScreen.Close(Time.UnscaledTime);
            }
            m_HeldByAd = down;
            return true;
        }
        if (pressed)
        {
            AdNetworkSdk.Screen.CopyBanners(m_Banners);
            for (int i = 0; i < m_Banners.Count; i++)
            {
                BannerPresentation banner = m_Banners[i];
                if (AdLayout.StripOf(banner).Contains(position))
                {
                    banner.View.Click();
                    m_HeldByAd = true;
                    return true;
                }
            }
        }
        if (m_HeldByAd)
        {
            m_HeldByAd = down;
            return true;
        }
        return false;
    }
}

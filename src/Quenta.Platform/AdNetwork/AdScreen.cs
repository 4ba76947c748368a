using System.Collections.Generic;
using System.Threading;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// What the network has on screen: at most one full-screen ad and the visible banners. The host draws it
/// over the game and sends pointer input to it first; the network itself draws nothing.
/// </summary>
public sealed class AdScreen
{
    private readonly object m_Lock = new();
    private readonly List<BannerView> m_Banners = new();
    private FullScreenAdBase? m_Reserved;
    private FullScreenAdPresentation? m_FullScreen;

    internal AdScreen()
    {
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    /// <remarks>Read without the lock: the host asks every frame, and one reference is read whole.</remarks>
    public FullScreenAdPresentation? FullScreen => Volatile.Read(ref m_FullScreen);

    /// <summary>Fills <paramref name="into"/> with the banners on screen, in the order they loaded; allocates nothing once the list has grown.</summary>
    public void CopyBanners(List<BannerPresentation> into)
    {
        into.Clear();
        float scale = AdNetworkSdk.DeviceScale;
        lock (m_Lock)
        {
            for (int i = 0; i < m_Banners.Count; i++)
            {
                BannerView view = m_Banners[i];
                BannerSize size = view.Size;
                into.Add(new BannerPresentation(view, view.Edge, size.Width * scale, size.Height * scale));
            }
        }
    }

    /// <summary>Keeps the screen for one full-screen ad from the moment it is asked to show; false while another has it.</summary>
    internal bool TryReserve(FullScreenAdBase ad)
    {
        lock (m_Lock)
        {
            if (m_Reserved is not null)
            {
                return false;
            }
            m_Reserved = ad;
            return true;
        }
    }

    internal void Present(FullScreenAdBase ad, FullScreenAdPresentation presentation)
    {
        lock (m_Lock)
        {
            if (m_Reserved == ad)
            {
                Volatile.Write(ref m_FullScreen, presentation);
            }
        }
    }

    /// <summary>Frees the screen when <paramref name="ad"/> holds it; true when it did.</summary>
    internal bool Release(FullScreenAdBase ad)
    {
        lock (m_Lock)
        {
            if (m_Reserved != ad)
            {
                return false;
            }
            m_Reserved = null;
            Volatile.Write(ref m_FullScreen, null);
            return true;
        }
    }

    internal bool IsPresenting(FullScreenAdPresentation presentation)
    {
        lock (m_Lock)
        {
            return m_FullScreen == presentation;
        }
    }

    internal void SetBannerVisible(BannerView view, bool visible)
    {
        lock (m_Lock)
        {
            int index = m_Banners.IndexOf(view);
            if (visible && index < 0)
            {
                m_Banners.Add(view);
            }
            else if (!visible && index >= 0)
            {
                m_Banners.RemoveAt(index);
            }
        }
    }
}

using System;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// A banner anchored to the top or bottom of the safe area. A view that loads is displayed at once, until
/// hidden; its events are raised on the network's thread.
/// </summary>
public sealed class BannerView
{
    private readonly object m_Lock = new();
    private bool m_IsLoading;
    private bool m_IsLoaded;
    private bool m_IsVisible = true;
    private bool m_IsDestroyed;

    public BannerView(string? unitId, BannerSize size, BannerEdge edge)
    {
        UnitId = unitId ?? string.Empty;
        Size = size;
        Edge = edge;
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerEdge Edge { get; }

    public void LoadAd(AdRequest request)
    {
        lock (m_Lock)
        {
            if (m_IsLoading || m_IsDestroyed)
            {
                return;
            }
            m_IsLoading = true;
        }
        AdNetworkSdk.Request(AdUnitKind.Banner, UnitId, request, CompleteLoad);
    }

    public void Show()
    {
        lock (m_Lock)
        {
            m_IsVisible = true;
            Refresh();
        }
    }

    public void Hide()
    {
        lock (m_Lock)
        {
            m_IsVisible = false;
            Refresh();
        }
    }

    public void Destroy()
    {
        lock (m_Lock)
        {
            m_IsDestroyed = true;
            Refresh();
        }
    }

    /// <summary>The viewer clicked the banner: its page opens and, since the desktop has none to show, closes again.</summary>
    public void Click()
    {
        lock (m_Lock)
        {
            if (!m_IsLoaded || !m_IsVisible || m_IsDestroyed)
            {
                return;
            }
        }
        AdNetworkSdk.Worker.Schedule(0.0, () =>
        {
            AdNetworkSdk.Raise(AdUnitKind.Banner, "opening");
            Opening?.Invoke();
            AdNetworkSdk.Raise(AdUnitKind.Banner, "closed");
            Closed?.Invoke();
        });
    }

    private void CompleteLoad(AdError? error)
    {
        lock (m_Lock)
        {
            m_IsLoading = false;
            if (m_IsDestroyed)
            {
                return;
            }
            m_IsLoaded = error is null;
            // A freshly loaded view is displayed until it is hidden.
            m_IsVisible |= m_IsLoaded;
            Refresh();
        }
        if (error is null)
        {
            AdNetworkSdk.Raise(AdUnitKind.Banner, "loaded");
            Loaded?.Invoke();
        }
        else
        {
            AdNetworkSdk.Raise(AdUnitKind.Banner, "failed-to-load " + error.ReasonText);
            FailedToLoad?.Invoke(error);
        }
    }

    private void Refresh() => AdNetworkSdk.Screen.SetBannerVisible(this, m_IsLoaded && m_IsVisible && !m_IsDestroyed);
}

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// What the network's full-screen ads share: loading once, showing once, the countdown and the close.
/// Their events are raised on the network's thread.
/// </summary>
public abstract class FullScreenAdBase
{
    private readonly object m_Lock = new();
    private bool m_IsLoading;
    private bool m_IsLoaded;
    private bool m_IsShown;
    private bool m_IsDestroyed;

    private protected FullScreenAdBase(AdUnitKind format, string? unitId)
    {
        Format = format;
        UnitId = unitId ?? string.Empty;
    }

    public AdUnitKind Format { get; }

    public string UnitId { get; }

    /// <summary>An ad is loaded, not shown yet and not destroyed.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (m_Lock)
            {
                return m_IsLoaded && !m_IsShown && !m_IsDestroyed;
            }
        }
    }

    /// <summary>Seconds the ad's countdown runs.</summary>
    internal abstract double Duration { get; }

    /// <summary>Puts the ad on screen. Failures come back as the failed-to-show event, never as an exception.</summary>
    public void Show()
    {
        AdError? error = null;
        FullScreenAdPresentation? presentation = null;
        lock (m_Lock)
        {
            if (m_IsDestroyed || !m_IsLoaded)
            {
                error = new AdError(AdErrorReason.NotReady, "The ad is not loaded.");
            }
            else if (m_IsShown)
            {
                error = new AdError(AdErrorReason.AlreadyShown, "The ad was shown before.");
            }
            else if (!AdNetworkSdk.Screen.TryReserve(this))
            {
                error = new AdError(AdErrorReason.AnotherAdShowing, "Another full-screen ad is on screen.");
            }
            else if (AdNetworkSdk.DrawShowFailure())
            {
                AdNetworkSdk.Screen.Release(this);
                error = new AdError(AdErrorReason.PresentationFailed, "The ad could not be put on screen.");
            }
            else
            {
                m_IsShown = true;
                presentation = new FullScreenAdPresentation(this, AdNetworkSdk.Worker.Now, Duration);
            }
        }
        AdWorker worker = AdNetworkSdk.Worker;
        if (presentation is null)
        {
            worker.Schedule(0.0, () =>
            {
                AdNetworkSdk.Raise(Format, "failed-to-show " + error!.ReasonText);
                RaiseFailedToShow(error);
            });
            return;
        }
        worker.Schedule(0.0, () =>
        {
            AdNetworkSdk.Screen.Present(this, presentation);
            AdNetworkSdk.Raise(Format, "opening");
            RaiseOpening();
        });
        worker.Schedule(presentation.Duration, () => EndCountdown(presentation));
    }

    /// <summary>Releases the ad; one on screen leaves it without further events.</summary>
    public void Destroy()
    {
        lock (m_Lock)
        {
            m_IsDestroyed = true;
        }
        AdNetworkSdk.Screen.Release(this);
    }

    /// <summary>Asks the network for an ad once; the result comes back through the raise steps, on the network's thread.</summary>
    private protected void BeginLoad(AdRequest request)
    {
        lock (m_Lock)
        {
            if (m_IsLoading || m_IsLoaded || m_IsDestroyed)
            {
                return;
            }
            m_IsLoading = true;
        }
        AdNetworkSdk.Request(Format, UnitId, request, CompleteLoad);
    }

    private protected abstract void RaiseLoaded();

    private protected abstract void RaiseFailedToLoad(AdError error);

    private protected abstract void RaiseOpening();

    private protected abstract void RaiseClosed();

    private protected abstract void RaiseFailedToShow(AdError error);

    private protected virtual void RaiseRewarded()
    {
    }

    /// <summary>Ends the showing on the network's thread: the screen is freed, then closed is raised.</summary>
    internal void Dismiss(FullScreenAdPresentation presentation)
    {
        if (!AdNetworkSdk.Screen.IsPresenting(presentation) || !AdNetworkSdk.Screen.Release(this))
        {
            return;
        }
        AdNetworkSdk.Raise(Format, "closed");
        RaiseClosed();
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
        }
        if (error is null)
        {
            AdNetworkSdk.Raise(Format, "loaded");
            RaiseLoaded();
        }
        else
        {
            AdNetworkSdk.Raise(Format, "failed-to-load " + error.ReasonText);
            RaiseFailedToLoad(error);
        }
    }

    private void EndCountdown(FullScreenAdPresentation presentation)
    {
        if (!AdNetworkSdk.Screen.IsPresenting(presentation))
        {
            return;
        }
        if (Format == AdUnitKind.Rewarded)
        {
            presentation.MarkWatched();
            RaiseRewarded();
        }
        if (!AdNetworkSdk.HasViewer)
        {
            Dismiss(presentation);
        }
    }
}

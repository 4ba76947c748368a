using System;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// A full-screen ad on screen, for the host to draw: its format, a countdown in unscaled game time and the
/// button that ends it. An interstitial closes after its countdown; a rewarded ad can be skipped at any time
/// but grants its reward only when watched to the end; an app-open ad has a "Continue" button.
/// </summary>
public sealed class FullScreenAdPresentation
{
    private readonly FullScreenAdBase m_Owner;
    private volatile bool m_IsWatched;

    internal FullScreenAdPresentation(FullScreenAdBase owner, double startedAt, double duration)
    {
        m_Owner = owner;
        StartedAt = startedAt;
        Duration = duration;
    }

    public AdUnitKind Format => m_Owner.Format;

    public string UnitId => m_Owner.UnitId;

    /// <summary>Unscaled game time at which the ad came on screen.</summary>
    public double StartedAt { get; }

    /// <summary>Seconds of the countdown; a viewer-less run closes the ad when it ends.</summary>
    public double Duration { get; }

    /// <summary>Whether a rewarded ad has been watched to the end.</summary>
    public bool IsWatched => m_IsWatched;

    public double SecondsLeft(double now) => Math.Max(0.0, StartedAt + Duration - now);

    /// <summary>Whether the button ends the ad now: after the countdown, or at any time to skip a rewarded ad.</summary>
    public bool CanClose(double now) => Format == AdUnitKind.Rewarded || SecondsLeft(now) <= 0.0;

    public string ButtonText(double now) => Format switch
    {
        AdUnitKind.AppOpen => "Continue",
        AdUnitKind.Rewarded when !IsWatched && SecondsLeft(now) > 0.0 => "Skip",
        _ => "Close",
    };

    /// <summary>The viewer pressed the button: the ad closes when <see cref="CanClose"/> allows it; true when it does.</summary>
    public bool Close(double now)
    {
        if (!CanClose(now))
        {
            return false;
        }
        AdNetworkSdk.Worker.Schedule(0.0, () => m_Owner.Dismiss(this));
        return true;
    }

    internal void MarkWatched() => m_IsWatched = true;
}

using System;
using Quenta.Engine;

namespace Quenta.Platform.AdNetwork;

/// <summary>A full-screen ad shown when the app opens or comes back, left through its "Continue" button.</summary>
public sealed class AppOpenAd : FullScreenAdBase
{
    public const double CountdownSeconds = 3.0;

    private Action<AppOpenAd?, AdError?>? m_Completed;

    private AppOpenAd(string? unitId, ScreenOrientation orientation)
        : base(AdUnitKind.AppOpen, unitId)
    {
        Orientation = orientation;
    }

    public event Action? Presented;
    public event Action<AdError>? FailedToPresent;
    public event Action? Dismissed;

    public ScreenOrientation Orientation { get; }

    internal override double Duration => CountdownSeconds;

    /// <summary>Asks for an app-open ad; <paramref name="completed"/> gets the ad or the error, on the network's thread.</summary>
    public static void Load(string? unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var ad = new AppOpenAd(unitId, orientation);
        ad.m_Completed = completed;
        ad.BeginLoad(request);
    }

    private protected override void RaiseLoaded() => m_Completed?.Invoke(this, null);

    private protected override void RaiseFailedToLoad(AdError error) => m_Completed?.Invoke(null, error);

    private protected override void RaiseOpening() => Presented?.Invoke();

    private protected override void RaiseClosed() => Dismissed?.Invoke();

    private protected override void RaiseFailedToShow(AdError error) => FailedToPresent?.Invoke(error);
}

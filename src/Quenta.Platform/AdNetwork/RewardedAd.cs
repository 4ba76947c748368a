using System;
using System.Globalization;

namespace Quenta.Platform.AdNetwork;

/// <summary>A full-screen ad that grants a reward when watched to the end; it can be skipped, for nothing.</summary>
public sealed class RewardedAd : FullScreenAdBase
{
    public const double CountdownSeconds = 10.0;

    /// <summary>What the network grants for its rewarded units.</summary>
    public static readonly RewardItem Reward = new("coins", 10);

    public RewardedAd(string? unitId)
        : base(AdUnitKind.Rewarded, unitId)
    {
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<RewardItem>? UserEarnedReward;
    public event Action<AdError>? FailedToShow;

    internal override double Duration => CountdownSeconds;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    private protected override void RaiseLoaded() => Loaded?.Invoke();

    private protected override void RaiseFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    private protected override void RaiseOpening() => Opening?.Invoke();

    private protected override void RaiseClosed() => Closed?.Invoke();

    private protected override void RaiseFailedToShow(AdError error) => FailedToShow?.Invoke(error);

    private protected override void RaiseRewarded()
    {
        AdNetworkSdk.Raise(Format, "rewarded " + Reward.Amount.ToString(CultureInfo.InvariantCulture));
        UserEarnedReward?.Invoke(Reward);
    }
}

using System;
using System.Globalization;

namespace Quenta.Platform.AdNetwork;

/// <summary>A full-screen ad that grants a reward when watched to the end; it can be skipped, for nothing.</summary>
public sealed class RewardedAd : RequestedFullScreenAd
{
    public const double CountdownSeconds = 10.0;

    /// <summary>What the network grants for its rewarded units.</summary>
    public static readonly RewardItem Reward = new("coins", 10);

    public RewardedAd(string? unitId)
        : base(AdUnitKind.Rewarded, unitId)
    {
    }

    public event Action<RewardItem>? UserEarnedReward;

    internal override double Duration => CountdownSeconds;

    private protected override void RaiseRewarded()
    {
        AdNetworkSdk.Raise(Format, "rewarded " + Reward.Amount.ToString(CultureInfo.InvariantCulture));
        UserEarnedReward?.Invoke(Reward);
    }
}

using System;

namespace Quenta.Business.Ads;

/// <summary>The hub's handlers, copied into every network's records so every placement reports to the hub.</summary>
public class AdEventParam
{
    public Action? AppOpenOpening { get; set; }

    public Action? AppOpenClosed { get; set; }

    public Action? InterstitialOpening { get; set; }

    public Action? InterstitialClosed { get; set; }

    public Action? RewardOpening { get; set; }

    public Action<uint>? Rewarded { get; set; }

    public Action? RewardClosed { get; set; }
}

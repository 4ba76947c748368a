namespace Quenta.Platform.AdNetwork;

/// <summary>What a rewarded ad grants when watched to the end, as configured for its unit on the network.</summary>
public sealed record RewardItem(string Type, int Amount);

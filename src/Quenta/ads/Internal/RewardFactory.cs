namespace Quenta.Business.Ads.Internal;

internal static class RewardFactory
{
    /// <summary>An AdMob placement built from the record; any other network or a missing record gives none.</summary>
    public static Reward? Create(AdNetworkName adNetworkName, RewardParam? iParam)
        => adNetworkName == AdNetworkName.AdMob && iParam is not null ? new AdMob.Reward(iParam) : null;
}

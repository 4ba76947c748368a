/*
 * Supplies each network's rewarded placement, or null, to the base loader.
 */
namespace Quenta.Business.Ads.Internal;

internal sealed class RewardLoader : FullScreenAdLoader<Reward>
{
    protected override Reward? PlacementOf(AdNetwork adNetwork) => adNetwork.Reward;
}

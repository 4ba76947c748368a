/*
 * Supplies each network's interstitial to the base loader, which advances on close.
 */
namespace Quenta.Business.Ads.Internal;

internal sealed class InterstitialLoader : FullScreenAdLoader<Interstitial>
{
    protected override Interstitial? PlacementOf(AdNetwork adNetwork) => adNetwork.Interstitial;
}

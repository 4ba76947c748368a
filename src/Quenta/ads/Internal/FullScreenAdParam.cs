/*
 * Shared base of the app-open, interstitial and rewarded settings, adding no members.
 */
namespace Quenta.Business.Ads.Internal;

public class FullScreenAdParam : AdParam
{
}

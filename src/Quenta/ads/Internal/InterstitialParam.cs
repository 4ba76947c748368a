/*
 * Adds no members; Interstitial ignores its callbacks unless Closed is set.
 */
namespace Quenta.Business.Ads.Internal;

public class InterstitialParam : FullScreenAdParam
{
}

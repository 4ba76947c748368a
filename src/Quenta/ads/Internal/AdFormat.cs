/*
 * Tells ad formats apart; renaming Interstitial or AppOpen changes AdRule's remote config key.
 */
namespace Quenta.Business.Ads.Internal;

public enum AdFormat
{
    None = 0,
    AppOpen = 1,
    Banner = 2,
    Interstitial = 3,
    Rewarded = 4,
}

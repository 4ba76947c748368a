/*
 * Adds nothing to AdSource, so its consent call does nothing.
 */
namespace Quenta.Business.Ads.Internal.AdMob.Mediation;

internal sealed class AdColony : AdSource
{
}

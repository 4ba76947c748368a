/*
 * Adds no members; the distinct type is what BannerFactory and Banner accept.
 */
namespace Quenta.Business.Ads.Internal;

public class BannerParam : AdParam
{
}

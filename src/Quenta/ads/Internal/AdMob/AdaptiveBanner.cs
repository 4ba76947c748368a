using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>The banner the network is built with: always the adaptive size as wide as the screen.</summary>
internal sealed class AdaptiveBanner : Banner
{
    public AdaptiveBanner(BannerParam? bannerParam)
        : base(bannerParam)
    {
    }

    protected override BannerSize? GetAdSize(BannerEdge adPosition) => BannerSize.FullWidthAnchoredAdaptive();
}

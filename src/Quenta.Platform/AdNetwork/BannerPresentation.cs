namespace Quenta.Platform.AdNetwork;

/// <summary>A banner on screen: where and how large, in pixels, for the host to draw.</summary>
public readonly record struct BannerPresentation(BannerView View, BannerEdge Edge, float Width, float Height);

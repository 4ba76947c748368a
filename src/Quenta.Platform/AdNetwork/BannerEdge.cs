namespace Quenta.Platform.AdNetwork;

/// <summary>The edge of the safe area a banner view is anchored to.</summary>
public enum BannerEdge
{
    Top,
    Bottom,
}

namespace Quenta.Business.Ads;

/// <summary>The screen edge a banner sits at.</summary>
public enum BannerPosition
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

using Quenta.Engine;

namespace Quenta.Business.Ads.Internal;

/// <summary>A banner placement. Where banners go is decided once by the hub, before any network is made.</summary>
internal abstract class Banner : AdPlacement<Banner>
{
    protected BannerParam? b_Param;
    protected bool b_IsVisible;
    protected bool b_IsBannerPosInited;

    static Banner()
    {
        RunStatics.Register(static () =>
        {
            StopScreenY = 0f;
            BannerPosition = Ads.BannerPosition.None;
        });
    }

    protected Banner(BannerParam? bannerParam)
    {
        b_Param = bannerParam;
        if (bannerParam is not null)
        {
            Opening += bannerParam.Opening;
            Closed += bannerParam.Closed;
            Id = bannerParam.Android;
        }
    }

    /// <summary>The screen y in pixels, from the bottom, where the banner must stop so it covers no interface.</summary>
    public static float StopScreenY { get; set; }

    public static BannerPosition BannerPosition { get; set; }

    /// <summary>Works out once where the banner goes.</summary>
    protected abstract void InitBannerPos(ref bool isBannerPosInited);

    public abstract void Hide();
}

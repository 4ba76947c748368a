using System.Numerics;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>
/// The interface canvas of "Main" that banners are laid out against: a kept overlay canvas scaled to
/// the screen height from a 1000 × 1000 reference, holding the banner stop with the ad configuration.
/// The stop sits low in the screen, under the hint, the restart button and the goal icons, so banners
/// go to the bottom edge of the safe area and end below all of them.
/// </summary>
public static class AdsInterface
{
    public const string CanvasName = "Ads interface";

    /// <summary>
    /// Height of the banner stop above the bottom edge of the safe area, in canvas units (thousandths of the
    /// screen height): above the full-width banner of a phone held upright (56 units of a 360-unit wide screen,
    /// 8.75 % of a 9:16 screen's height) and below the hint.
    /// </summary>
    public const float StopHeight = 90f;

    public static readonly Vector2 ReferenceResolution = new(1000f, 1000f);

    // Our own ids; in test mode every placement uses the network's published test unit ids instead.
    private const string c_AndroidAppId = "quenta-arrow-android~app";
    private const string c_IOSAppId = "quenta-arrow-ios~app";

    public static UIBannerStop Build()
    {
        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        EngineObject.KeepAcrossLoads(canvasObject);

        var stopObject = new GameObject("Banner stop");
        stopObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        RectTransform box = RectTransform.Of(stopObject);
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0f);
        box.Pivot = new Vector2(0.5f, 0f);
        box.SizeDelta = new Vector2(ReferenceResolution.X, 0f);
        box.AnchoredPosition = new Vector2(0f, StopHeight);
        UIBannerStop bannerStop = stopObject.AddComponent<UIBannerStop>();
        bannerStop.IsTesting = true;
        bannerStop.AdNetworkParams = [AdMob()];
        return bannerStop;
    }

    private static AdNetworkParam AdMob() => new()
    {
        AdNetworkName = AdNetworkName.AdMob,
        AdSdkParam = new AdSDKParam { Android = c_AndroidAppId, iOS = c_IOSAppId },
        AppOpenArgs = new AppOpenArgs { Android = UnitId("android", "app-open"), iOS = UnitId("ios", "app-open") },
        BannerParam = new BannerParam { Android = UnitId("android", "banner"), iOS = UnitId("ios", "banner") },
        InterstitialParam = new InterstitialParam { Android = UnitId("android", "interstitial"), iOS = UnitId("ios", "interstitial") },
        RewardParam = new RewardParam { Android = UnitId("android", "rewarded"), iOS = UnitId("ios", "rewarded") },
    };

    private static string UnitId(string platform, string format) => "quenta-arrow-" + platform + "/" + format;
}

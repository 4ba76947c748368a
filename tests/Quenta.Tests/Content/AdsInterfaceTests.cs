/*
 * Checks the object that tells banners how high they may reach, using the real game scenes in a
 * headless host. StartGame runs the game at a chosen screen size and bottom inset until its layout
 * has settled; the tests then find the stop among the live objects. One test compares its height
 * in pixels with the banner and the interface parts above it, the other reads the ad configuration
 * it carries.
 */
using System.Linq;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Platform.AdNetwork;
using Xunit;

namespace Quenta.Tests.Content;

/// <summary>The banner stop of "Main": its canvas, the configuration it carries, and a banner under it clear of the interface.</summary>
[Collection("Engine")]
public sealed class AdsInterfaceTests
{
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 60)]
    [InlineData(1080, 1920, 90)]
    public void TheStopSendsBannersToTheBottomBelowTheHintTheRestartButtonAndTheIcons(int width, int height, int bottomInset)
    {
        using HeadlessHost host = StartGame(width, height, bottomInset);
        // Inactive objects are included, so a second stop that is merely switched off would also
        // fail here.
        UIBannerStop stop = Assert.Single(EngineObject.FindObjectsOfType<UIBannerStop>(includeInactive: true));
        float safeBottom = Screen.SafeArea.YMin;

        float stopY = stop.GetScreenY();

        Assert.True(stopY < Screen.Height / 2);
        // The stop height is given in thousandths of the screen height and is measured from the
        // bottom of the safe area. On a screen 960 high one unit is 0.96 pixels, and a raised safe
        // edge lifts the line by the same amount.
        Assert.Equal(AdsInterface.StopHeight * Screen.Height / 1000f + safeBottom, stopY, 0.01f);
        // The full-width banner the network gives a phone fits between the safe edge and the stop.
        BannerSize banner = BannerSize.FullWidthAnchoredAdaptive();
        // The banner's height has to be multiplied by the device scale to become pixels, the unit
        // of the stop's position.
        Assert.True(safeBottom + banner.Height * AdNetworkSdk.DeviceScale <= stopY);
        Assert.True(stopY <= ScreenRect("Hint").YMin);
        Assert.True(stopY <= ScreenRect("Restart").YMin);
        Camera icons = EngineObject.FindObjectsOfType<Camera>(includeInactive: true).Single(c => c.Name == "IconCamera");
        Assert.True(stopY <= icons.PixelRect.YMin, stopY + " " + icons.PixelRect + " " + ScreenRect("Hint"));
    }

    [Fact]
    public void TheStopCarriesOneAdMobNetworkInTestModeWithIdsForEveryFormat()
    {
        using HeadlessHost host = StartGame(540, 960, 0);
        UIBannerStop stop = UIBannerStop.Singleton!;

        Assert.True(stop.IsTesting);
        AdNetworkParam network = Assert.Single(stop.AdNetworkParams!);
        Assert.Equal(AdNetworkName.AdMob, network.AdNetworkName);
        // Five kinds of id, each for Android and iOS, make ten entries.
        string?[] ids =
        [
            network.AdSdkParam!.Android, network.AdSdkParam.iOS, network.BannerParam!.Android, network.BannerParam.iOS,
            network.InterstitialParam!.Android, network.InterstitialParam.iOS, network.RewardParam!.Android, network.RewardParam.iOS,
            network.AppOpenArgs!.Android, network.AppOpenArgs.iOS,
        ];
        Assert.All(ids, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        // All ids must differ, so an id pasted into two slots by mistake is caught even though
        // neither slot is blank.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.True(stop.CanInspectorButtonShow(new Quenta.Essential.InspectorButtonAttribute("Check")));
        Assert.Equal(AdsInterface.CanvasName, stop.GetComponentInParent<Canvas>()!.Name);
    }

    /// <summary>
    /// Starts the game with a fixed seed so that each run is the same. The caller owns the returned
    /// host and must dispose it.
    /// </summary>
    private static HeadlessHost StartGame(int width, int height, int bottomInset)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = GameContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 3,
            ScreenWidth = width,
            ScreenHeight = height,
            SafeAreaInsets = new SafeAreaInsets(Top: 0, Bottom: bottomInset, Left: 0, Right: 0),
        });
        // Until the round is ready, so the level's framing has placed the icons' view.
        host.StepFrames(30);
        return host;
    }

    /// <summary>
    /// Searches inactive boxes too, so a hidden element can be measured. Single throws unless
    /// exactly one box has the name.
    /// </summary>
    private static Rect ScreenRect(string name)
        => EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).Single(box => box.Name == name).ScreenRect;
}

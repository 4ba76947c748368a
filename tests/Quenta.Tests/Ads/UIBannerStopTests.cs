/*
 * Checks the screen height at which a banner stop says banners end, and the canvas set-ups for
 * which it gives none. Start runs a headless host with a 1000 by 2000 pixel screen and a chosen
 * safe area; CreateStop then builds a canvas with a stop under it. That order matters, because
 * CreateStop reads the canvas scale to turn pixels into canvas units, so the screen must be set
 * first. The height tests compare GetScreenY with pixels worked out by hand, and the last test
 * asks only when the inspector button shows.
 */
using System.Linq;
using System.Numerics;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>Where banners end: the stop's screen height with the safe-area margin of its edge, and the canvas it needs.</summary>
[Collection("Engine")]
public sealed class UIBannerStopTests
{
    private const int c_Width = 1000;
    private const int c_Height = 2000;

    /// <summary>
    /// On the 2000 pixel screen a safe area from 80 to 2000 has a bottom margin of 80, so a stop at
    /// 100 gives 100 + 80 = 180. One that ends at 1950 has a top margin of 50, so 1900 gives 1850.
    /// The last two rows put the margin at the far edge, where it must change nothing.
    /// </summary>
    [Theory]
    // A lower stop moves up by the bottom margin, an upper one down by the top margin.
    [InlineData(100f, 80f, 2000f, 180f)]
    [InlineData(1900f, 0f, 1950f, 1850f)]
    [InlineData(1900f, 80f, 2000f, 1900f)]
    [InlineData(100f, 0f, 1950f, 100f)]
    public void TheStopHeightIsCorrectedBySafeAreaMarginOfItsHalf(float stopY, float safeBottom, float safeTop, float expected)
    {
        using HeadlessHost host = Start(new Rect(0f, safeBottom, c_Width, safeTop - safeBottom));
        UIBannerStop stop = CreateStop(new Vector2(1000f, 1000f), stopY);

        Assert.Equal(expected, stop.GetScreenY());
    }

    /// <summary>
    /// The safe area leaves out 80 pixels at the bottom, so a corrected 150 would read 230. The two
    /// frames give the layout a chance to put the stop back at its anchored 300.
    /// </summary>
    [Fact]
    public void APositionSetByCodeIsUsedWithoutSafeAreaCorrectionAndSurvivesTheLayout()
    {
        using HeadlessHost host = Start(new Rect(0f, 80f, c_Width, 1800f));
        UIBannerStop stop = CreateStop(new Vector2(1000f, 1000f), 300f);

        stop.SetWorldPositionYInAwake(150f);
        host.StepFrames(2);

        Assert.Equal(150f, stop.GetScreenY());
    }

    [Fact]
    public void TheStopFollowsAScreenThatChangedSinceItWasLaidOut()
    {
        using HeadlessHost host = Start(new Rect(0f, 0f, c_Width, c_Height));
        UIBannerStop stop = CreateStop(new Vector2(1000f, 1000f), 100f);
        host.Step();

        // No frame is stepped after this change, so GetScreenY itself has to take the new screen
        // into account. The scale drops from 2000 / 1000 = 2 to 1000 / 1000 = 1.
        host.SetScreen(500, 1000);

        // 50 canvas units on a screen half as high.
        Assert.Equal(50f, stop.GetScreenY());
    }

    public enum Misconfiguration
    {
        NoCanvas,
        NoScaler,
        ConstantPixelSize,
        PortraitReference,
    }

    [Theory]
    [InlineData(Misconfiguration.NoCanvas, "UIBannerStop must a child of a Canvas.")]
    [InlineData(Misconfiguration.NoScaler, "The parent Canvas of UIBannerStop must have a CanvasScaler component.")]
    [InlineData(Misconfiguration.ConstantPixelSize, "The parent CanvasScaler of UIBannerStop must use ScaleWithScreenSize UIScaleMode.")]
    [InlineData(Misconfiguration.PortraitReference, "The ReferenceResolution of the UIBannerStop's CanvasScaler must be 1000 * 1000")]
    public void AMisconfiguredCanvasLogsWhyEachTimeAndGivesTheLowestFloat(Misconfiguration misconfiguration, string message)
    {
        using HeadlessHost host = Start(new Rect(0f, 0f, c_Width, c_Height));
        // The stop without a canvas stands alone in the scene. The others start from a 1080 by
        // 1920 reference, which is already the fault that PortraitReference needs, so the switch
        // below has no case for it.
        UIBannerStop stop = misconfiguration switch
        {
            Misconfiguration.NoCanvas => new GameObject("Stop").AddComponent<UIBannerStop>(),
            _ => CreateStop(new Vector2(1080f, 1920f), 100f),
        };
        // Null for NoCanvas, which is why the scaler is touched only in cases that built a canvas.
        CanvasScaler? scaler = stop.GetComponentInParent<CanvasScaler>();
        switch (misconfiguration)
        {
            case Misconfiguration.NoScaler:
                EngineObject.DestroyImmediate(scaler!);
                break;
            case Misconfiguration.ConstantPixelSize:
                // The reference is made valid first, so the scale mode is the one thing left to
                // complain about.
                scaler!.ReferenceResolution = new Vector2(1000f, 1000f);
                scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                break;
        }
        // Capturing starts after the set-up, so the two expected errors can come only from the two
        // GetScreenY calls below. A message logged once and then held back would fail the test.
        using var log = new LogCapture();

        Assert.Equal(float.MinValue, stop.GetScreenY());
        Assert.Equal(float.MinValue, stop.GetScreenY());

        Assert.Equal([message, message], log.Messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Text));
    }

    [Fact]
    public void AValidCanvasIsSetToMatchTheScreenHeight()
    {
        using HeadlessHost host = Start(new Rect(0f, 0f, c_Width, c_Height));
        UIBannerStop stop = CreateStop(new Vector2(1000f, 1000f), 100f);
        CanvasScaler scaler = stop.GetComponentInParent<CanvasScaler>()!;
        // CreateStop sets 1, so another value is needed here to show that GetScreenY writes the
        // setting back.
        scaler.MatchWidthOrHeight = 0.5f;

        stop.GetScreenY();

        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// The first network in the list is AdMob without ids, so the answer has to come from looking
    /// past it to the second. An id of a single space counts as missing, and full ids under another
    /// network do not help.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkName.AdMob, "app-a", "app-i", true)]
    [InlineData(AdNetworkName.AdMob, "app-a", " ", false)]
    [InlineData(AdNetworkName.AdMob, null, "app-i", false)]
    [InlineData(AdNetworkName.Tapjoy, "app-a", "app-i", false)]
    public void TheInspectorButtonShowsForAnAdMobNetworkWithBothApplicationIds(AdNetworkName name, string? android, string? iOS, bool shows)
    {
        using HeadlessHost host = Start(new Rect(0f, 0f, c_Width, c_Height));
        UIBannerStop stop = CreateStop(new Vector2(1000f, 1000f), 100f);
        stop.AdNetworkParams =
        [
            new AdNetworkParam { AdNetworkName = AdNetworkName.AdMob },
            new AdNetworkParam { AdNetworkName = name, AdSdkParam = new AdSDKParam { Android = android, iOS = iOS } },
        ];

        Assert.Equal(shows, stop.CanInspectorButtonShow(new Quenta.Essential.InspectorButtonAttribute("Check")));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, as the tests do with a using
    /// declaration.
    /// </summary>
    private static HeadlessHost Start(Rect safeArea)
    {
        HeadlessHost host = TestHosts.Start();
        host.SetScreen(c_Width, c_Height, safeArea);
        return host;
    }

    /// <summary>A stop <paramref name="screenY"/> pixels above the bottom edge of a canvas scaled to the screen height.</summary>
    internal static UIBannerStop CreateStop(Vector2 referenceResolution, float screenY)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        var stopObject = new GameObject("Banner stop");
        stopObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        RectTransform box = RectTransform.Of(stopObject);
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0f);
        // The anchored position is in canvas units. With a 1000 high reference on a 2000 pixel
        // screen the factor is 2, so 100 pixels become 50 units above the bottom edge.
        box.AnchoredPosition = new Vector2(0f, screenY / scaler.ScaleFactor);
        // Added last, when the object already has its canvas parent and its position.
        return stopObject.AddComponent<UIBannerStop>();
    }
}

/*
 * Checks the counts and text the ad inspector gives, by driving the ad layer frame by frame over a
 * simulated network. The tests that need ads open an AdNetworkStage, attach the inspector before
 * the hub does any work, step frames and then read the counts or the report. The headless test
 * builds no stage and reads the printed output of a whole run instead. Singletons and the static
 * AdNetworkSdk state are shared, so the class sits in the "Engine" collection, whose tests xUnit
 * does not run in parallel with one another.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Desktop;
using Quenta.Desktop.Ads;
using Quenta.Engine.UI;
using Quenta.Platform.AdNetwork;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The ad inspector: what it reports of the layer, the counts per format, and that looking changes nothing.</summary>
[Collection("Engine")]
public sealed class AdInspectorTests
{
    private const int c_FramesPerSecond = 60;

    [Fact]
    public void LookingAtALayerNobodyTouchedCreatesNothing()
    {
        using var stage = new AdNetworkStage();
        AdInspector inspector = AdInspector.Attach();

        stage.Host.StepFrames(10);
        string report = inspector.Describe();

        // A second Attach must hand back the same inspector, or counts would be split between two.
        Assert.Same(inspector, AdInspector.Attach());
        Assert.Null(AdHub.Existing);
        Assert.Null(BannerLoader.Existing);
        Assert.Null(AppOpenLoader.Existing);
        Assert.Null(AdRule.ExistingInterstitialRule);
        Assert.Contains("not loaded", report);
        // Each pair reads shown/failed, so banner=1/0 means one banner shown and no failure.
        Assert.Equal("ads banner=0/0 interstitial=0/0 rewarded=0/0 app-open=0/0", inspector.SummaryLine());
    }

    [Fact]
    public void ShownAndFailedAdsAreCountedPerFormat()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdInspector inspector = AdInspector.Attach();
        AdHub hub = AdHub.Singleton;
        hub.ShowBanner();
        hub.Load(false, null, [AdNetworkStage.AdMobParam()]);
        // The first interstitial is held back for about 60 seconds, so 61 seconds gets past the
        // wait and ShowInterstitial can succeed.
        stage.Host.StepFrames(61 * c_FramesPerSecond);

        Assert.True(hub.ShowInterstitial(false));
        stage.Host.StepFrames(10 * c_FramesPerSecond);
        // Nothing fills from now on: the reloading interstitial and the next app-open requests fail.
        AdNetworkSdk.Faults = new AdFaults(0.0, 100, 0.0);
        // This works although nothing fills any more, because the app-open ad was loaded before
        // the switch.
        Assert.True(hub.ShowAppOpen());
        stage.Host.StepFrames(30 * c_FramesPerSecond);

        Assert.Equal((1, 1, 0), (inspector.ShownCount(AdFormat.Interstitial), inspector.ShownCount(AdFormat.AppOpen), inspector.ShownCount(AdFormat.Rewarded)));
        Assert.Equal(1, inspector.ShownCount(AdFormat.Banner));
        // A lower bound, since the loader keeps retrying and the number of failures depends on how
        // many checks fit into the 30 seconds.
        Assert.True(inspector.FailedCount(AdFormat.Interstitial) >= 1);
        Assert.True(inspector.FailedCount(AdFormat.AppOpen) >= 1);
        Assert.Equal(0, inspector.FailedCount(AdFormat.Banner));
        // The expected prefix stops before the interstitial's failure count, which is not fixed.
        Assert.StartsWith("ads banner=1/0 interstitial=1/", inspector.SummaryLine());
    }

    [Fact]
    public void TheReportListsPlacementsWithTheirStateTheRuleAndTheNetworksLastEvents()
    {
        using var stage = new AdNetworkStage(faults: new AdFaults(1.0, 100, 0.0));
        AdInspector inspector = AdInspector.Attach();
        AdHub hub = AdHub.Singleton;
        hub.Load(false, null, [AdNetworkStage.AdMobParam()]);
        stage.Host.StepFrames(20 * c_FramesPerSecond);

        string[] lines = inspector.Describe().Split('\n');

        Assert.Contains(lines, l => l.StartsWith("ads  frame ", StringComparison.Ordinal) && l.EndsWith("loaded", StringComparison.Ordinal));
        string interstitial = Assert.Single(lines, l => l.StartsWith("interstitial  ", StringComparison.Ordinal));
        // With one placement the reserve is empty, shown as a dash. About 60 - 20 = 40 seconds of
        // the wait remain, and the decimals are left open.
        Assert.StartsWith("interstitial  working #1  reserve -  shown 0 failed 0  next in 40.", interstitial);
        Assert.Contains("  #1 ready  interstitial", lines);
        Assert.Contains(lines, l => l.StartsWith("app-open  working #1", StringComparison.Ordinal) && l.Contains("next: first show allowed"));
        int events = Array.IndexOf(lines, "network events");
        Assert.Contains(lines.Skip(events), l => l.EndsWith(" interstitial loaded", StringComparison.Ordinal));
        // The heading counts as one of the ten lines, which leaves at most nine below it.
        Assert.True(lines.Length - events <= 10);
    }

    [Fact]
    public void TheOverlayShowsTheReportOverEverythingAndTakesNoPointer()
    {
        using var stage = new AdNetworkStage();
        var overlay = new AdInspectorOverlay(AdInspector.Attach());

        overlay.Toggle();
        stage.Host.StepFrames(AdInspectorOverlay.RefreshFrames);
        overlay.Refresh();

        Canvas canvas = Assert.Single(Canvas.ActiveCanvases.ToArray(), c => c.Name == "Ad inspector");
        Text text = canvas.GetComponentInChildren<Text>()!;
        Assert.StartsWith("ads  frame ", text.Value);
        // One graphic left as a raycast target would be enough to take pointer input from the game
        // underneath.
        Assert.All(canvas.GetComponentsInChildren<Graphic>(), graphic => Assert.False(graphic.RaycastTarget));
        overlay.Toggle();
        Assert.False(overlay.IsVisible);
    }

    [Fact]
    public void AHeadlessRunWithTheAdLogPrintsTheCountsBeforeTheSummary()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var options = new LaunchOptions { Headless = true, Frames = 30, LogAds = true, DataDirectory = folder.Path, Seed = 1 };

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        // Trimming and dropping empty entries removes carriage returns and the trailing newline,
        // so that [^1] is the last line with text and the pattern's end anchor matches.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("summary ", lines[^1]);
        Assert.Matches(@"^ads banner=\d+/\d+ interstitial=\d+/\d+ rewarded=\d+/\d+ app-open=\d+/\d+$", lines[^2]);
    }
}

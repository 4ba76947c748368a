/*
 * Takes the game through the moments at which it shows ads. Start builds the banner stop, the
 * privacy flow and the ads canvas on a fresh host, and StartPlaying goes on into the Playing
 * state. From there the tests change the game state, pause the application and step frames. What
 * was shown is read from m_Shown, which gets a name for each app-open or interstitial opening that
 * AdHub reports, and from Time.TimeScale, which is 0 while such an ad is up.
 */
using System;
using System.Collections.Generic;
using Quenta.Business.Ads;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.AdNetwork;
using Quenta.Platform.Consent;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>When the game shows its ads: cold start, banner, interstitials on restart and restore, return to the foreground, quit.</summary>
[Collection("Engine")]
public sealed class AdsCanvasTests : IDisposable
{
    // Past the 60 s that both pacing rules wait by default.
    private const int c_PastInterval = 61 * 60;

    private readonly TempFolder m_Folder = new();
    private readonly List<string> m_Shown = new();
    private HeadlessHost? m_Host;

    public void Dispose()
    {
        // The host goes first, because its data folder is the one deleted next.
        m_Host?.Dispose();
        m_Folder.Dispose();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheColdStartAppOpenAdIsDroppedWhenPlayBeginsBeforeItLoadsEvenIfItLoadsLater(bool playFirst, int shown)
    {
        // With 2 s of latency the ad is still loading when play begins after 5 frames.
        HeadlessHost host = Start(latencyMs: 2000);
        host.StepFrames(5);
        if (playFirst)
        {
            GameStateInfo.Singleton.Update(GameState.Playing);
        }

        // The loader first looks at its ad 5 s after asking for it.
        host.StepFrames(7 * 60);

        // Where play came first, the ad must have loaded all the same, so that its absence comes
        // from being dropped and not from a slow load.
        Assert.True(AdHub.Singleton.IsAppOpenReady || shown == 1);
        Assert.Equal(shown, m_Shown.FindAll(static s => s == "app-open").Count);
    }

    [Fact]
    public void TheBannerIsShownOnceOneLoadsAndEveryAdIsReleasedAtQuit()
    {
        HeadlessHost host = Start();
        var banners = new List<BannerPresentation>();
        Assert.True(host.RunUntil(() =>
        {
            AdNetworkSdk.Screen.CopyBanners(banners);
            return banners.Count == 1;
        }));

        host.Shutdown();

        // The list still holds the banner found above; CopyBanners replaces its content, so an
        // empty list means the screen has none left.
        AdNetworkSdk.Screen.CopyBanners(banners);
        Assert.Empty(banners);
    }

    [Theory]
    [InlineData(GameState.Restore, c_PastInterval, 1)]
    [InlineData(GameState.Restart, c_PastInterval, 1)]
    [InlineData(GameState.Restore, 30 * 60, 0)]
    public void RestartAndRestoreShowAnInterstitialOnceTheIntervalAllows(GameState state, int frames, int shown)
    {
        HeadlessHost host = StartPlaying();
        host.StepFrames(frames);

        GameStateInfo.Singleton.Update(state);
        host.StepFrames(3);

        Assert.Equal(shown, m_Shown.FindAll(static s => s == "interstitial").Count);
        // Three frames after the state change a shown interstitial is still up and holds the time
        // scale at 0; with none shown the game runs on at 1.
        Assert.Equal(shown == 1 ? 0f : 1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void LeavingWhileAnInterstitialIsUpCountsAsAClickAndHoldsBackTheAppOpenAdOnReturn(bool leaveDuringAd, int appOpens)
    {
        HeadlessHost host = StartPlaying();
        host.StepFrames(c_PastInterval);
        Assert.True(AdHub.Singleton.ShowInterstitial(false));
        host.StepFrames(3);
        Assert.Equal(["interstitial"], m_Shown);
        if (!leaveDuringAd)
        {
            // Waited out: the ad closes after its countdown, and the app-open interval is long gone.
            host.StepFrames(6 * 60);
        }

        // The app-open interval has passed in both rows, so the only difference on return is
        // whether the interstitial was still up on leaving.
        host.SetApplicationPaused(true);
        host.StepFrames(2 * 60);
        host.SetApplicationPaused(false);
        host.StepFrames(3);

        Assert.Equal(appOpens, m_Shown.FindAll(static s => s == "app-open").Count);
    }

    [Fact]
    public void ReturningWithAnAppOpenAdReadyAfterTheIntervalShowsItAndPausesTheGame()
    {
        HeadlessHost host = StartPlaying();
        host.StepFrames(c_PastInterval);
        // Checked beforehand, so that a failure further down points to the return to the
        // foreground and not to an ad that never loaded.
        Assert.True(AdHub.Singleton.IsAppOpenReady);

        host.SetApplicationPaused(true);
        host.StepFrames(30);
        host.SetApplicationPaused(false);
        host.StepFrames(3);

        Assert.Equal(["app-open"], m_Shown);
        Assert.Equal(0f, Time.TimeScale);
        // Four seconds later the ad has closed by itself and must have given the time scale back.
        host.StepFrames(4 * 60);
        Assert.Equal(1f, Time.TimeScale);
    }

    private HeadlessHost StartPlaying()
    {
        HeadlessHost host = Start();
        host.Step();
        // Play begins one frame in, before the default 300 ms of latency can pass, so the
        // cold-start app-open ad is dropped and m_Shown is empty when the test goes on.
        GameStateInfo.Singleton.Update(GameState.Playing);
        return host;
    }

    // The ads part of "Main": the banner stop, the privacy flow (no dialog) and the ads canvas.
    private HeadlessHost Start(int latencyMs = 300)
    {
        m_Host = TestHosts.Start(dataFolder: m_Folder.Path, seed: 5);
        // In this region no consent dialog opens, so the ads load without a test having to confirm
        // anything.
        ConsentService.Region = ConsentRegion.Other;
        AdNetworkSdk.Faults = new AdFaults(1.0, latencyMs, 0.0);
        // Both handlers are attached before the canvas exists, so no opening can be missed.
        AdHub.AppOpenOpening += () => m_Shown.Add("app-open");
        AdHub.InterstitilaOpening += () => m_Shown.Add("interstitial");
        UIBannerStop stop = AdsInterface.Build();
        PrivacyInterface.Build(new GameObject("Content").Transform, stop);
        stop.Transform.Parent!.GameObject.AddComponent<AdsCanvas>();
        return m_Host;
    }
}

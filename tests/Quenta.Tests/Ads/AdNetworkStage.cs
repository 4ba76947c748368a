/*
 * Starts a headless host, applies the ad settings a test passes in and records what comes back.
 * Two records grow side by side: the journal, written by Note through the handlers that Listen
 * attaches, and the list of SDK events taken from AdNetworkSdk.EventRaised. A test builds the
 * stage first, because its constructor starts the host and takes the current thread as the main
 * one, then creates a network, listens to its placements and runs frames until a line turns up.
 * Disposing the stage disposes the host.
 */
using System;
using System.Collections.Generic;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Tests.Ads;

/// <summary>A headless run with one AdMob network and a journal of what its placements and the SDK reported, and on which thread.</summary>
internal sealed class AdNetworkStage : IDisposable
{
    private readonly List<string> m_Journal = new();
    private readonly List<AdEventRecord> m_SdkEvents = new();
    private readonly int m_MainThread;

    public AdNetworkStage(bool isTesting = false, AdPrivacy? privacy = null, BannerPosition bannerPosition = BannerPosition.Bottom,
        float stopScreenY = 0f, AdFaults? faults = null, int? seed = null)
    {
        Host = TestHosts.Start(seed: seed);
        m_MainThread = Environment.CurrentManagedThreadId;
        Ad.IsTesting = isTesting;
        Ad.Privacy = privacy;
        Banner.BannerPosition = bannerPosition;
        Banner.StopScreenY = stopScreenY;
        AdNetworkSdk.Faults = faults ?? AdFaults.None;
        AdNetworkSdk.EventRaised += record =>
        {
            // An event may come on another thread than the one reading SdkEvents, so both take
            // this lock; the counter below is written only while it is held.
            lock (m_SdkEvents)
            {
                m_SdkEvents.Add(record);
                if (Environment.CurrentManagedThreadId == m_MainThread)
                {
                    SdkEventsOnMainThread++;
                }
            }
        };
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<string> Journal => m_Journal;

    /// <summary>Placement events heard off the main thread; every handler counts here when it is.</summary>
    public int OffMainThread { get; private set; }

    public int SdkEventsOnMainThread { get; private set; }

    public IReadOnlyList<string> SdkEvents
    {
        get
        {
            lock (m_SdkEvents)
            {
                // Copied under the lock, so a caller can go through the lines while further events
                // arrive.
                var lines = new List<string>();
                foreach (AdEventRecord record in m_SdkEvents)
                {
                    lines.Add(AdEventRecord.FormatText(record.Format) + " " + record.Event);
                }
                return lines;
            }
        }
    }

    /// <summary>
    /// The suffix tells two networks' ids apart: "-t" gives "interstitial-t". Closed is set, though
    /// empty, because an interstitial does not take its record's Opening without it.
    /// </summary>
    public static AdNetworkParam AdMobParam(string suffix = "") => new()
    {
        AdNetworkName = AdNetworkName.AdMob,
        AdSdkParam = new AdSDKParam { Android = "app" + suffix, iOS = "app-ios" + suffix },
        BannerParam = new BannerParam { Android = "banner" + suffix },
        InterstitialParam = new InterstitialParam { Android = "interstitial" + suffix, Closed = static () => { } },
        RewardParam = new RewardParam { Android = "rewarded" + suffix },
        AppOpenArgs = new AppOpenArgs { Android = "app-open" + suffix },
    };

    public AdNetwork CreateNetwork(AdNetworkParam? param = null) => AdNetworkFactory.Create(param ?? AdMobParam());

    /// <summary>Writes every event of <paramref name="ad"/> into the journal as "<paramref name="name"/> event".</summary>
    public void Listen(FullScreenAd ad, string name)
    {
        ad.LoadSuccess += _ => Note(name + " loaded");
        ad.LoadFailed += _ => Note(name + " failed");
        ad.Opening += () => Note(name + " opening");
        ad.Closed += () => Note(name + " closed");
        ad.FailedToPresent += () => Note(name + " failed to present");
        // Only a Reward has this extra event; an amount of 1 on a placement named "r" is noted as
        // "r rewarded 1".
        if (ad is Reward reward)
        {
            reward.Rewarded += amount => Note(name + " rewarded " + amount);
        }
    }

    public void Listen(Banner banner)
    {
        banner.LoadSuccess += _ => Note("banner loaded");
        banner.LoadFailed += _ => Note("banner failed");
    }

    public void Note(string line)
    {
        // The line is added on either branch, so a call from a wrong thread shows up in
        // OffMainThread and not as a missing line.
        if (Environment.CurrentManagedThreadId != m_MainThread || !MainThread.IsMainThread)
        {
            OffMainThread++;
        }
        m_Journal.Add(line);
    }

    /// <summary>Runs frames until the journal holds <paramref name="line"/>; false after <paramref name="maxFrames"/>.</summary>
    public bool RunUntilNoted(string line, int maxFrames = 1200) => Host.RunUntil(() => m_Journal.Contains(line), maxFrames);

    public void Dispose() => Host.Dispose();
}

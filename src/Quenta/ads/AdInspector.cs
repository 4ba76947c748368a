/*
 * Gathers ad activity by two routes and turns it into text on request. Attach must come first: it
 * hooks Watch into the end of each frame and Record onto the network's event source. Watch finds
 * placements that are new in the loaders and subscribes to them through Listen, whose handlers
 * then keep the per-format counters and per-placement flags up to date. Record fills a small ring
 * of recent events under a lock. SummaryLine and Describe read that gathered state, and Describe
 * also asks the loaders and display rules for their state at that moment.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads;

/// <summary>
/// A developer's view of the ad layer: per format the placements with their state, the working ad and the
/// reserve queue, the last events of the ad network with their frame, and for interstitials and app-open ads
/// how long the display rule still holds the next one back; plus shown and failed counts per format. It only
/// reads the layer: it listens to the network's and the placements' events and looks at the loaders once a
/// frame, creating and changing nothing.
/// </summary>
public sealed class AdInspector
{
    private const int c_EventCapacity = 8;

    /// <summary>
    /// The position of a format here is its slot in m_Shown and m_Failed, and also its place in
    /// both texts, so a new format needs an entry here before it can be counted.
    /// </summary>
    private static readonly AdFormat[] sr_Formats = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen];
    private static AdInspector? s_Current;

    /// <summary>
    /// Entries are added and not removed during a run, so a placement that has left its loader
    /// keeps its record and its handlers.
    /// </summary>
    private readonly List<InspectedPlacement> m_Placements = new();
    // Written on the network's thread, read on the main thread.
    private readonly AdEventRecord[] m_Events = new AdEventRecord[c_EventCapacity];
    private readonly int[] m_Shown = new int[sr_Formats.Length];
    private readonly int[] m_Failed = new int[sr_Formats.Length];
    private int m_EventCount;
    /// <summary>
    /// Index the next event is written to. Together with m_EventCount, which stops growing at the
    /// capacity, it locates the oldest event; both change only under the lock on m_Events.
    /// </summary>
    private int m_NextEvent;
    /// <summary>
    /// The banner seen on screen at the previous look, kept so that Watch can tell a new appearance
    /// from one that continues.
    /// </summary>
    private Banner? m_VisibleBanner;

    static AdInspector()
    {
        // Clearing the reference makes the next run's Attach build a new inspector, with zero
        // counts and an empty event ring.
        RunStatics.Register(static () => s_Current = null);
    }

    private AdInspector()
    {
    }

    /// <summary>The run's inspector, started on first use; call it when the run starts so no event is missed.</summary>
    public static AdInspector Attach()
    {
        if (s_Current is not null)
        {
            return s_Current;
        }
        // Thrown before anything is subscribed or stored, so a failed call leaves no half-attached
        // inspector and a later call can succeed.
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("The ad inspector needs a running host.");
        var inspector = new AdInspector();
        host.AddFrameStep(FramePhase.EndOfFrame, inspector.Watch);
        AdNetworkSdk.EventRaised += inspector.Record;
        s_Current = inspector;
        return inspector;
    }

    /// <summary>Full-screen ads that opened, or banners that came on screen, of the format.</summary>
    internal int ShownCount(AdFormat format) => m_Shown[Slot(format)];

    /// <summary>Failed loads and failures to show of the format.</summary>
    internal int FailedCount(AdFormat format) => m_Failed[Slot(format)];

    /// <summary>One line: shown/failed per format, as in "ads banner=1/0 interstitial=2/1 rewarded=0/0 app-open=1/0".</summary>
    public string SummaryLine()
    {
        var line = new StringBuilder("ads");
        for (int i = 0; i < sr_Formats.Length; i++)
        {
            line.Append(' ').Append(FormatName(sr_Formats[i])).Append('=')
                .Append(m_Shown[i].ToString(CultureInfo.InvariantCulture)).Append('/')
                .Append(m_Failed[i].ToString(CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }

    /// <summary>The overlay's text: a few lines per format, then the last events, newest last.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"ads  frame {Time.FrameCount}  {HubState()}").Append('\n');
        for (int i = 0; i < sr_Formats.Length; i++)
        {
            DescribeFormat(text, sr_Formats[i], i);
        }
        text.Append("network events").Append('\n');
        // Held through the whole loop, so that an event arriving on the network's thread cannot
        // move the ring while it is being read.
        lock (m_Events)
        {
            if (m_EventCount == 0)
            {
                text.Append("  none yet").Append('\n');
            }
            // Index of the oldest event. With 3 events and the next write at 3 it is (3 - 3 + 8) %
            // 8 = 0; with a full ring and the next write at 2 it is (2 - 8 + 8) % 8 = 2. Adding
            // the capacity keeps the left side of % from going negative.
            int first = (m_NextEvent - m_EventCount + c_EventCapacity) % c_EventCapacity;
            for (int i = 0; i < m_EventCount; i++)
            {
                AdEventRecord record = m_Events[(first + i) % c_EventCapacity];
                text.Append(CultureInfo.InvariantCulture,
                    $"  {record.Frame}  {AdEventRecord.FormatText(record.Format)} {record.Event}").Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Goes through Existing because Singleton would create the hub. "Not loaded" also covers a
    /// load that has started but has not yet delivered its loader.
    /// </summary>
    private static string HubState()
    {
        AdHub? hub = AdHub.Existing;
        if (hub is null)
        {
            return "not loaded";
        }
        if (hub.AdNetworkLoader is not null)
        {
            return "loaded";
        }
        return hub.IsWaitingForNetwork ? "waiting for the network" : "not loaded";
    }

    private void DescribeFormat(StringBuilder text, AdFormat format, int slot)
    {
        IReadOnlyList<AdPlacement> ads = Ads(format, out AdPlacement? working, out IEnumerable<AdPlacement> reserve);
        text.Append(FormatName(format)).Append("  working ").Append(Label(ads, working)).Append("  reserve");
        bool anyReserve = false;
        foreach (AdPlacement ad in reserve)
        {
            text.Append(' ').Append(Label(ads, ad));
            anyReserve = true;
        }
        if (!anyReserve)
        {
            text.Append(" -");
        }
        text.Append(CultureInfo.InvariantCulture, $"  shown {m_Shown[slot]} failed {m_Failed[slot]}");
        AppendRule(text, format);
        text.Append('\n');
        if (ads.Count == 0)
        {
            text.Append("  no placements").Append('\n');
        }
        for (int i = 0; i < ads.Count; i++)
        {
            InspectedPlacement? inspected = Find(ads[i]);
            // A placement that Watch has not picked up yet has no record, so its own readiness
            // stands in until the end of the frame.
            string state = inspected?.State ?? (ads[i].IsReady ? "ready" : "idle");
            // Listen sets no showing flag for banners, so the state comes from the banner Watch
            // last found on screen.
            if (format == AdFormat.Banner && ads[i] == m_VisibleBanner)
            {
                state = "showing";
            }
            text.Append(CultureInfo.InvariantCulture, $"  #{i + 1} {state}  {ads[i].Id}").Append('\n');
        }
    }

    private static void AppendRule(StringBuilder text, AdFormat format)
    {
        // The Existing variants return null when no rule has been made, and the line then simply
        // ends without a pacing note.
        AdRule? rule = format switch
        {
            AdFormat.Interstitial => AdRule.ExistingInterstitialRule,
            AdFormat.AppOpen => AdRule.ExistingAppOpenRule,
            _ => null,
        };
        if (rule is null)
        {
            return;
        }
        if (format == AdFormat.AppOpen && rule.IsAppOpenFirstShow)
        {
            text.Append("  next: first show allowed");
        }
        else
        {
            // Interval minus the game time since the rule's ShowTime. For example, an interval of
            // 30 with ShowTime 100 gives 18.0 at game time 112; at 140 the result would be -10 and
            // is raised to 0.
            float wait = MathF.Max(0f, rule.GetInterval() - (Time.GameTime - rule.ShowTime));
            text.Append(CultureInfo.InvariantCulture, $"  next in {wait:F1} s");
        }
        if (format == AdFormat.AppOpen && AppOpenLoader.Existing is { IsWaitingToShow: true })
        {
            text.Append("  (waiting to show)");
        }
    }

    /// <summary>
    /// Numbers count from 1 and match the "#" lines that DescribeFormat prints from the same list.
    /// An ad that is still working or in reserve but is missing from that list reads "(gone)".
    /// </summary>
    private static string Label(IReadOnlyList<AdPlacement> ads, AdPlacement? ad)
    {
        if (ad is null)
        {
            return "-";
        }
        for (int i = 0; i < ads.Count; i++)
        {
            if (ads[i] == ad)
            {
                return "#" + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
        return "(gone)";
    }

    /// <summary>
    /// A format whose loader does not exist yet fails its "when" test and falls to the default, so
    /// callers get empty collections and need no null checks, except for the working ad.
    /// </summary>
    private static IReadOnlyList<AdPlacement> Ads(AdFormat format, out AdPlacement? working, out IEnumerable<AdPlacement> reserve)
    {
        AdNetworkLoader? networks = AdHub.Existing?.AdNetworkLoader;
        switch (format)
        {
            case AdFormat.Banner when BannerLoader.Existing is BannerLoader banners:
                working = banners.WorkingAd;
                reserve = banners.ReserveAds;
                return banners.Ads;
            case AdFormat.Interstitial when networks is not null:
                working = networks.InterstitialLoader.WorkingAd;
                reserve = networks.InterstitialLoader.ReserveAds;
                return networks.InterstitialLoader.Ads;
            case AdFormat.Rewarded when networks is not null:
                working = networks.RewardLoader.WorkingAd;
                reserve = networks.RewardLoader.ReserveAds;
                return networks.RewardLoader.Ads;
            case AdFormat.AppOpen when AppOpenLoader.Existing is AppOpenLoader appOpens:
                working = appOpens.WorkingAd;
                reserve = appOpens.ReserveAds;
                return appOpens.Ads;
            default:
                working = null;
                reserve = Array.Empty<AdPlacement>();
                return Array.Empty<AdPlacement>();
        }
    }

    // Once a frame: new placements get listened to, and a banner coming on screen is counted.
    private void Watch()
    {
        BannerLoader? banners = BannerLoader.Existing;
        if (banners is not null)
        {
            WatchAll(banners.Ads, AdFormat.Banner);
            Banner? working = banners.WorkingAd;
            Banner? visible = banners.IsShowing && working is not null && working.IsReady ? working : null;
            // Counts the change, not the frames: a banner that stays visible counts once, while
            // one that is hidden and shown again, or replaced by another, counts anew.
            if (visible is not null && visible != m_VisibleBanner)
            {
                m_Shown[Slot(AdFormat.Banner)]++;
            }
            m_VisibleBanner = visible;
        }
        AdNetworkLoader? networks = AdHub.Existing?.AdNetworkLoader;
        if (networks is not null)
        {
            WatchAll(networks.InterstitialLoader.Ads, AdFormat.Interstitial);
            WatchAll(networks.RewardLoader.Ads, AdFormat.Rewarded);
        }
        if (AppOpenLoader.Existing is AppOpenLoader appOpens)
        {
            WatchAll(appOpens.Ads, AdFormat.AppOpen);
        }
    }

    private void WatchAll<T>(IReadOnlyList<T> ads, AdFormat format) where T : AdPlacement
    {
        for (int i = 0; i < ads.Count; i++)
        {
            // Without this test the handlers would be added again every frame, and one failed load
            // would be counted many times.
            if (Find(ads[i]) is null)
            {
                Listen(ads[i], format);
            }
        }
    }

    private void Listen(AdPlacement placement, AdFormat format)
    {
        // The handlers below capture this record, so each event updates the right placement
        // without a search. Events raised before this point are not seen.
        var inspected = new InspectedPlacement(placement, format);
        m_Placements.Add(inspected);
        switch (placement)
        {
            case Banner banner:
                banner.LoadSuccess += _ => inspected.LastLoadFailed = false;
                banner.LoadFailed += _ => LoadFailed(inspected);
                break;
            case FullScreenAd fullScreen:
                fullScreen.LoadSuccess += _ => inspected.LastLoadFailed = false;
                fullScreen.LoadFailed += _ => LoadFailed(inspected);
                fullScreen.Opening += () => Opening(inspected);
                fullScreen.Closed += () => inspected.IsShowing = false;
                fullScreen.FailedToPresent += () => FailedToPresent(inspected);
                break;
        }
    }

    private void LoadFailed(InspectedPlacement inspected)
    {
        inspected.LastLoadFailed = true;
        m_Failed[Slot(inspected.Format)]++;
    }

    private void Opening(InspectedPlacement inspected)
    {
        inspected.IsShowing = true;
        m_Shown[Slot(inspected.Format)]++;
    }

    /// <summary>
    /// Shares the failed counter with failed loads, and leaves the shown count as it is even if
    /// Opening had already raised it.
    /// </summary>
    private void FailedToPresent(InspectedPlacement inspected)
    {
        inspected.IsShowing = false;
        m_Failed[Slot(inspected.Format)]++;
    }

    private void Record(AdEventRecord record)
    {
        lock (m_Events)
        {
            // Once the ring is full this overwrites the oldest event. With 8 stored and the next
            // write at 7, the event goes to 7, the index wraps to 0 and the count stays 8.
            m_Events[m_NextEvent] = record;
            m_NextEvent = (m_NextEvent + 1) % c_EventCapacity;
            m_EventCount = Math.Min(m_EventCount + 1, c_EventCapacity);
        }
    }

    private InspectedPlacement? Find(AdPlacement placement)
    {
        for (int i = 0; i < m_Placements.Count; i++)
        {
            if (m_Placements[i].Placement == placement)
            {
                return m_Placements[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Gives -1 for a format missing from sr_Formats, and indexing a counter array with that
    /// throws, so callers must pass a listed format.
    /// </summary>
    private static int Slot(AdFormat format) => Array.IndexOf(sr_Formats, format);

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "app-open",
        _ => "none",
    };
}

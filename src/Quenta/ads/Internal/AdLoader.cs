using System;
using System.Collections.Generic;
using Quenta.Base.SDK;
using Quenta.Essential;
using Quenta.Platform.Tasks;

namespace Quenta.Business.Ads.Internal;

/// <summary>
/// Keeps one placement of a format ready to show across all networks. With one placement it loads and
/// watches that one (single mode); with more it keeps up to two loaded placements queued behind the working
/// ad and moves the next one up when the working ad is used (reserve mode). Placements are polled by timers
/// of scaled game time, so nothing is looked at while the game is paused for a full-screen ad.
/// </summary>
internal abstract class AdLoader<T> where T : AdPlacement
{
    private List<T>? m_Ads;
    private readonly Queue<T> m_ReserveAdsQueue;
    protected uint b_ActualReserveCapcity;
    private const uint c_OptimalReserveCapacity = 2;
    private bool m_IsCheckingWorkingAd;
    private const float c_WorkingAdFirstCheckInterval = 5f;
    private const float c_WorkingAdCheckInterval = 10f;
    // Only grows: the reserve path asks each placement to load once.
    private readonly List<T> m_LoadingReserveAds;
    private bool m_IsCheckingReserveAds;
    private const float c_SearchInterval_0 = 5f;
    private const float c_SearchInterval_1 = 10f;
    private event Action<T>? m_AdUpdated;

    private readonly List<int> m_CanLoadAdsIndexes = new();
    private readonly Action m_StartCheckWorkingAd;
    private readonly Action m_StartCheckReserveAds;

    protected AdLoader()
    {
        m_Ads = new List<T>();
        m_ReserveAdsQueue = new Queue<T>();
        m_LoadingReserveAds = new List<T>();
        m_StartCheckWorkingAd = StartCheckWorkingAd;
        m_StartCheckReserveAds = StartCheckReserveAds;
        InitMembers();
        InitEvents();
    }

    /// <summary>The placement that <c>Show</c> uses; none until one has loaded.</summary>
    public T? WorkingAd { get; private set; }

    /// <summary>The placements of this format, one per network, in network creation order; empty once closed.</summary>
    public IReadOnlyList<T> Ads => (IReadOnlyList<T>?)m_Ads ?? Array.Empty<T>();

    /// <summary>Loaded placements waiting to become the working ad, next first.</summary>
    public IReadOnlyCollection<T> ReserveAds => m_ReserveAdsQueue;

    /// <summary>How many loaded placements are kept behind the working ad; 0 means single mode.</summary>
    public uint ReserveCapacity => b_ActualReserveCapcity;

    private bool IsSingleMode => b_ActualReserveCapcity == 0;

    /// <summary>Takes the network's placement of this format, once, and recomputes the reserve capacity.</summary>
    public virtual void SplitAdNetwork(AdNetwork adNetwork)
    {
        if (m_Ads is null)
        {
            return;
        }
        T? ad = PlacementOf(adNetwork);
        if (ad is not null && !m_Ads.Contains(ad))
        {
            OnAdSplit(ad);
            m_Ads.Add(ad);
        }
        int count = m_Ads.Count;
        if (count > 0)
        {
            b_ActualReserveCapcity = count >= 3 ? c_OptimalReserveCapacity : (uint)(count - 1);
        }
    }

    /// <summary>Releases every placement's SDK object; the working ad and the queue are left as they are.</summary>
    public virtual void Destroy()
    {
        if (m_Ads is null)
        {
            return;
        }
        for (int i = 0; i < m_Ads.Count; i++)
        {
            m_Ads[i].Destroy();
        }
        m_Ads.Clear();
    }

    public void Load()
    {
        if (m_Ads is null || m_Ads.Count == 0)
        {
            return;
        }
        if (IsSingleMode)
        {
            LoadWorkingAd();
        }
        else
        {
            LoadReserveAds();
        }
    }

    /// <summary>The network's placement of this format, or none.</summary>
    protected abstract T? PlacementOf(AdNetwork adNetwork);

    /// <summary>Called once for each placement taken in, before it joins the list.</summary>
    protected virtual void OnAdSplit(T ad)
    {
    }

    protected virtual void OnAdUpdated(T ad)
    {
        if (ad is not null && ad != WorkingAd)
        {
            WorkingAd = ad;
        }
    }

    /// <summary>Moves the next loaded placement up (reserve mode) or makes sure the one placement reloads (single mode).</summary>
    protected void UpdateWorkingAd()
    {
        // A closed loader (the banners after DestroyAndClose) moves nothing up, even when a late load completes.
        if (m_Ads is null)
        {
            return;
        }
        if (!IsSingleMode)
        {
            if (m_ReserveAdsQueue.Count > 0 && m_ReserveAdsQueue.Peek() != WorkingAd)
            {
                T next = m_ReserveAdsQueue.Dequeue();
                m_AdUpdated?.Invoke(next);
                CheckReserveAdsLoadSuccess();
            }
            return;
        }
        if (WorkingAd is not null)
        {
            if (!WorkingAd.IsReady)
            {
                CheckWorkingAdLoadSuccess();
            }
            return;
        }
        if (m_Ads.Count == 1)
        {
            m_AdUpdated?.Invoke(m_Ads[0]);
        }
    }

    /// <summary>Forgets the placements and the working ad for good.</summary>
    protected void Close()
    {
        m_Ads = null;
        WorkingAd = null;
    }

    private void InitMembers()
    {
        WorkingAd = null;
        b_ActualReserveCapcity = 1;
        m_IsCheckingWorkingAd = false;
        m_IsCheckingReserveAds = false;
    }

    private void InitEvents()
    {
        Action<T> onAdUpdated = OnAdUpdated;
        if (!ActionEx.Exists(m_AdUpdated, onAdUpdated))
        {
            m_AdUpdated += onAdUpdated;
        }
    }

    private void LoadWorkingAd()
    {
        if (!IsSingleMode || m_Ads is null || m_Ads.Count != 1 || m_Ads[0] is not T ad)
        {
            return;
        }
        ad.Load().Forget();
        CheckWorkingAdLoadSuccess();
    }

    private void CheckWorkingAdLoadSuccess()
    {
        if (m_IsCheckingWorkingAd || !CanWorkingAdCheck(out float interval))
        {
            return;
        }
        m_IsCheckingWorkingAd = true;
        RoutineTimer.Create(interval, m_StartCheckWorkingAd);
    }

    private bool CanWorkingAdCheck(out float interval)
    {
        if (WorkingAd is null)
        {
            interval = c_WorkingAdFirstCheckInterval;
            return true;
        }
        interval = c_WorkingAdCheckInterval;
        return !WorkingAd.IsReady;
    }

    private void StartCheckWorkingAd()
    {
        m_IsCheckingWorkingAd = false;
        if (WorkingAd is not null)
        {
            if (!WorkingAd.IsReady)
            {
                LoadWorkingAd();
            }
            return;
        }
        if (m_Ads is not null && m_Ads.Count == 1 && m_Ads[0] is T ad)
        {
            if (ad.IsReady)
            {
                UpdateWorkingAd();
            }
            else
            {
                LoadWorkingAd();
            }
        }
    }

    private void LoadReserveAds()
    {
        if (b_ActualReserveCapcity == 0 || m_ReserveAdsQueue.Count >= b_ActualReserveCapcity)
        {
            return;
        }
        T? ad = GetNextLoadAd();
        if (ad is null || m_LoadingReserveAds.Contains(ad))
        {
            return;
        }
        m_LoadingReserveAds.Add(ad);
        ad.Load().Forget();
        CheckReserveAdsLoadSuccess();
    }

    // The free placement after the most recently queued one, wrapping round; with nothing queued the search
    // starts after index 0, so a free placement at index 1 comes before the one at index 0.
    private T? GetNextLoadAd()
    {
        List<int> indexes = GetCanLoadAdsIndexes(out int lastReverseAdIndex);
        if (indexes.Count == 0 || m_Ads is null)
        {
            return null;
        }
        if (lastReverseAdIndex < indexes[^1])
        {
            for (int i = 0; i < indexes.Count; i++)
            {
                if (indexes[i] > lastReverseAdIndex)
                {
                    return m_Ads[indexes[i]];
                }
            }
        }
        return m_Ads[indexes[0]];
    }

    private List<int> GetCanLoadAdsIndexes(out int lastReverseAdIndex)
    {
        lastReverseAdIndex = 0;
        m_CanLoadAdsIndexes.Clear();
        if (m_Ads is null)
        {
            return m_CanLoadAdsIndexes;
        }
        T? lastReserveAd = GetLastReserveAd();
        for (int i = 0; i < m_Ads.Count; i++)
        {
            T ad = m_Ads[i];
            if (ad is null)
            {
                continue;
            }
            if (ad != WorkingAd && !m_ReserveAdsQueue.Contains(ad) && !m_LoadingReserveAds.Contains(ad) && !m_CanLoadAdsIndexes.Contains(i))
            {
                m_CanLoadAdsIndexes.Add(i);
            }
            if (ad == lastReserveAd)
            {
                lastReverseAdIndex = i;
            }
        }
        return m_CanLoadAdsIndexes;
    }

    private T? GetLastReserveAd()
    {
        T? last = null;
        foreach (T ad in m_ReserveAdsQueue)
        {
            last = ad;
        }
        return last;
    }

    private void CheckReserveAdsLoadSuccess()
    {
        if (m_IsCheckingReserveAds || !CanReserveAdsCheck(out float interval))
        {
            return;
        }
        m_IsCheckingReserveAds = true;
        RoutineTimer.Create(interval, m_StartCheckReserveAds);
    }

    private bool CanReserveAdsCheck(out float interval)
    {
        interval = c_SearchInterval_0;
        if (b_ActualReserveCapcity == 0)
        {
            return false;
        }
        if (m_ReserveAdsQueue.Count == 0)
        {
            return true;
        }
        interval = c_SearchInterval_1;
        return m_ReserveAdsQueue.Count < b_ActualReserveCapcity;
    }

    private void StartCheckReserveAds()
    {
        m_IsCheckingReserveAds = false;
        for (int i = 0; i < m_LoadingReserveAds.Count; i++)
        {
            T ad = m_LoadingReserveAds[i];
            if (ad.IsReady)
            {
                AddToReserveAdsQueue(ad);
            }
        }
        if (m_ReserveAdsQueue.Count < b_ActualReserveCapcity)
        {
            LoadReserveAds();
        }
    }

    private void AddToReserveAdsQueue(T ad)
    {
        if (ad is null || ad == WorkingAd || m_ReserveAdsQueue.Contains(ad))
        {
            return;
        }
        m_ReserveAdsQueue.Enqueue(ad);
        if (WorkingAd is null)
        {
            UpdateWorkingAd();
        }
    }
}

/*
 * Keeps one banner view at a time. Request waits a frame, destroys the old view, asks GetAdSize
 * for a size and, if there is one, starts loading a new view; a subclass changes the size by
 * overriding that method. The view's events are posted to the main thread, where a finished load
 * sets the ready flag, reports success and hides the view unless the banner is marked visible.
 * Show needs only a view, not a loaded ad, so it can run while the load is under way.
 */
using System;
using System.Collections;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>
/// A banner at the top or bottom edge. Every request builds a new view of the size that fits between the
/// safe area's edge and the banner stop; the plain banner fits the standard or the leaderboard size.
/// </summary>
internal class Banner : Internal.Banner
{
    private BannerEdge m_BannerPosition;
    private BannerSize? m_AdSize;
    private bool m_IsReady;
    private BannerView? m_BannerView;
    private const float c_MaxLimit = 1.5f;

    /// <summary>
    /// Static fields are set in the order written, so this ratio must stay above the two heights;
    /// below them, ToPixels would read 0 and both heights would be 0.
    /// </summary>
    public static readonly float PixelDPRatio = AdNetworkSdk.DeviceScale;
    public static readonly uint sr_MinMobilePixelHeight = ToPixels(BannerSize.Standard.Height);
    public static readonly uint sr_MaxMobilePixelHeight = ToPixels(BannerSize.Leaderboard.Height);

    private readonly Action m_OnLoaded;
    private readonly Action<AdError> m_OnFailedToLoad;
    private readonly Action m_OnOpening;
    private readonly Action m_OnClosed;

    public Banner(BannerParam? bannerParam)
        : base(bannerParam)
    {
        Action loaded = () =>
        {
            m_IsReady = true;
            OnLoadSuccess(this);
            // Checked after the success listeners ran, so a listener that calls Show keeps the
            // banner on screen.
            if (!b_IsVisible)
            {
                Hide();
            }
        };
        Action failedToLoad = () =>
        {
            m_IsReady = false;
            OnLoadFailed(this);
        };
        Action opening = () => OnOpening(this);
        Action closed = () => OnClosed(this);
        m_OnLoaded = () => SdkCallbacks.Post(loaded);
        m_OnFailedToLoad = _ => SdkCallbacks.Post(failedToLoad);
        m_OnOpening = () => SdkCallbacks.Post(opening);
        m_OnClosed = () => SdkCallbacks.Post(closed);
        InitBannerPos(ref b_IsBannerPosInited);
    }

    public override string? Id => IsTesting ? TestAdUnits.Banner : base.Id;

    public override bool IsReady => m_IsReady;

    /// <summary>The size of the view now on screen or loading, or none.</summary>
    internal BannerSize? AdSize => m_AdSize;

    public override bool Show()
    {
        if (m_BannerView is null)
        {
            return false;
        }
        m_BannerView.Show();
        b_IsVisible = true;
        return true;
    }

    public override void Hide()
    {
        if (m_BannerView is not null)
        {
            b_IsVisible = false;
            m_BannerView.Hide();
        }
    }

    public override void Destroy()
    {
        m_IsReady = false;
        // Runs while the view still exists, since Hide clears the visible flag only then; the next
        // view is therefore hidden once loaded, unless Show is called for it.
        Hide();
        if (m_BannerView is not null)
        {
            m_BannerView.Loaded -= m_OnLoaded;
            m_BannerView.FailedToLoad -= m_OnFailedToLoad;
            m_BannerView.Opening -= m_OnOpening;
            m_BannerView.Closed -= m_OnClosed;
            m_BannerView.Destroy();
            m_BannerView = null;
        }
    }

    public override Task Load() => LoadOrRequest();

    /// <summary>The size that fits between the safe area's edge and the banner stop, or none when neither does.</summary>
    protected virtual BannerSize? GetAdSize(BannerEdge adPosition)
    {
        if (b_Param is null)
        {
            return null;
        }
        float y = StopScreenY;
        Rect safeArea = Screen.SafeArea;
        float min = sr_MinMobilePixelHeight;
        float max = sr_MaxMobilePixelHeight;
        if (adPosition == BannerEdge.Bottom)
        {
            float bottom = safeArea.YMin;
            // With the edge at 0 and heights of 100 and 180 pixels, a stop at 99 or 271 gives
            // none, 100 to 179 the standard size and 180 to 270 the leaderboard.
            if (y < bottom + min || y > bottom + max * c_MaxLimit)
            {
                return null;
            }
            return y < bottom + max ? BannerSize.Standard : BannerSize.Leaderboard;
        }
        float top = safeArea.YMax;
        // Mirrors the bottom case downwards: with the edge at 2000 and the same heights, 1821 to
        // 1900 gives the standard size and 1730 to 1820 the leaderboard.
        if (y > top - min || y < top - max * c_MaxLimit)
        {
            return null;
        }
        return y <= top - max ? BannerSize.Leaderboard : BannerSize.Standard;
    }

    protected override void InitBannerPos(ref bool isBannerPosInited)
    {
        // Any other position leaves the flag as it was, and Request fails the load while it is
        // unset.
        switch (BannerPosition)
        {
            case Ads.BannerPosition.Top:
                m_BannerPosition = BannerEdge.Top;
                isBannerPosInited = true;
                break;
            case Ads.BannerPosition.Bottom:
                m_BannerPosition = BannerEdge.Bottom;
                isBannerPosInited = true;
                break;
        }
    }

    protected override IEnumerator Request()
    {
        yield return base.Request();
        if (b_IsRequesting)
        {
            yield break;
        }
        if (AdSDK.AdRequest is not null && !string.IsNullOrWhiteSpace(Id) && b_IsBannerPosInited)
        {
            b_IsRequesting = true;
            // The old view goes before the new size is known, so when nothing fits the placement
            // is left without a banner.
            Destroy();
            m_AdSize = GetAdSize(m_BannerPosition);
            if (m_AdSize is BannerSize size)
            {
                m_BannerView = new BannerView(Id, size, m_BannerPosition);
                m_BannerView.Loaded += m_OnLoaded;
                m_BannerView.FailedToLoad += m_OnFailedToLoad;
                m_BannerView.Opening += m_OnOpening;
                m_BannerView.Closed += m_OnClosed;
                m_BannerView.LoadAd(AdSDK.AdRequest);
                yield break;
            }
        }
        OnLoadFailed(this);
    }

    /// <summary>
    /// Ties go to the even pixel: a ratio of 2.5 and 45 dp make 112.5, which becomes 112.
    /// </summary>
    private static uint ToPixels(int heightDp) => (uint)Math.Round(PixelDPRatio * heightDp, MidpointRounding.ToEven);
}

using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Business.Ads;

/// <summary>
/// Paces the ads the game shows on its own: the next interstitial or app-open ad only once more than an
/// interval of scaled game time has passed since the last one of the family closed (or pacing began). The
/// interval comes from the remote config ("Ads" + format + "Interval", default 60 s). The first app-open
/// check of a run is allowed whatever the time.
/// </summary>
internal sealed class AdRule
{
    private static AdRule? s_InterstitialRule;
    private static AdRule? s_AppOpenRule;

    private readonly AdFormat m_AdFormat;
    private const float c_DefaultInterval = 60f;
    private RemoteSetting<float>? m_IntervalSetting;
    private const string c_RemoteSettingKeyPre = "Ads";
    private float m_ShowTime;
    private bool m_IsAppOpenFirstShow;

    static AdRule()
    {
        RunStatics.Register(static () =>
        {
            s_InterstitialRule = null;
            s_AppOpenRule = null;
        });
    }

    private AdRule(AdFormat adFormat)
    {
        m_AdFormat = adFormat;
        m_IsAppOpenFirstShow = true;
    }

    public static AdRule InterstitialRule => s_InterstitialRule ??= new AdRule(AdFormat.Interstitial);

    public static AdRule AppOpenRule => s_AppOpenRule ??= new AdRule(AdFormat.AppOpen);

    /// <summary>The rules when something has touched them; reading these creates nothing.</summary>
    public static AdRule? ExistingInterstitialRule => s_InterstitialRule;

    public static AdRule? ExistingAppOpenRule => s_AppOpenRule;

    /// <summary>Scaled game time at which the current interval began.</summary>
    public float ShowTime => m_ShowTime;

    /// <summary>Whether the first-show allowance of the app-open rule is still unused.</summary>
    public bool IsAppOpenFirstShow => m_IsAppOpenFirstShow;

    /// <summary>Starts pacing now and registers the interval with the default remote config source.</summary>
    public void Init()
    {
        m_ShowTime = Time.GameTime;
        InitRemoteSettings(m_AdFormat);
        InitRemoteConfig();
    }

    /// <summary>Restarts the interval now.</summary>
    public void Reset() => m_ShowTime = Time.GameTime;

    public bool CanShow() => m_AdFormat switch
    {
        AdFormat.Interstitial => CanInterstitialShow(),
        AdFormat.AppOpen => CanAppOpenShow(),
        _ => false,
    };

    /// <summary>The interval now in force, in seconds.</summary>
    public float GetInterval() => m_IntervalSetting?.Remote ?? c_DefaultInterval;

    private void InitRemoteSettings(AdFormat adFormat)
    {
        if (adFormat == AdFormat.None)
        {
            return;
        }
        m_IntervalSetting = new RemoteSetting<float>(c_RemoteSettingKeyPre + adFormat.ToString() + "Interval", c_DefaultInterval);
    }

    private void InitRemoteConfig()
    {
        if (m_IntervalSetting is null)
        {
            return;
        }
        RemoteConfigSource? source = RemoteConfigSource.GetRemoteConfigSource(null, default, default);
        source?.Receive([m_IntervalSetting]);
    }

    // Strictly more time than the interval: at exactly the interval the answer is still no.
    private bool CanInterstitialShow() => GetInterval() < Time.GameTime - m_ShowTime;

    // The first check is allowed and uses the allowance up, whether or not an ad is then shown.
    private bool CanAppOpenShow()
    {
        if (m_IsAppOpenFirstShow)
        {
            m_IsAppOpenFirstShow = false;
            return true;
        }
        return CanInterstitialShow();
    }
}

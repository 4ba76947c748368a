using Quenta.Business.Ads.Internal.AdMob.Mediation;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>The mediation sources; consent is passed to none of them yet, so their consent steps do nothing.</summary>
internal sealed class MediationHub
{
    private static MediationHub? s_Singleton;

    private readonly AdSource m_EngineAds;
    private readonly AdSource m_Tapjoy;

    private MediationHub()
    {
        m_EngineAds = new EngineAds();
        m_Tapjoy = new Tapjoy();
    }

    public static MediationHub Singleton => s_Singleton ??= new MediationHub();

    public void SetAdSourceGDPRConsent(bool isGDPRApplicable, bool isConsent)
    {
        m_EngineAds.SetGDPRConsent(isGDPRApplicable, isConsent);
        m_Tapjoy.SetGDPRConsent(isGDPRApplicable, isConsent);
    }
}

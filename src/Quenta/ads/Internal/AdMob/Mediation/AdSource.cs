namespace Quenta.Business.Ads.Internal.AdMob.Mediation;

/// <summary>A network the mediation layer may fill from; how consent reaches it is left to the adapters.</summary>
internal abstract class AdSource
{
    public virtual void SetGDPRConsent(bool isGDPRApplicable, bool isConsent)
    {
    }

    public string IsConsentToString(bool isConsent) => isConsent ? "1" : "0";
}

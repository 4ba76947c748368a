using System.Collections.Generic;
using Quenta.Business.Ads.Internal.AdMob.Mediation;
using Quenta.Engine;
using Quenta.Platform.AdNetwork;

namespace Quenta.Business.Ads.Internal.AdMob;

/// <summary>Starts the ad network and builds the one request every placement asks with.</summary>
internal sealed class AdSDK : Internal.AdSDK
{
    private static readonly KeyValuePair<string, string>[] sr_NonPersonalisedExtras =
    [
        new("npa", "1"),
        new("rdp", "1"),
    ];

    static AdSDK()
    {
        RunStatics.Register(static () => AdRequest = null);
    }

    public AdSDK(AdSDKParam? sdkParam)
        : base(sdkParam?.Android)
    {
        SetMediationGDPRConsent();
        InitSDK();
        CreateRequest();
    }

    /// <summary>The shared request; none until the first SDK object is built, replaced by every later one.</summary>
    public static AdRequest? AdRequest { get; private set; }

    private static bool IsNonPersonalised => Privacy is not null && !Privacy.IsConsent;

    private static void SetMediationGDPRConsent()
    {
        if (IsNonPersonalised)
        {
            MediationHub.Singleton.SetAdSourceGDPRConsent(Privacy!.IsGDPRApplicable, Privacy.IsConsent);
        }
    }

    // The application id is not handed over; it only says the network is configured.
    private void InitSDK()
    {
        if (!string.IsNullOrWhiteSpace(Id))
        {
            AdNetworkSdk.Initialize(static () => { });
        }
    }

    private static void CreateRequest()
        => AdRequest = IsNonPersonalised ? new AdRequest(sr_NonPersonalisedExtras) : new AdRequest();
}

using System.Collections;
using System.Collections.Generic;
using Quenta.Business.Ads.Internal;
using Quenta.Engine;
using Quenta.Platform.Consent;

namespace Quenta.Business.Ads;

/// <summary>
/// Settles the player's privacy answers before any ad is loaded, then starts the ad layer. On the first
/// launch the consent rules are judged once the network can be reached; where they apply a dialog asks
/// about personalised ads and the player's age. Later launches load the stored answers and start the ads
/// at once. The privacy button shows the dialog again (only the policy link where the rules do not apply)
/// and loads the ads anew with what the player answered.
/// </summary>
public sealed class BtnPrivacy : Behaviour
{
    public const string GDPRConsentId = "GDPRConsent";
    public const string GDPRIsBelowConsentAgeId = "GDPRIsBelowConsentAge";
    public const string GDPRConsentTitle = "Ads Personalization";
    public const string GDPRConsentDescription = "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.";
    public const string GDPRIsBelowConsentAgeTitle = "Is a teenager?";

    /// <summary>The banner stop carrying the ad configuration; without it the game runs without ads.</summary>
    public UIBannerStop? UIBannerStop;

    /// <summary>The privacy policy page the dialog links to where the consent rules do not apply.</summary>
    public string PrivacyPolicyAddress = string.Empty;

    // False until the first answers exist; until then a click shows the dialog but loads nothing.
    private bool m_IsSettled;

    /// <summary>Bound to the interface's privacy button: the dialog again, then the ads loaded again.</summary>
    public void BtnPrivacy_Click() => StartRoutine(ShowGDPRConsentDialogAndWait(m_IsSettled));

    protected override void Start() => ShowGDPRDialog();

    private void ShowGDPRDialog()
    {
        // The rules can only be judged online; judging them offline would record a guess for good.
        if (!Net.IsReachable() && !AdPrivacy.Singleton.HasConfigured())
        {
            StartRoutine(ShowGDPRDialogWhenReachable());
            return;
        }
        if (NeedShowGDPRDialog())
        {
            StartRoutine(ShowGDPRConsentDialogAndWait(true));
            return;
        }
        m_IsSettled = true;
        InitAds();
    }

    private IEnumerator ShowGDPRDialogWhenReachable()
    {
        yield return new WaitUntil(Net.IsReachable);
        ShowGDPRDialog();
    }

    private static bool NeedShowGDPRDialog() => !AdPrivacy.Singleton.HasConfigured() && JudgeGDPRApplicable();

    private static bool JudgeGDPRApplicable()
    {
        bool applicable = Net.IsReachable() && ConsentService.IsConsentRulesApplicable();
        AdPrivacy privacy = AdPrivacy.Singleton;
        privacy.IsGDPRApplicable = applicable;
        if (!applicable)
        {
            privacy.IsUserConsent = true;
            privacy.IsBelowConsentAge = false;
        }
        return applicable;
    }

    private IEnumerator ShowGDPRConsentDialogAndWait(bool loadsAds)
    {
        yield return null;
        AdPrivacy privacy = AdPrivacy.Singleton;
        bool applicable = privacy.IsGDPRApplicable;
        var sections = new List<ConsentSection>();
        if (applicable)
        {
            sections.Add(new ConsentToggleSection(GDPRConsentId, GDPRConsentTitle, GDPRConsentDescription, initialValue: true));
            sections.Add(new ConsentToggleSection(GDPRIsBelowConsentAgeId, GDPRIsBelowConsentAgeTitle, null, initialValue: true));
            ConsentService.SetAnswer(GDPRIsBelowConsentAgeId, ConsentAnswer.No);
        }
        else
        {
            sections.Add(new ConsentPolicySection(PrivacyPolicyAddress));
        }
        var dialog = new ConsentDialog(sections);
        yield return dialog.Show();
        if (applicable)
        {
            privacy.IsUserConsent = ConsentService.GetAnswer(GDPRConsentId) == ConsentAnswer.Yes;
            privacy.IsBelowConsentAge = ConsentService.GetAnswer(GDPRIsBelowConsentAgeId) == ConsentAnswer.Yes;
        }
        if (loadsAds)
        {
            m_IsSettled = true;
            InitAds();
        }
    }

    private void InitAds()
    {
        if (IsAlive(UIBannerStop))
        {
            AdHub.Singleton.Load(AdPrivacy.Singleton, UIBannerStop);
        }
    }
}

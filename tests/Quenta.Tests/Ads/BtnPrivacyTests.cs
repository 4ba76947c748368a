/*
 * Follows the privacy answers from launch to the ad requests. Start writes any stored answers to
 * the preferences, then builds the banner stop and the privacy button; the flow itself runs in the
 * frames that a test steps afterwards, so a test can still change things in between. Depending on
 * region, stored entries and network, the flow opens a consent dialog, loads the old answers or
 * waits. Ad.Privacy serves as the sign that ad loading has been started: it is null before that
 * and holds AdPrivacy.Singleton afterwards.
 */
using System;
using System.Collections.Generic;
using Quenta.Business.Ads;
using Quenta.Business.Ads.Internal;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AdNetwork;
using Quenta.Platform.Consent;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The privacy answers settled before any ad loads: the first launch, later launches and the privacy button.</summary>
[Collection("Engine")]
public sealed class BtnPrivacyTests : IDisposable
{
    private const string c_Applicable = "IsGDPRGDPRApplicable";
    private const string c_Consent = "GDPRConsent";
    private const string c_Below = "GDPRIsBelowConsentAge";

    private readonly TempFolder m_Folder = new();
    private HeadlessHost? m_Host;
    private BtnPrivacy? m_Privacy;

    public void Dispose()
    {
        m_Host?.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void AFirstLaunchWhereTheRulesApplyAsksBeforeAnyAdLoadsAndStoresConsentRefused()
    {
        HeadlessHost host = Start(ConsentRegion.Eea);
        host.StepFrames(3);

        ConsentDialog dialog = Assert.IsType<ConsentDialog>(ConsentService.OpenDialog);
        var consent = Assert.IsType<ConsentToggleSection>(dialog.Sections[0]);
        var age = Assert.IsType<ConsentToggleSection>(dialog.Sections[1]);
        Assert.Equal(2, dialog.Sections.Count);
        Assert.Equal((c_Consent, "Ads Personalization", true), (consent.Identifier, consent.Title, dialog.IsOn(0)));
        Assert.Equal("When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.",
            consent.Description);
        // Its start value is on, but the stored "no" set before the dialog shows wins.
        Assert.Equal((c_Below, "Is a teenager?", null, false), (age.Identifier, age.Title, age.Description, dialog.IsOn(1)));
        // While the dialog is open no consent is stored and Ad.Privacy stays null; the 60 frames
        // that follow give a premature request time to show up.
        Assert.Null(Ad.Privacy);
        Assert.False(Preferences.HasKey(c_Consent));
        host.StepFrames(60);
        Assert.Empty(AdNetworkSdk.Requests);

        // Section 0 is the consent toggle. The age toggle stays off, so confirming stores 1 for
        // the rules applying, 0 for consent and 0 for being below the age.
        dialog.SetToggle(0, false);
        dialog.Confirm();
        host.Step();

        Assert.Equal((1, 0, 0), Stored());
        Assert.False(AdPrivacy.Singleton.IsConsent);
        Assert.Same(AdPrivacy.Singleton, Ad.Privacy);
        // Waiting for four requests keeps the loop below from passing on an empty list. With
        // consent refused, each request has to carry both extras.
        Assert.True(host.RunUntil(static () => AdNetworkSdk.Requests.Count >= 4));
        foreach (AdRequestRecord request in AdNetworkSdk.Requests)
        {
            Assert.Equal("1", request.Extras.GetValueOrDefault("npa"));
            Assert.Equal("1", request.Extras.GetValueOrDefault("rdp"));
        }
        Assert.Equal(0, AdNetworkSdk.PrematureRequests);
    }

    [Fact]
    public void ConsentGivenInTheDialogLeavesTheRequestsPersonalised()
    {
        HeadlessHost host = Start(ConsentRegion.Eea);
        host.StepFrames(3);
        // Confirmed as it opened, with consent on and the age toggle off, so the requests carry no
        // extras at all.
        ConsentService.OpenDialog!.Confirm();

        Assert.True(host.RunUntil(static () => AdNetworkSdk.Requests.Count >= 4));
        Assert.All(AdNetworkSdk.Requests, static request => Assert.Empty(request.Extras));
        Assert.Equal(0, AdNetworkSdk.PrematureRequests);
    }

    [Fact]
    public void AFirstLaunchWhereTheRulesDoNotApplyStoresZeroOneZeroAndLoadsAtOnce()
    {
        HeadlessHost host = Start(ConsentRegion.Other);
        host.StepFrames(3);

        Assert.Null(ConsentService.OpenDialog);
        // Where the rules do not apply, consent is stored as given without asking, and the
        // complete set of entries spares later launches the question.
        Assert.Equal((0, 1, 0), Stored());
        Assert.True(AdPrivacy.Singleton.IsConsent);
        Assert.Same(AdPrivacy.Singleton, Ad.Privacy);
    }

    [Theory]
    [InlineData(ConsentRegion.Eea)]
    [InlineData(ConsentRegion.Other)]
    public void ALaterLaunchLoadsTheStoredAnswersWithoutADialog(ConsentRegion region)
    {
        // Each stored answer is the opposite of what a fresh AdPrivacy starts with, so the values
        // below can only come from the preferences. Both regions give the same result, because a
        // complete set is not judged again.
        HeadlessHost host = Start(region, stored: (1, 0, 1));
        host.StepFrames(3);

        Assert.Null(ConsentService.OpenDialog);
        Assert.Equal((true, false, true), (AdPrivacy.Singleton.IsGDPRApplicable, AdPrivacy.Singleton.IsUserConsent, AdPrivacy.Singleton.IsBelowConsentAge));
        Assert.Same(AdPrivacy.Singleton, Ad.Privacy);
    }

    [Fact]
    public void WithOnlyTwoOfTheThreeEntriesTheRulesAreJudgedAgain()
    {
        HeadlessHost host = Start(ConsentRegion.Eea, stored: (0, 1, 0));
        // Deleted after Start but before the first frame, so the flow finds an incomplete set. The
        // stored 0 for the rules applying is then replaced by 1, as the region demands.
        Preferences.DeleteKey(c_Below);
        host.StepFrames(3);

        Assert.NotNull(ConsentService.OpenDialog);
        Assert.Equal(1, Preferences.GetInt(c_Applicable));
        Assert.Null(Ad.Privacy);
    }

    [Fact]
    public void OfflineAtTheFirstLaunchNothingIsRecordedUntilTheNetworkCanJudgeTheRules()
    {
        HeadlessHost host = Start(ConsentRegion.Eea);
        // Set before the first frame, so the flow never sees a network. It has to stay undecided:
        // storing an answer now would count as judged at the next launch.
        host.SetInternetReachability(NetworkReachability.NotReachable);
        host.StepFrames(10);

        Assert.Null(ConsentService.OpenDialog);
        Assert.False(Preferences.HasKey(c_Applicable));
        Assert.Null(Ad.Privacy);

        // The same run picks up again once the network is back; no restart and no click is needed.
        host.SetInternetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        host.StepFrames(3);

        Assert.NotNull(ConsentService.OpenDialog);
        Assert.Equal(1, Preferences.GetInt(c_Applicable));
    }

    [Fact]
    public void ThePrivacyButtonWhereTheRulesDoNotApplyShowsOnlyThePolicyLinkAndLoadsTheAdsAgain()
    {
        HeadlessHost host = Start(ConsentRegion.Other);
        host.StepFrames(3);
        // The launch has already set this. Clearing it makes the assertion after the dialog prove
        // that the button led to a second load.
        Ad.Privacy = null;

        m_Privacy!.BtnPrivacy_Click();
        host.StepFrames(2);

        ConsentDialog dialog = Assert.IsType<ConsentDialog>(ConsentService.OpenDialog);
        var policy = Assert.IsType<ConsentPolicySection>(Assert.Single(dialog.Sections));
        Assert.Equal(PrivacyInterface.PrivacyPolicyAddress, policy.Address);
        // Opening the dialog is not enough; the ads are loaded again only after it is confirmed.
        Assert.Null(Ad.Privacy);

        dialog.Confirm();
        host.Step();

        Assert.Same(AdPrivacy.Singleton, Ad.Privacy);
        Assert.Equal((0, 1, 0), Stored());
    }

    [Fact]
    public void ThePrivacyButtonWhereTheRulesApplyShowsTheStoredConsentAndStoresTheNewAnswer()
    {
        HeadlessHost host = Start(ConsentRegion.Eea, stored: (1, 0, 0));
        // The earlier refusal is given to the consent service as well as to the preferences, so
        // the toggle is expected to open as off.
        ConsentService.SetAnswer(c_Consent, ConsentAnswer.No);
        host.StepFrames(3);

        m_Privacy!.BtnPrivacy_Click();
        host.StepFrames(2);
        ConsentDialog dialog = ConsentService.OpenDialog!;
        Assert.False(dialog.IsOn(0));
        dialog.SetToggle(0, true);
        dialog.Confirm();
        host.Step();

        // Only the consent entry changes, from 0 to 1; the other two keep the values stored
        // before.
        Assert.Equal((1, 1, 0), Stored());
        Assert.True(AdPrivacy.Singleton.IsConsent);
    }

    [Fact]
    public void WithoutABannerStopTheAnswersAreSettledButNoAdsLoad()
    {
        HeadlessHost host = Start(ConsentRegion.Other);
        // Taken away before the first frame, so the flow settles and stores the answers but has no
        // stop to load ads with, and Ad.Privacy stays null.
        m_Privacy!.UIBannerStop = null;
        host.StepFrames(3);

        Assert.Equal((0, 1, 0), Stored());
        Assert.Null(Ad.Privacy);
    }

    /// <summary>
    /// Without stored answers no entry is written, which makes the run a first launch; the tuple
    /// gives the three entries of an earlier one.
    /// </summary>
    private HeadlessHost Start(ConsentRegion region, (int Applicable, int Consent, int Below)? stored = null)
    {
        m_Host = TestHosts.Start(dataFolder: m_Folder.Path);
        ConsentService.Region = region;
        // Keeps a dialog open until the test confirms it, so that its sections and toggles can be
        // examined.
        ConsentService.AnswersAtOnce = false;
        // The pattern matches only when a tuple was passed; a null skips the block and leaves the
        // entries missing.
        if (stored is var (applicable, consent, below))
        {
            Preferences.SetInt(c_Applicable, applicable);
            Preferences.SetInt(c_Consent, consent);
            Preferences.SetInt(c_Below, below);
        }
        UIBannerStop stop = AdsInterface.Build();
        var content = new GameObject("Content");
        m_Privacy = PrivacyInterface.Build(content.Transform, stop);
        return m_Host;
    }

    /// <summary>
    /// A missing entry reads as -1, so a tuple of zeros and ones proves that all three were stored.
    /// </summary>
    private static (int, int, int) Stored()
        => (Preferences.GetInt(c_Applicable, -1), Preferences.GetInt(c_Consent, -1), Preferences.GetInt(c_Below, -1));
}

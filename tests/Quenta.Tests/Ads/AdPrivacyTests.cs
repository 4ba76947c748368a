/*
 * Checks how the three privacy answers travel between AdPrivacy and the preferences: loaded
 * together, left alone when one entry is missing, and stored as they are written. The loading
 * tests fill the preferences before they first touch AdPrivacy.Singleton and ask HasConfigured
 * before they read the answers. The storing test runs two hosts in turn on one folder, so the
 * second sees only what the first left on disk. The "Engine" collection keeps these tests from
 * running in parallel with others that share the same static state.
 */
using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Ads;

[Collection("Engine")]
public sealed class AdPrivacyTests
{
    /// <summary>
    /// The rows fit one rule: nobody below the age consents, and otherwise consent holds when the
    /// rules do not apply or the user agreed. So (0, 0, 0) consents and (0, 1, 1) does not.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(0, 1, 1, false)]
    public void StoredAnswersAreLoadedAndBelowTheAgeOfConsentNeverConsents(int applicable, int consent, int below, bool isConsent)
    {
        using HeadlessHost host = TestHosts.Start();
        Preferences.SetInt("IsGDPRGDPRApplicable", applicable);
        Preferences.SetInt("GDPRConsent", consent);
        Preferences.SetInt("GDPRIsBelowConsentAge", below);

        AdPrivacy privacy = AdPrivacy.Singleton;

        Assert.True(privacy.HasConfigured());
        Assert.Equal((applicable == 1, consent == 1, below == 1), (privacy.IsGDPRApplicable, privacy.IsUserConsent, privacy.IsBelowConsentAge));
        Assert.Equal(isConsent, privacy.IsConsent);
    }

    [Theory]
    [InlineData("IsGDPRGDPRApplicable")]
    [InlineData("GDPRConsent")]
    [InlineData("GDPRIsBelowConsentAge")]
    public void WithAnEntryMissingNothingCountsAsConfiguredAndTheAnswersStay(string missing)
    {
        using HeadlessHost host = TestHosts.Start();
        // The opposite of the answers a fresh instance starts with.
        Preferences.SetInt("IsGDPRGDPRApplicable", 1);
        Preferences.SetInt("GDPRConsent", 0);
        Preferences.SetInt("GDPRIsBelowConsentAge", 1);
        Preferences.DeleteKey(missing);

        AdPrivacy privacy = AdPrivacy.Singleton;

        Assert.False(privacy.HasConfigured());
        // Loading is all or nothing. The two entries left both differ from the starting answers,
        // so taking over even one of them would change this tuple.
        Assert.Equal((false, true, false), (privacy.IsGDPRApplicable, privacy.IsUserConsent, privacy.IsBelowConsentAge));
        Assert.True(privacy.IsConsent);
    }

    [Fact]
    public void EachAnswerIsStoredTheMomentItIsWrittenAndOnDiskAtTheEndOfTheFrame()
    {
        using var folder = new TempFolder();
        using (HeadlessHost host = TestHosts.Start(dataFolder: folder.Path))
        {
            AdPrivacy privacy = AdPrivacy.Singleton;
            privacy.IsUserConsent = false;
            // The default of -1 tells a stored 0 from a missing entry.
            Assert.Equal(0, Preferences.GetInt("GDPRConsent", -1));
            Assert.False(Preferences.HasKey("IsGDPRGDPRApplicable"));

            privacy.IsGDPRApplicable = true;
            privacy.IsBelowConsentAge = false;
            host.Step();
            // The frame hands the changes to the background writer; wait for it to finish.
            host.PreferencesWriter.WaitIdle();
            // A second store reads the file itself, so these values come from the disk and not
            // from the running host's memory.
            var stored = new PreferencesStore(folder.Combine("prefs.json"));
            Assert.Equal((1, 0, 0), (stored.GetInt("IsGDPRGDPRApplicable", -1), stored.GetInt("GDPRConsent", -1), stored.GetInt("GDPRIsBelowConsentAge", -1)));
        }

        using (TestHosts.Start(dataFolder: folder.Path))
        {
            Assert.True(AdPrivacy.Singleton.HasConfigured());
            Assert.False(AdPrivacy.Singleton.IsConsent);
        }
    }
}

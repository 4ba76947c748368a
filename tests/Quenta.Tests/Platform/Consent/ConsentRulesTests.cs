/*
 * Checks when the consent rules apply: which regions they cover, how a region is read from a
 * locale name or the environment, and how the outcome drives ConsentService's status. The first
 * tests call ConsentRules directly with plain values. The later ones need a running host, since
 * they set the static ConsentService's region and environment reader and then query it.
 */
using System.Collections.Generic;
using Quenta.Engine.Hosting;
using Quenta.Platform.Consent;
using Xunit;

namespace Quenta.Tests.Platform.Consent;

[Collection("Engine")]
public sealed class ConsentRulesTests
{
    /// <summary>
    /// Codes match in either case, as "gr" shows. The United Kingdom's code is GB, so "UK" does not
    /// match, and an unknown region, null, counts as outside.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("gr", true)]
    [InlineData("NO", true)]
    [InlineData("LI", true)]
    [InlineData("GB", true)]
    [InlineData("CH", true)]
    [InlineData("US", false)]
    [InlineData("TR", false)]
    [InlineData("UK", false)]
    [InlineData(null, false)]
    public void TheRulesApplyInTheEeaTheUnitedKingdomAndSwitzerland(string? region, bool applies)
        => Assert.Equal(applies, ConsentRules.AppliesTo(region));

    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are dropped, and both
    /// separators work. A script part such as "Latn" is skipped, while a numeric area such as 419
    /// gives no region.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("fr_CH.ISO-8859-1@euro", "CH")]
    [InlineData("en-gb", "GB")]
    [InlineData("sr-Latn-RS", "RS")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("en", null)]
    [InlineData("es_419", null)]
    public void TheRegionIsReadFromTheLocaleName(string locale, string? region)
        => Assert.Equal(region, ConsentRules.RegionOfLocale(locale));

    [Fact]
    public void TheFirstLocaleVariableSetNamesTheMachinesRegion()
    {
        // An empty LC_ALL counts as not set, so the search moves on to LC_MESSAGES and finds IT
        // before it reaches LANG.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "it_IT.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("IT", ConsentRules.MachineRegion(name => environment.GetValueOrDefault(name)));
        Assert.Null(ConsentRules.MachineRegion(static _ => null));
    }

    [Theory]
    [InlineData(ConsentRegion.Eea, "en_US.UTF-8", true)]
    [InlineData(ConsentRegion.Other, "de_DE.UTF-8", false)]
    [InlineData(null, "de_AT.UTF-8", true)]
    [InlineData(null, "en_US.UTF-8", false)]
    [InlineData(null, "C.UTF-8", false)]
    public void TheRegionSettingWinsOverTheMachinesLocale(ConsentRegion? region, string lang, bool applies)
    {
        using HeadlessHost host = TestHosts.Start();
        ConsentService.Region = region;
        // Replaces the real environment, so the result does not depend on the locale of the
        // machine running the tests.
        ConsentService.ReadEnvironment = name => name == "LANG" ? lang : null;
        Assert.Equal(applies, ConsentService.IsConsentRulesApplicable());
    }

    [Fact]
    public void FindingTheRulesDoNotApplySettlesConsentAndAnsweringToTogglesObtainsIt()
    {
        using HeadlessHost host = TestHosts.Start();
        var runner = new Quenta.Engine.GameObject("runner").AddComponent<Runner>();
        Assert.False(ConsentService.CanRequestAds);

        ConsentService.Region = ConsentRegion.Other;
        // Asking is what settles the status: the query itself records NotRequired, which the next
        // line reads.
        Assert.False(ConsentService.IsConsentRulesApplicable());
        Assert.Equal(ConsentStatus.NotRequired, ConsentService.Status);

        // Now in the area: unsettled until the player answers; a dialog of links alone answers nothing.
        ConsentService.Region = ConsentRegion.Eea;
        // Asking again in the new region must take back the earlier NotRequired.
        Assert.True(ConsentService.IsConsentRulesApplicable());
        Assert.False(ConsentService.CanRequestAds);
        // Lets both dialogs below finish inside StartRoutine, so no step is needed before
        // checking.
        ConsentService.AnswersAtOnce = true;
        runner.StartRoutine(new ConsentDialog([new ConsentPolicySection("https://example.org")]).Show());
        Assert.False(ConsentService.CanRequestAds);
        runner.StartRoutine(new ConsentDialog([new ConsentToggleSection("A", "A", null, true)]).Show());
        Assert.Equal(ConsentStatus.Obtained, ConsentService.Status);
    }

    private sealed class Runner : Quenta.Engine.Behaviour
    {
    }
}

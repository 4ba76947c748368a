/*
 * Checks how CommandLine.TryParse turns consent and background arguments into LaunchOptions, and
 * what it reports for bad ones. No game is started: a failure comes back as false with a message
 * in the out parameter, and the tests compare that message word for word.
 */
using System.Collections.Generic;
using Quenta.Desktop;
using Quenta.Platform.Consent;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class ConsentOptionsTests
{
    [Fact]
    public void ConsentAndBackgroundOptionsAreRead()
    {
        // The error text is passed as the assertion's message, so an unexpected refusal says why.
        Assert.True(CommandLine.TryParse(["--headless", "--consent-region", "eea", "--consent-answers", "GDPRIsBelowConsentAge=yes,GDPRConsent=no",
            "--background-at", "900:1", "--background-at", "600:2.5"], out LaunchOptions options, out string error), error);
        Assert.Equal(ConsentRegion.Eea, options.ConsentRegion);
        // Dictionaries are compared by content, so the order in which the answers were given does
        // not matter.
        Assert.Equal(new Dictionary<string, bool> { ["GDPRConsent"] = false, ["GDPRIsBelowConsentAge"] = true }, options.ConsentAnswers);
        // The trips were given with 900 first and must come back ordered by frame.
        Assert.Equal([new BackgroundVisit(600, 2.5), new BackgroundVisit(900, 1)], options.BackgroundVisits);

        Assert.True(CommandLine.TryParse([], out options, out _));
        // Without arguments, region and answers are null, meaning not given, whereas the trips are
        // an empty list that can be walked without a null check.
        Assert.Equal((null, null), (options.ConsentRegion, options.ConsentAnswers));
        Assert.Empty(options.BackgroundVisits);
    }

    /// <summary>
    /// The rows cover an unknown value, a missing one, a wrong word, a misspelt or repeated key,
    /// and the limits of zero. Rows with bad answers carry --headless so that the answers
    /// themselves are what is refused; the row without it has a valid answer and fails only for
    /// lack of that option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--consent-region", "eu" }, "--consent-region needs eea or other.")]
    [InlineData(new[] { "--consent-region" }, "--consent-region needs eea or other.")]
    [InlineData(new[] { "--headless", "--consent-answers", "GDPRConsent=true" }, "--consent-answers needs GDPRConsent=yes|no and/or GDPRIsBelowConsentAge=yes|no, comma-separated.")]
    [InlineData(new[] { "--headless", "--consent-answers", "GDPRConsnet=yes" }, "--consent-answers needs GDPRConsent=yes|no and/or GDPRIsBelowConsentAge=yes|no, comma-separated.")]
    [InlineData(new[] { "--headless", "--consent-answers", "GDPRConsent=yes,GDPRConsent=no" }, "--consent-answers needs GDPRConsent=yes|no and/or GDPRIsBelowConsentAge=yes|no, comma-separated.")]
    [InlineData(new[] { "--consent-answers", "GDPRConsent=yes" }, "--consent-answers is for runs without a person: add --headless or --autoplay.")]
    [InlineData(new[] { "--background-at", "0:2" }, "--background-at needs FRAME:SECONDS, a frame of 1 or more and seconds above 0, such as 600:2.5.")]
    [InlineData(new[] { "--background-at", "600:0" }, "--background-at needs FRAME:SECONDS, a frame of 1 or more and seconds above 0, such as 600:2.5.")]
    [InlineData(new[] { "--background-at", "600" }, "--background-at needs FRAME:SECONDS, a frame of 1 or more and seconds above 0, such as 600:2.5.")]
    [InlineData(new[] { "--background-at" }, "--background-at needs FRAME:SECONDS, a frame of 1 or more and seconds above 0, such as 600:2.5.")]
    public void BadConsentAndBackgroundOptionsAreReportedInOneLine(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        // The whole message must match, so a change of wording in the parser has to be repeated in
        // these rows.
        Assert.Equal(message, error);
    }
}

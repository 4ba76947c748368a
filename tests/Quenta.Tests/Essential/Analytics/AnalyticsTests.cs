/*
 * Checks what Analytics sends for exceptions and for its assertion helpers. Each test starts a
 * host, subscribes to the analytics client through Record, makes its calls and compares the
 * captured events in order. Failed assertions are reported as error events and do not throw, so a
 * test can make several failing calls in a row.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class AnalyticsTests
{
    /// <summary>
    /// The text that starts every assertion message; the tests append only the part that differs.
    /// </summary>
    private const string c_Prefix = "Analytics AssertionException: Assertion failure. ";

    [Fact]
    public void LogExceptionSendsTheFullTextAsAnErrorAndNothingForNull()
    {
        using var host = TestHosts.Start();
        List<AnalyticsEvent> sent = Record();
        Analytics.LogException(null);
        Assert.Empty(sent);

        // The exception has to be really thrown: one that is only constructed has no stack trace,
        // and the check for the method name below would fail.
        Exception caught = Thrown();
        Analytics.LogException(caught);

        AnalyticsEvent error = Assert.Single(sent);
        Assert.Equal(AnalyticsClient.ErrorKind, error.Kind);
        Assert.Equal(ErrorSeverity.Error, error.Severity);
        Assert.Equal(caught.ToString(), error.Message);
        Assert.Contains(nameof(Thrown), error.Message);
    }

    [Fact]
    public void FailedAssertionsSendTheirMessagesAndHoldingOnesSendNothing()
    {
        using var host = TestHosts.Start();
        List<AnalyticsEvent> sent = Record();
        Analytics.IsTrue(true);
        Analytics.IsFalse(false);
        Analytics.IsNotNull("value");
        Analytics.IsNull<string>(null);
        Assert.Empty(sent);

        Analytics.IsTrue(false);
        Analytics.IsFalse(true);
        Analytics.IsNotNull<string>(null);
        Analytics.IsNull("value");

        // The sequences are compared in order, so this also shows that each failing call sent
        // exactly one event.
        Assert.Equal(
            [
                c_Prefix + "Value was False. Expected: True.",
                c_Prefix + "Value was True. Expected: False.",
                c_Prefix + "Value was Null. Expected: Value was not Null.",
                c_Prefix + "Value was not Null. Expected: Value was Null.",
            ],
            sent.Select(static e => e.Message));
        Assert.All(sent, static e => Assert.Equal(ErrorSeverity.Error, e.Severity));
    }

    /// <summary>
    /// Each pair fails exactly one of the two assertions. As 32-bit floats, 1.000005 differs from 1
    /// by about 5.0e-6 and counts as equal, while 1.00001 differs by about 1.0014e-5 and does not.
    /// NaN is close to nothing, so it counts as not equal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, null, "Values are equal. Expected: 1 != 1.")]
    [InlineData(1f, 1.000005f, null, "Values are equal. Expected: 1 != 1.000005.")]
    [InlineData(1f, 1.00001f, "Values are not equal. Expected: 1 == 1.00001.", null)]
    [InlineData(-0.5f, 0.25f, "Values are not equal. Expected: -0.5 == 0.25.", null)]
    [InlineData(float.NaN, 1f, "Values are not equal. Expected: NaN == 1.", null)]
    public void ApproximateEqualityUsesTheToleranceOnThirtyTwoBitDifferences(
        float expected, float actual, string? equalFailure, string? notEqualFailure)
    {
        using var host = TestHosts.Start();
        List<AnalyticsEvent> sent = Record();
        Analytics.AreApproximatelyEqual(expected, actual);
        Assert.Equal(Expected(equalFailure), sent.Select(static e => e.Message));

        // Clearing keeps the subscription, because the handler adds to this same list, and leaves
        // only the second assertion's message to compare.
        sent.Clear();
        Analytics.AreNotApproximatelyEqual(expected, actual);
        Assert.Equal(Expected(notEqualFailure), sent.Select(static e => e.Message));
    }

    /// <summary>
    /// Null means the assertion should hold, which becomes an empty sequence of messages.
    /// </summary>
    private static string?[] Expected(string? failure) => failure is null ? [] : [c_Prefix + failure];

    /// <summary>
    /// Collects events from the moment of the call, so it has to follow the host's start and
    /// precede the calls under test.
    /// </summary>
    private static List<AnalyticsEvent> Record()
    {
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;
        return sent;
    }

    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}

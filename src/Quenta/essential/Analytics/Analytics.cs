/*
 * Checks conditions and reports failures as error events through the analytics client. A check
 * compares its input and, only when it fails, joins the shared prefix to a description and passes
 * it to LogAssertion. The caller gets no result and runs on after a failed check, so it must still
 * guard itself against the bad value.
 */
using System;
using System.Globalization;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Essential;

/// <summary>
/// The house error channel: caught exceptions and failed assertions go to the analytics service as
/// error events. Never throws of its own, but passes on failures of the service.
/// </summary>
public static partial class Analytics
{
    /// <summary>
    /// An absolute, inclusive limit, not scaled to the values: near 1000 neighbouring floats lie
    /// about 0.00006 apart, so there only identical values pass as equal.
    /// </summary>
    public const float c_Tolerance = 0.00001f;

    private const string c_AssertionPrefix = "Analytics AssertionException: Assertion failure. ";

    public static void LogException(Exception? exception)
    {
        // Without an exception there is nothing to describe, so no event is sent.
        if (exception is null)
        {
            return;
        }
        AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
    }

    public static void IsTrue(bool condition)
    {
        if (!condition)
        {
            LogAssertion(c_AssertionPrefix + "Value was False. Expected: True.");
        }
    }

    public static void IsFalse(bool condition)
    {
        if (condition)
        {
            LogAssertion(c_AssertionPrefix + "Value was True. Expected: False.");
        }
    }

    public static void IsNotNull<T>(T? value) where T : class
    {
        if (value is null)
        {
            LogAssertion(c_AssertionPrefix + "Value was Null. Expected: Value was not Null.");
        }
    }

    public static void IsNull<T>(T? value) where T : class
    {
        if (value is not null)
        {
            LogAssertion(c_AssertionPrefix + "Value was not Null. Expected: Value was Null.");
        }
    }

    public static void AreApproximatelyEqual(float expected, float actual)
    {
        // Negated so that NaN, which compares with nothing, counts as not equal.
        if (!(MathF.Abs(expected - actual) <= c_Tolerance))
        {
            LogAssertion(c_AssertionPrefix + "Values are not equal. Expected: " + Text(expected) + " == " + Text(actual) + ".");
        }
    }

    public static void AreNotApproximatelyEqual(float expected, float actual)
    {
        // NaN makes this comparison false, so it counts as not equal here too and nothing is
        // reported.
        if (MathF.Abs(expected - actual) <= c_Tolerance)
        {
            LogAssertion(c_AssertionPrefix + "Values are equal. Expected: " + Text(expected) + " != " + Text(actual) + ".");
        }
    }

    private static void LogAssertion(string message) => AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, message);

    /// <summary>
    /// The invariant culture keeps the decimal point the same whatever the machine's language.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}

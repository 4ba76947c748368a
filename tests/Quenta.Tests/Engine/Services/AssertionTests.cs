/*
 * Checks that the engine's assertions report a failure through the log and the static Failed event
 * instead of throwing. xunit builds a new instance for each case, so the log capture and the event
 * handler are in place before the check runs, and Dispose removes both.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine;
using Xunit;
using Assert = Xunit.Assert;
using EngineAssert = Quenta.Engine.Assertion;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class AssertionTests : IDisposable
{
    private readonly LogCapture m_Log = new();
    private readonly List<string> m_Failures = new();

    public AssertionTests() => EngineAssert.Failed += m_Failures.Add;

    /// <summary>
    /// A caller's text comes first with the expectation in brackets after it; without a text the
    /// expectation stands alone.
    /// </summary>
    public static TheoryData<Action, string> FailingChecks => new()
    {
        { () => EngineAssert.IsTrue(false), "Assertion failed: expected true but was false" },
        { () => EngineAssert.IsFalse(true, "door shut"), "Assertion failed: door shut (expected false but was true)" },
        { () => EngineAssert.IsNotNull(null, "player"), "Assertion failed: player (expected a value but was null)" },
        { () => EngineAssert.AreEqual(3, 4, "lives"), "Assertion failed: lives (expected <3> but was <4>)" },
        { () => EngineAssert.AreEqual<string?>("a", null), "Assertion failed: expected <a> but was <null>" },
    };

    /// <summary>
    /// The string built from a char is a separate object from the literal, so AreEqual has to
    /// compare by value.
    /// </summary>
    public static TheoryData<Action> PassingChecks => new()
    {
        () => EngineAssert.IsTrue(true),
        () => EngineAssert.IsFalse(false),
        () => EngineAssert.IsNotNull(new object()),
        () => EngineAssert.AreEqual("a", new string('a', 1)),
        () => EngineAssert.AreEqual<object?>(null, null),
    };

    public void Dispose()
    {
        // Delegates are equal when target and method match, so this removes the handler added in
        // the constructor. Left in place, it would keep collecting failures from later tests.
        EngineAssert.Failed -= m_Failures.Add;
        m_Log.Dispose();
    }

    [Theory]
    [MemberData(nameof(FailingChecks))]
    public void FailedCheckLogsAnErrorAndRaisesFailedWithoutThrowing(Action check, string expected)
    {
        check();

        Assert.Equal([expected], m_Failures);
        Assert.Equal([(LogLevel.Error, expected)], m_Log.Messages);
    }

    [Theory]
    [MemberData(nameof(PassingChecks))]
    public void PassingCheckStaysSilent(Action check)
    {
        check();

        Assert.Empty(m_Failures);
        Assert.Empty(m_Log.Messages);
    }
}

/*
 * Checks how the consent answer store keeps answers on disk and what it does when its file is bad,
 * too large, not a file or cannot be written. Tests prepare the path first, then open a store on
 * it, because the file is read and judged on construction. Where warnings matter, a LogCapture
 * collects them while it is alive, so the point at which it is created decides which ones are
 * counted.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Consent;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.Consent;

[Collection("Engine")]
public sealed class ConsentAnswerStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a file left by
    /// another.
    /// </summary>
    private readonly TempFolder m_Folder = new();
    private readonly HeadlessHost m_Host = TestHosts.Start();

    private string FilePath => m_Folder.Combine(ConsentService.FileName);

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void AnswersSurviveAReopenAndForgettingOneRemovesIt()
    {
        var store = new ConsentAnswerStore(FilePath);
        store.Set("GDPRConsent", ConsentAnswer.No);
        store.Set("GDPRIsBelowConsentAge", ConsentAnswer.Yes);
        store.Set("Other", ConsentAnswer.Yes);
        // Setting NotAnswered is how an answer is forgotten; after reopening, the key reads the
        // same as one that was never set.
        store.Set("Other", ConsentAnswer.NotAnswered);
        store.Status = ConsentStatus.Obtained;

        // A second store on the same path sees only what reached the disk. The first one gets no
        // save or close call, so its setters must have written already.
        var reopened = new ConsentAnswerStore(FilePath);
        Assert.Equal(ConsentStatus.Obtained, reopened.Status);
        Assert.Equal(ConsentAnswer.No, reopened.Get("GDPRConsent"));
        Assert.Equal(ConsentAnswer.Yes, reopened.Get("GDPRIsBelowConsentAge"));
        Assert.Equal(ConsentAnswer.NotAnswered, reopened.Get("Other"));
        // Written through a temp file that is gone once it took the file's place.
        Assert.Equal([ConsentService.FileName], Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases cover broken JSON, an empty file, a wrong root, an unknown word or wrong type for
    /// an answer, answers that are not an object, an unknown status, and an answer outside
    /// "answers". One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[\"yes\"]")]
    [InlineData("{\"answers\": {\"GDPRConsent\": \"maybe\"}}")]
    [InlineData("{\"answers\": {\"GDPRConsent\": 1}}")]
    [InlineData("{\"answers\": [\"GDPRConsent\"]}")]
    [InlineData("{\"status\": \"granted\"}")]
    [InlineData("{\"GDPRConsent\": \"yes\"}")]
    public void ABadFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        using var capture = new LogCapture();

        var store = new ConsentAnswerStore(FilePath, new FixedClock());

        Assert.Equal(ConsentAnswer.NotAnswered, store.Get("GDPRConsent"));
        // The suffix is the clock's UTC time, which FixedClock holds still so that the name can be
        // foretold.
        string aside = FilePath + ".corrupt-20260102T030405Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(capture.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("kept aside", StringComparison.Ordinal));
        // This write creates a fresh file and must leave the copy set aside untouched.
        store.Set("GDPRConsent", ConsentAnswer.Yes);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void AnOversizedFileIsKeptAsideUnread()
    {
        // The padding stands before the closing brace, where JSON allows spaces, so the text is
        // still valid. It exceeds the limit by the 22 other characters, which leaves size as the
        // only ground for refusal.
        File.WriteAllText(FilePath, "{\"status\": \"obtained\"" + new string(' ', ConsentAnswerStore.MaxFileBytes) + "}");
        using var capture = new LogCapture();

        var store = new ConsentAnswerStore(FilePath, new FixedClock());

        Assert.Equal(ConsentAnswer.NotAnswered, store.Get("GDPRConsent"));
        Assert.True(File.Exists(FilePath + ".corrupt-20260102T030405Z"));
    }

    [Fact]
    public void WhatIsNotARegularFileIsLeftAloneAndAnswersStayInMemory()
    {
        Directory.CreateDirectory(FilePath);
        // Created before the store, so the one warning allowed covers both opening it and the
        // later Set.
        using var capture = new LogCapture();

        var store = new ConsentAnswerStore(FilePath);
        store.Set("GDPRConsent", ConsentAnswer.Yes);

        Assert.Equal(ConsentAnswer.Yes, store.Get("GDPRConsent"));
        Assert.True(Directory.Exists(FilePath));
        Assert.Single(capture.Messages, m => m.Level == LogLevel.Warning);
    }

    [Fact]
    public void ARefusedWriteKeepsTheAnswerAndIsWarnedAboutOnce()
    {
        // The folder the file should go into is a file, so every write fails.
        string blocked = m_Folder.Combine("blocked");
        File.WriteAllText(blocked, "x");
        var store = new ConsentAnswerStore(Path.Combine(blocked, ConsentService.FileName));
        // Created after the store, so only warnings from the two Set calls count. Both writes
        // fail, yet just the first may warn.
        using var capture = new LogCapture();

        store.Set("GDPRConsent", ConsentAnswer.Yes);
        store.Set("GDPRConsent", ConsentAnswer.No);

        Assert.Equal(ConsentAnswer.No, store.Get("GDPRConsent"));
        Assert.Single(capture.Messages, m => m.Level == LogLevel.Warning);
    }

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
    }
}

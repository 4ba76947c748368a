/*
 * Checks how a data folder is chosen and claimed, using real folders below a temporary one.
 * Resolve always has to give a usable folder, so it falls back with a warning, while TryOpen
 * refuses with a null lock and an error text for the caller to show. A plain file standing where a
 * folder is needed serves as the obstacle that cannot be created over.
 */
using System;
using System.IO;
using Quenta.Engine;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void RelativeOverrideIsMadeAbsoluteAndCreated()
    {
        // Neither folder level exists yet, so Resolve has to create both.
        string target = m_Folder.Combine("saves", "slot1");
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, target);

        string resolved = DataFolder.Resolve(relative);

        Assert.Equal(target, resolved);
        Assert.True(Directory.Exists(resolved));
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void UncreatableFolderFallsBackUnderTempWithOneWarning()
    {
        string blocker = m_Folder.Combine("blocker");
        File.WriteAllText(blocker, "not a folder");
        string wanted = Path.Combine(blocker, "data");

        string resolved = DataFolder.Resolve(wanted);

        Assert.StartsWith(Path.GetTempPath(), resolved);
        // Nothing can exist below a plain file, so a folder that exists proves that another path
        // than the wanted one was picked.
        Assert.True(Directory.Exists(resolved));
        (LogLevel level, string text) = Assert.Single(m_Log.Messages);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(wanted, text);
    }

    /// <summary>
    /// The cases put the file at the wanted path itself, one level above it and two levels above
    /// it, so the search for the cause has to climb past missing parents.
    /// </summary>
    [Theory]
    [InlineData("", "it is a file")]
    [InlineData("data", "is a file")]
    [InlineData("data/deeper", "is a file")]
    public void AFolderNamedOnTheCommandLineThatCannotBeUsedIsRefusedInOneLine(string under, string reason)
    {
        string blocker = m_Folder.Combine("blocker");
        File.WriteAllText(blocker, "not a folder");
        string wanted = under.Length == 0 ? blocker : Path.Combine(blocker, under);

        using DataFolderLock? held = DataFolder.TryOpen(wanted, out string error);

        Assert.Null(held);
        Assert.Contains(wanted, error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
        // The refusal must leave the user's file untouched, and the reason travels only in the out
        // text, not in the log.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// The claim is per folder and holds even within one process: a second open of the same path
    /// fails while a different folder can still be opened.
    /// </summary>
    [Fact]
    public void AFolderIsHeldByOneOwnerAtATimeAndFreeAgainOnceReleased()
    {
        string wanted = m_Folder.Combine("saves");
        DataFolderLock? first = DataFolder.TryOpen(wanted, out _);
        Assert.NotNull(first);
        Assert.Equal(wanted, first.Folder);

        Assert.Null(DataFolder.TryOpen(wanted, out string error));
        Assert.Contains(wanted, error);
        Assert.Contains("in use", error);
        using (DataFolderLock? other = DataFolder.TryOpen(m_Folder.Combine("other"), out _))
        {
            Assert.NotNull(other);
        }

        // Disposed by hand rather than with using, because the release has to happen before the
        // next open.
        first.Dispose();
        using DataFolderLock? again = DataFolder.TryOpen(wanted, out _);
        Assert.NotNull(again);
    }
}

/*
 * Checks a store of typed settings kept in a JSON file, where each key maps to an object with one
 * property named after the type, such as {"int": 12}. Most tests change one store, save it and
 * load a second store from the same path, because only a fresh load shows what reached the disk.
 * The rest set up damaged, blocked or odd files and check that old data survives and that the
 * captured log holds the expected number of warnings. Block and Unblock create and clear the write
 * obstacles, and a fixed clock makes the names of kept files predictable.
 */
using System;
using System.IO;
using Quenta.Engine;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Engine;

/// <summary>
/// The captured logger and Preferences.Current are static, so these tests must not run alongside
/// others that use them; sharing a collection prevents that.
/// </summary>
[Collection("Engine")]
public sealed class PreferencesStoreTests : IDisposable
{
    private const string c_ParentIsFile = "parent folder is a file";
    private const string c_FileIsFolder = "file name is taken by a folder";
    /// <summary>
    /// The end of the name is the time of s_Clock in UTC, so the two must be changed together.
    /// </summary>
    private const string c_AsideName = "prefs.json.corrupt-20261223T023000Z";

    private static readonly TimeProvider s_Clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 2, 30, 0, TimeSpan.Zero));

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    /// <summary>
    /// Values that a careless text form would change: 1/3 needs nine digits, Epsilon is the
    /// smallest positive float, -0 differs from 0 only in its sign bit, and 16777216 is 2 to the
    /// 24th, after which floats skip whole numbers. NaN and the infinities have no JSON number
    /// form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f,
        1f / 3f,
        float.Epsilon,
        float.MaxValue,
        float.MinValue,
        -0f,
        16777216f,
        123456.79f,
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
    };

    private string PrefsPath => m_Folder.Combine("prefs.json");

    /// <summary>
    /// The logger is put back before the folder is deleted, so nothing of this test stays installed
    /// if the deletion fails.
    /// </summary>
    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void ValuesSurviveANewStore()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("BestScore", 12);
        store.SetInt("Lowest", int.MinValue);
        store.SetFloat("Volume", 0.5f);
        // Quotes, a line break and characters outside ASCII all have to be escaped or encoded and
        // then restored.
        store.SetString("Name", "Zoë \"the swift\"\n\u2603");
        store.SetInt("Changed", 3);
        // A key holds one value of one type, so setting text replaces the number rather than
        // sitting beside it.
        store.SetString("Changed", "now text");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var reloaded = new PreferencesStore(PrefsPath);
        Assert.Equal(12, reloaded.GetInt("BestScore"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Lowest"));
        Assert.Equal(0.5f, reloaded.GetFloat("Volume"));
        Assert.Equal("Zoë \"the swift\"\n\u2603", reloaded.GetString("Name"));
        Assert.Equal("now text", reloaded.GetString("Changed"));
        Assert.False(reloaded.HasKey("Gone"));
        Assert.False(reloaded.IsDirty);
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// Order matters when changes are applied to the loaded entries: B is dropped, D is added and A
    /// goes from 1 to 10, while C passes through untouched.
    /// </summary>
    [Fact]
    public void EachSaveWritesTheLoadedEntriesWithEveryChangeSinceInOrder()
    {
        File.WriteAllText(PrefsPath, """{"A": {"int": 1}, "B": {"int": 2}, "C": {"int": 3}}""");
        var store = new PreferencesStore(PrefsPath);
        store.DeleteKey("B");
        store.SetInt("D", 4);
        store.SetInt("A", 10);
        Assert.True(store.Save());
        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();
        // Keys are sorted before the comparison, so their order in the file is left open.
        Assert.Equal(["A", "C", "D"], System.Linq.Enumerable.Order(System.Linq.Enumerable.Select(written, pair => pair.Key)));
        Assert.Equal(10, (int)written["A"]!["int"]!);
        Assert.Equal(3, (int)written["C"]!["int"]!);

        // Clearing must take effect before the later changes. Applied last it would lose F, and
        // skipped it would bring back A, C and D.
        store.DeleteAll();
        store.SetInt("E", 5);
        store.DeleteKey("E");
        store.SetString("F", "six");
        Assert.True(store.Save());
        var reloaded = new PreferencesStore(PrefsPath);
        Assert.Equal("six", reloaded.GetString("F"));
        foreach (string gone in new[] { "A", "B", "C", "D", "E" })
        {
            Assert.False(reloaded.HasKey(gone));
        }
    }

    /// <summary>
    /// Types are not converted: the int 4 is not widened to a float and the text "4" is not parsed,
    /// so the caller's default comes back as it does for a missing key.
    /// </summary>
    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("Count", 4);
        store.SetString("Name", "4");

        Assert.Equal(7f, store.GetFloat("Count", 7f));
        Assert.Equal("none", store.GetString("Count", "none"));
        Assert.Equal(-1, store.GetInt("Name", -1));
        Assert.Equal(9, store.GetInt("Missing", 9));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripBitForBit(float value)
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetFloat("Value", value);
        Assert.True(store.Save());

        // 42 is not among the tested values, so a lost entry cannot pass for a correct one.
        float loaded = new PreferencesStore(PrefsPath).GetFloat("Value", 42f);

        // Bits are compared because 0 == -0 is true and would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(loaded));
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void ReadsAHandWrittenFileInTheDocumentedFormat()
    {
        // Written by an editor that adds a byte order mark.
        File.WriteAllText(PrefsPath, "\uFEFF{\n  \"BestScore\": {\"int\": 12},\n  \"Volume\": {\"float\": 0.5},\n  \"Name\": {\"string\": \"x\"},\n  \"Far\": {\"float\": \"-Infinity\"}\n}\n");

        var store = new PreferencesStore(PrefsPath);

        Assert.Equal(12, store.GetInt("BestScore"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("x", store.GetString("Name"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Far"));
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void MissingFileIsAFirstLaunch()
    {
        // The folders are missing as well as the file, and neither counts as an error.
        var store = new PreferencesStore(m_Folder.Combine("not", "yet", "prefs.json"));

        Assert.False(store.HasKey("BestScore"));
        Assert.False(store.IsDirty);
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// In these cases the whole text is unusable: blank, cut short, zero bytes, or a list where an
    /// object is needed. The last one has a complete first entry, yet nothing is salvaged from it
    /// once parsing fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    [InlineData("{\"BestScore\": {\"int\": 12}")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Good\": {\"int\": 1}, \"BestScore\": 12")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        byte[] original = File.ReadAllBytes(PrefsPath);

        var store = new PreferencesStore(PrefsPath, s_Clock);

        Assert.False(store.HasKey("Good"));
        Assert.False(store.HasKey("BestScore"));
        // The file is moved rather than copied, so its old path is free and the bytes are found
        // unchanged under the new name.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(original, File.ReadAllBytes(m_Folder.Combine(c_AsideName)));
        (LogLevel level, string text) = Assert.Single(m_Log.Messages);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(c_AsideName, text);

        // The game runs on with a store that saves normally.
        store.SetInt("BestScore", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new PreferencesStore(PrefsPath).GetInt("BestScore"));
    }

    /// <summary>
    /// The JSON parses here but one entry is wrong: not an object, a value of the wrong kind, no
    /// type or two types, or an unknown type name. 4294967296 is 2 to the 32nd and does not fit an
    /// int, and 1e39 is above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("\"BestScore\": 12")]
    [InlineData("\"BestScore\": {\"int\": \"12\"}")]
    [InlineData("\"BestScore\": {\"int\": 1.5}")]
    [InlineData("\"BestScore\": {\"int\": 4294967296}")]
    [InlineData("\"BestScore\": {\"int\": 1, \"float\": 2}")]
    [InlineData("\"BestScore\": {}")]
    [InlineData("\"BestScore\": {\"long\": 1}")]
    [InlineData("\"BestScore\": {\"bool\": true}")]
    [InlineData("\"Volume\": {\"float\": \"loud\"}")]
    [InlineData("\"Volume\": {\"float\": 1e39}")]
    [InlineData("\"Name\": {\"string\": null}")]
    public void EntriesThatCannotBeReadAreLeftOutWhileTheRestAreKeptAndTheFileIsCopiedAside(string badEntry)
    {
        // Good entries stand on both sides of the bad one, which shows that reading goes on after
        // it.
        File.WriteAllText(PrefsPath, "{\"Good\": {\"int\": 99999}, " + badEntry + ", \"Also\": {\"string\": \"x\"}}");
        byte[] original = File.ReadAllBytes(PrefsPath);

        var store = new PreferencesStore(PrefsPath, s_Clock);

        Assert.Equal((99999, "x"), (store.GetInt("Good"), store.GetString("Also")));
        Assert.False(store.HasKey("BestScore") || store.HasKey("Volume") || store.HasKey("Name"));
        // Until the next save the file stays as it was, so a kill now loses nothing.
        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
        // A copy this time, not a move, because the original still holds entries in use.
        Assert.Equal(original, File.ReadAllBytes(m_Folder.Combine(c_AsideName)));
        (LogLevel level, string text) = Assert.Single(m_Log.Messages);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(c_AsideName, text);

        // The next save writes the good entries back on their own.
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        var reloaded = new PreferencesStore(PrefsPath, s_Clock);
        Assert.Equal(99999, reloaded.GetInt("Good"));
        // Loading the rewritten file adds no second warning, which proves that the bad entry is
        // gone from it.
        Assert.Single(m_Log.Messages);
    }

    /// <summary>
    /// The later of two equal keys wins, so 202 is used. The lost 1842 survives only in the copy,
    /// which is why a duplicate is treated as damage.
    /// </summary>
    [Fact]
    public void ADuplicateKeyIsReportedAndTheFileCopiedAside()
    {
        File.WriteAllText(PrefsPath, "{\"BestScore\": {\"int\": 1842}, \"BestScore\": {\"int\": 202}}");

        var store = new PreferencesStore(PrefsPath, s_Clock);

        Assert.Equal(202, store.GetInt("BestScore"));
        Assert.Contains("1842", File.ReadAllText(m_Folder.Combine(c_AsideName)));
        Assert.Contains("more than once", Assert.Single(m_Log.Messages).Text);
    }

    /// <summary>
    /// The file is valid, so loading says nothing. The mismatch shows only when GetInt meets a
    /// float, and then it is reported once however often the key is read.
    /// </summary>
    [Fact]
    public void AValueReadAsTheWrongKindWarnsOnceAndSurvivesInACopyWhenTheFileIsWrittenOver()
    {
        File.WriteAllText(PrefsPath, "{\"BestScore\": {\"float\": 99999.5}}");
        var store = new PreferencesStore(PrefsPath, s_Clock);
        Assert.Empty(m_Log.Messages);

        Assert.Equal(0, store.GetInt("BestScore"));
        Assert.Equal(0, store.GetInt("BestScore"));
        Assert.Contains("'BestScore' holds a float", Assert.Single(m_Log.Messages).Text);

        store.SetInt("BestScore", 67);
        Assert.True(store.Save());
        Assert.Equal(67, new PreferencesStore(PrefsPath).GetInt("BestScore"));
        // The kept copy is itself a loadable file with the float that the int 67 replaced.
        Assert.Equal(99999.5f, new PreferencesStore(m_Folder.Combine(c_AsideName)).GetFloat("BestScore"));

        // One copy is enough: later saves write over the file as usual.
        store.SetInt("BestScore", 68);
        Assert.True(store.Save());
        Assert.Single(Directory.GetFiles(m_Folder.Path, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// A pipe without a writer would block a plain open, the zero device never ends, the large file
    /// passes the limit and a folder is no file at all. The store must give up on each without
    /// hanging, and from then on live in memory only.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("too large")]
    [InlineData("folder")]
    public void AFileThatExistsButCannotBeReadIsNeverWrittenOver(string kind)
    {
        const long limit = 4096;
        if (kind is "pipe" or "device" && !OperatingSystem.IsLinux())
        {
            return;
        }
        switch (kind)
        {
            case "pipe":
                RunTool("mkfifo", PrefsPath);
                break;
            case "device":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "too large":
                // The padding alone is as long as the limit, so the JSON around it takes the file
                // over.
                File.WriteAllText(PrefsPath, "{\"BestScore\": {\"int\": 99999}, \"Pad\": {\"string\": \"" + new string('x', (int)limit) + "\"}}");
                break;
            default:
                Directory.CreateDirectory(PrefsPath);
                break;
        }
        // Only this kind has contents that can be read back and compared; reading the pipe or
        // device here would never finish.
        byte[]? before = kind == "too large" ? File.ReadAllBytes(PrefsPath) : null;

        var store = new PreferencesStore(PrefsPath, s_Clock, limit);

        Assert.False(store.HasKey("BestScore"));
        Assert.False(store.WritesToDisk);
        Assert.Contains("cannot be read", Assert.Single(m_Log.Messages).Text);
        store.SetInt("BestScore", 67);
        // Save reports success although nothing goes to disk, so callers do not treat a
        // memory-only store as a failing one.
        Assert.True(store.Save());
        Assert.Equal(67, store.GetInt("BestScore"));
        Assert.Single(m_Log.Messages);
        // The single entry is the obstacle itself, so no copy and no temporary file was made.
        Assert.Single(Directory.GetFileSystemEntries(m_Folder.Path));
        if (before is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        }
    }

    /// <summary>
    /// The size limit binds saving as well as loading. A file above it would be refused on the next
    /// launch, so 300 characters against a limit of 256 fail the save and leave the earlier file in
    /// place.
    /// </summary>
    [Fact]
    public void AStoreTooLargeToReadBackIsNotSavedAndTheOldFileStays()
    {
        var store = new PreferencesStore(PrefsPath, s_Clock, 256);
        store.SetInt("BestScore", 12);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(PrefsPath);

        store.SetString("Long", new string('x', 300));
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Single(Directory.GetFileSystemEntries(m_Folder.Path));
        Assert.Contains("more than the 256", Assert.Single(m_Log.Messages).Text);
        // The refusal is not lasting: once the long value is gone the contents fit and saving
        // works again.
        store.DeleteKey("Long");
        Assert.True(store.Save());
    }

    /// <summary>
    /// An exception while the JSON is being built has to become a false result with one log
    /// message. The single folder entry shows that no half-written temporary file remains.
    /// </summary>
    [Fact]
    public void AValueTheJsonWriterRefusesFailsTheSaveWithoutThrowingAndKeepsTheOldFile()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("BestScore", 99999);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(PrefsPath);

        // Longer than the longest string the JSON writer takes.
        store.SetString("Huge", new string('x', 170_000_000));
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Single(Directory.GetFileSystemEntries(m_Folder.Path));
        Assert.Single(m_Log.Messages);
        store.DeleteKey("Huge");
        Assert.True(store.Save());
    }

    /// <summary>
    /// Replacing the file at the link's own path would turn the link into a plain file and leave
    /// the target stale at 5. The save must therefore resolve the link and write at the target.
    /// </summary>
    [Fact]
    public void ALinkedFileIsWrittenThroughToItsTarget()
    {
        string target = m_Folder.Combine("elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"BestScore\": {\"int\": 5}}");
        // A relative link is resolved from the folder that holds it, not from the current
        // directory.
        File.CreateSymbolicLink(PrefsPath, Path.Combine("elsewhere", "real.json"));

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(5, store.GetInt("BestScore"));
        store.SetInt("BestScore", 6);
        Assert.True(store.Save());

        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(6, new PreferencesStore(target).GetInt("BestScore"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(target)!, "*.tmp"));
    }

    /// <summary>
    /// Each of the 8 keys is set by 8 iterations, such as 3, 11, 19 and on to 59 for Key3. Which
    /// comes last depends on scheduling, so the file is compared with the store's own values and
    /// not with fixed numbers.
    /// </summary>
    [Fact]
    public void SavesFromManyThreadsNeverTearTheFileAndTheLastValueWins()
    {
        var store = new PreferencesStore(PrefsPath);
        System.Threading.Tasks.Parallel.For(0, 64, i =>
        {
            store.SetInt("Key" + (i % 8), i);
            Assert.True(store.Save());
        });
        Assert.True(store.Save());

        var reloaded = new PreferencesStore(PrefsPath);
        for (int key = 0; key < 8; key++)
        {
            Assert.Equal(store.GetInt("Key" + key), reloaded.GetInt("Key" + key));
        }
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "*.tmp"));
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// Temporary names must differ between stores, or one store could move or delete a file that
    /// the other is still writing.
    /// </summary>
    [Fact]
    public void TwoStoresOnOneFileNeverTripOverEachOthersTempFiles()
    {
        PreferencesStore[] stores = [new PreferencesStore(PrefsPath), new PreferencesStore(PrefsPath)];
        System.Threading.Tasks.Parallel.For(0, 64, i =>
        {
            PreferencesStore store = stores[i % 2];
            store.SetInt("BestScore", i);
            Assert.True(store.Save());
        });

        // Either store may save last, so any value from 0 to 63 will do. A missing entry gives -1
        // and fails.
        Assert.InRange(new PreferencesStore(PrefsPath).GetInt("BestScore", -1), 0, 63);
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "*.tmp"));
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// The fixed clock gives both bad files the same name, so the second has to take an added
    /// suffix instead of replacing the first.
    /// </summary>
    [Fact]
    public void KeepingAsideNeverReplacesAnEarlierKeptFile()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new PreferencesStore(PrefsPath, s_Clock);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferencesStore(PrefsPath, s_Clock);

        Assert.Equal("first", File.ReadAllText(m_Folder.Combine(c_AsideName)));
        string later = Assert.Single(Directory.GetFiles(m_Folder.Path, c_AsideName + "-*"));
        Assert.Equal("second", File.ReadAllText(later));
        Assert.Equal(2, m_Log.Messages.Count);
    }

    /// <summary>
    /// A streak is a run of failed saves with no success between them. It gives one log message in
    /// all, while the changed values stay in memory and the store stays dirty for the next try.
    /// </summary>
    [Theory]
    [InlineData(c_ParentIsFile)]
    [InlineData(c_FileIsFolder)]
    public void RefusedWriteKeepsValuesLogsOncePerStreakAndRetries(string obstacle)
    {
        // Block deletes the parent folder in the first case, so the file gets a folder of its own
        // below the temporary one.
        string path = obstacle == c_ParentIsFile ? m_Folder.Combine("data", "prefs.json") : PrefsPath;
        var store = new PreferencesStore(path);
        store.SetInt("BestScore", 1);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(path);

        store.SetInt("BestScore", 5);
        Block(obstacle, path);
        Assert.False(store.Save());
        Assert.False(store.Save());
        // Still dirty after two failures, so this makes a third attempt, which must also stay
        // quiet.
        store.SaveIfDirty();

        Assert.Single(m_Log.Messages);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("BestScore"));
        if (File.Exists(path))
        {
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        // GetFiles throws when given a path that is not a folder, so while "data" is a file the
        // search uses the temporary folder above it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path) is { } folder && Directory.Exists(folder) ? folder : m_Folder.Path, "*.tmp"));

        // For the parent case this removes only the blocking file, so the next save has to create
        // the folder again.
        Unblock(obstacle, path);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(5, new PreferencesStore(path).GetInt("BestScore"));

        // A success ends the streak, so the next refusal is reported again.
        store.SetInt("BestScore", 6);
        Block(obstacle, path);
        Assert.False(store.Save());
        Assert.Equal(2, m_Log.Messages.Count);
    }

    /// <summary>
    /// The cut-off JSON would not parse, so reading 12 shows that the leftovers were not taken for
    /// the real file.
    /// </summary>
    [Fact]
    public void LeftoverTempFileFromACrashNeverHarmsTheRealFile()
    {
        var first = new PreferencesStore(PrefsPath);
        first.SetInt("BestScore", 12);
        Assert.True(first.Save());
        // Left by a run killed mid-save: an older fixed name and a unique one.
        File.WriteAllText(PrefsPath + ".tmp", "{\"BestScore\": {\"in");
        File.WriteAllText(PrefsPath + ".0f8e2a.tmp", "{\"BestScore\": {\"in");

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(12, store.GetInt("BestScore"));
        // Loading alone clears both leftovers, as no save has run yet on this store.
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "*.tmp"));

        store.SetInt("BestScore", 13);
        Assert.True(store.Save());
        Assert.Empty(Directory.GetFiles(m_Folder.Path, "*.tmp"));
        Assert.Equal(13, new PreferencesStore(PrefsPath).GetInt("BestScore"));
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// Dirty means that the contents differ from the last save, not that a method was called.
    /// Deleting from an empty store changes nothing, so SaveIfDirty does not even create the file.
    /// </summary>
    [Fact]
    public void OnlyRealChangesMakeTheStoreDirty()
    {
        var store = new PreferencesStore(PrefsPath);
        store.DeleteKey("Missing");
        store.DeleteAll();
        store.SaveIfDirty();
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("BestScore", 12);
        store.SetFloat("Volume", float.NaN);
        store.SaveIfDirty();
        Assert.True(File.Exists(PrefsPath));

        // What a game loop does each frame: set the same values again.
        store.SetInt("BestScore", 12);
        // NaN is not equal to itself under ==, so a plain comparison would see a change here each
        // time and cause endless saves.
        store.SetFloat("Volume", float.NaN);
        Assert.False(store.IsDirty);

        // The number is the same but the type goes from int to float, and that counts as a change.
        store.SetFloat("BestScore", 12f);
        Assert.True(store.IsDirty);

        store.DeleteAll();
        Assert.True(store.Save());
        Assert.False(new PreferencesStore(PrefsPath).HasKey("Volume"));
    }

    [Fact]
    public void FacadeActsOnTheCurrentStore()
    {
        // Current is shared by the whole process, so the finally block puts the earlier store back
        // even when an assertion fails.
        PreferencesStore previous = Preferences.Current;
        try
        {
            Preferences.Current = new PreferencesStore(PrefsPath);
            Preferences.SetInt("BestScore", 12);
            Preferences.SetFloat("Volume", 0.25f);
            Preferences.SetString("Name", "x");
            Assert.True(Preferences.IsDirty);
            Assert.True(Preferences.Save());

            var reloaded = new PreferencesStore(PrefsPath);
            Assert.Equal(12, reloaded.GetInt("BestScore"));
            Assert.Equal(0.25f, reloaded.GetFloat("Volume"));
            Assert.Equal("x", reloaded.GetString("Name"));
        }
        finally
        {
            Preferences.Current = previous;
        }
    }

    /// <summary>
    /// Makes saving to path fail. It needs an earlier save in the parent case, because deleting a
    /// folder that does not exist throws.
    /// </summary>
    private static void Block(string obstacle, string path)
    {
        if (obstacle == c_ParentIsFile)
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "not a folder");
        }
        else
        {
            File.Delete(path);
            // The inner folder keeps the obstacle from being empty, so a plain, non-recursive
            // delete cannot clear it out of the way.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
    }

    /// <summary>
    /// Undoes Block for the same obstacle but does not bring back the old file, so path is free and
    /// empty afterwards.
    /// </summary>
    private static void Unblock(string obstacle, string path)
    {
        if (obstacle == c_ParentIsFile)
        {
            File.Delete(Path.GetDirectoryName(path)!);
        }
        else
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static void RunTool(string tool, string argument)
    {
        using var process = System.Diagnostics.Process.Start(tool, [argument]);
        process.WaitForExit();
        // A failed tool would leave no pipe behind, and the store would then see a missing file,
        // so the test stops here instead.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Returns the same moment on each call, so one static instance can serve all the tests and two
    /// kept files get the same time.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

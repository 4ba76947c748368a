/*
 * Checks that a preferences store keeps typed values through a save and a reload, and that a bad
 * file or a refused write never costs the player data. Each test writes through one store and
 * reads the result through a second one on the same path, so what is compared has really been on
 * disk. The temporary folder and the log capture are made anew for each case, because xUnit builds
 * a new instance of the class every time. Messages are part of the contract: normal use logs
 * nothing, and trouble logs a set number of times.
 */
using System;
using System.IO;
using Quenta.Engine;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Engine;

/// <summary>
/// The facade test swaps the static Preferences.Current, so these tests must not run beside others
/// that use the engine.
/// </summary>
[Collection("Engine")]
public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// These two texts pick the obstacle in Block and Unblock and also show up as the name of the
    /// test case.
    /// </summary>
    private const string c_ParentIsFile = "parent folder is a file";
    private const string c_TempIsFolder = "temp file name is taken by a folder";
    /// <summary>
    /// The stamp is the time of s_Clock written compactly in UTC, so the two have to be changed
    /// together.
    /// </summary>
    private const string c_AsideName = "prefs.json.corrupt-20261223T023000Z";

    /// <summary>
    /// A clock that stands still makes the kept file's name predictable, and it forces two kept
    /// files to ask for the same name.
    /// </summary>
    private static readonly TimeProvider s_Clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 2, 30, 0, TimeSpan.Zero));

    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    /// <summary>
    /// Values that a careless text format loses: the smallest and largest magnitudes, fractions
    /// without an exact decimal form, negative zero, and the three that JSON has no number for.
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
        store.SetString("Name", "Zoë \"the swift\"\n\u2603");
        store.SetInt("Changed", 3);
        // The key was an int until now. The later type replaces the earlier one instead of living
        // beside it.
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

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        var store = new PreferencesStore(PrefsPath);
        store.SetInt("Count", 4);
        store.SetString("Name", "4");

        // Nothing is converted between types: the int 4 does not become 4f, and the text "4" is
        // not parsed. A wrong type behaves just like a missing key.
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

        // The default of 42 is not among the tested values, so a failed load cannot pass for a
        // good one.
        float loaded = new PreferencesStore(PrefsPath).GetFloat("Value", 42f);

        // Bits are compared because 0f and -0f count as equal as floats, which would hide a lost
        // sign.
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
        // Neither the file nor its folders exist. That is a normal start, so it must not be
        // logged.
        var store = new PreferencesStore(m_Folder.Combine("not", "yet", "prefs.json"));

        Assert.False(store.HasKey("BestScore"));
        Assert.False(store.IsDirty);
        Assert.Empty(m_Log.Messages);
    }

    /// <summary>
    /// The rows cover broken JSON, a root that is not an object, and entries of the wrong shape or
    /// range. 4294967296 is 2 to the 32nd, which a careless cast to int would turn into 0, and 1e39
    /// exceeds the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \r\n\t")]
    [InlineData("{\"BestScore\": {\"int\": 12}")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Good\": {\"int\": 1}, \"BestScore\": 12}")]
    [InlineData("{\"Good\": {\"int\": 1}, \"BestScore\": {\"int\": \"12\"}}")]
    [InlineData("{\"BestScore\": {\"int\": 1.5}}")]
    [InlineData("{\"BestScore\": {\"int\": 4294967296}}")]
    [InlineData("{\"BestScore\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"BestScore\": {}}")]
    [InlineData("{\"BestScore\": {\"long\": 1}}")]
    [InlineData("{\"Volume\": {\"float\": \"loud\"}}")]
    [InlineData("{\"Volume\": {\"float\": 1e39}}")]
    [InlineData("{\"Name\": {\"string\": null}}")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        byte[] original = File.ReadAllBytes(PrefsPath);

        var store = new PreferencesStore(PrefsPath, s_Clock);

        // One bad entry rejects the whole file, so even a well-formed neighbour is not loaded. The
        // player's data lives on in the file kept aside.
        Assert.False(store.HasKey("Good"));
        Assert.False(store.HasKey("BestScore"));
        Assert.False(File.Exists(PrefsPath));
        // The bytes are compared rather than the text, so the kept file must be the untouched
        // original and not a rewritten copy.
        Assert.Equal(original, File.ReadAllBytes(m_Folder.Combine(c_AsideName)));
        (LogLevel level, string text) = Assert.Single(m_Log.Messages);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(c_AsideName, text);

        // The game runs on with a store that saves normally.
        store.SetInt("BestScore", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new PreferencesStore(PrefsPath).GetInt("BestScore"));
    }

    [Fact]
    public void KeepingAsideNeverReplacesAnEarlierKeptFile()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new PreferencesStore(PrefsPath, s_Clock);
        File.WriteAllText(PrefsPath, "second");
        // The same clock gives the same name as before, so the store has to find another one.
        _ = new PreferencesStore(PrefsPath, s_Clock);

        Assert.Equal("first", File.ReadAllText(m_Folder.Combine(c_AsideName)));
        // The pattern asks for a hyphen after the full name, so it finds the second file and
        // leaves out the first.
        string later = Assert.Single(Directory.GetFiles(m_Folder.Path, c_AsideName + "-*"));
        Assert.Equal("second", File.ReadAllText(later));
        Assert.Equal(2, m_Log.Messages.Count);
    }

    [Theory]
    [InlineData(c_ParentIsFile)]
    [InlineData(c_TempIsFolder)]
    public void RefusedWriteKeepsValuesLogsOncePerStreakAndRetries(string obstacle)
    {
        // The blocked parent has to be a subfolder, because Block deletes it and puts a file in
        // its place, and the test's own folder must survive that.
        string path = obstacle == c_ParentIsFile ? m_Folder.Combine("data", "prefs.json") : PrefsPath;
        var store = new PreferencesStore(path);
        store.SetInt("BestScore", 1);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(path);

        store.SetInt("BestScore", 5);
        Block(obstacle, path);
        // Three refused attempts in a row, counting SaveIfDirty, make one streak and so one
        // message.
        Assert.False(store.Save());
        Assert.False(store.Save());
        store.SaveIfDirty();

        Assert.Single(m_Log.Messages);
        Assert.True(store.IsDirty);
        Assert.Equal(5, store.GetInt("BestScore"));
        // When the parent was replaced, the old file went with it and there is nothing to compare.
        // In the other case a refused write must leave the last good file as it was.
        if (File.Exists(path))
        {
            Assert.Equal(before, File.ReadAllBytes(path));
        }

        Unblock(obstacle, path);
        // With the parent blocked, Unblock removes the file but does not bring the folder back, so
        // this save has to create it.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(5, new PreferencesStore(path).GetInt("BestScore"));

        // A success ends the streak, so the next refusal is reported again.
        store.SetInt("BestScore", 6);
        Block(obstacle, path);
        Assert.False(store.Save());
        Assert.Equal(2, m_Log.Messages.Count);
    }

    [Fact]
    public void LeftoverTempFileFromACrashNeverHarmsTheRealFile()
    {
        var first = new PreferencesStore(PrefsPath);
        first.SetInt("BestScore", 12);
        Assert.True(first.Save());
        // A half-written temporary file, as left when the process dies before the finished text
        // takes the real file's place.
        File.WriteAllText(PrefsPath + ".tmp", "{\"BestScore\": {\"in");

        var store = new PreferencesStore(PrefsPath);
        Assert.Equal(12, store.GetInt("BestScore"));

        store.SetInt("BestScore", 13);
        Assert.True(store.Save());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(13, new PreferencesStore(PrefsPath).GetInt("BestScore"));
        Assert.Empty(m_Log.Messages);
    }

    [Fact]
    public void OnlyRealChangesMakeTheStoreDirty()
    {
        var store = new PreferencesStore(PrefsPath);
        store.DeleteKey("Missing");
        store.DeleteAll();
        // Deleting what is not there changes nothing, so no file may appear.
        store.SaveIfDirty();
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("BestScore", 12);
        store.SetFloat("Volume", float.NaN);
        store.SaveIfDirty();
        Assert.True(File.Exists(PrefsPath));

        // What a game loop does each frame: set the same values again.
        store.SetInt("BestScore", 12);
        // NaN is not equal to itself under the == operator, so a store comparing that way would be
        // dirty, and write to disk, every frame.
        store.SetFloat("Volume", float.NaN);
        Assert.False(store.IsDirty);

        // The number is the same but the type is not, and that counts as a change.
        store.SetFloat("BestScore", 12f);
        Assert.True(store.IsDirty);

        store.DeleteAll();
        Assert.True(store.Save());
        Assert.False(new PreferencesStore(PrefsPath).HasKey("Volume"));
    }

    [Fact]
    public void FacadeActsOnTheCurrentStore()
    {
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
            // Current is static and would outlive this test, leaving later ones with a store in a
            // folder that has been disposed.
            Preferences.Current = previous;
        }
    }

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
            // The inner folder keeps the obstacle from being empty, so neither a file write nor a
            // plain, non-recursive delete gets past it.
            Directory.CreateDirectory(Path.Combine(path + ".tmp", "inside"));
        }
    }

    private static void Unblock(string obstacle, string path)
    {
        if (obstacle == c_ParentIsFile)
        {
            File.Delete(Path.GetDirectoryName(path)!);
        }
        else
        {
            Directory.Delete(path + ".tmp", recursive: true);
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

/*
 * Checks that JsonOverwrite.Apply writes only the fields named in a JSON text into an existing
 * object, and reports what it cannot write. TuningAsset has a field for each supported kind of
 * value, plus some that must be refused. Snapshot turns its state into a string, so a test can
 * show that nothing else changed. LogCapture collects the warnings, which are the only sign of a
 * refused field, as bad input does not throw.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class JsonOverwriteTests
{
    public enum Mode
    {
        Calm,
        Wild,
    }

    [Fact]
    public void OnlyTheFieldsNamedInTheTextChange()
    {
        using var log = new LogCapture();
        var asset = new TuningAsset { Name = "tuning" };

        int written = JsonOverwrite.Apply("""
            { "Count": 9, "Mode": "Wild", "Offset": { "Y": 2.5 }, "Inner": { "Weight": 0.5 },
              "Tags": ["a", "b"], "Steps": [1, 2, 3], "Tint": "#FF0000", "hidden": 4 }
            """, asset);

        // The eight are Count, Mode, Offset, Inner, Tags, Steps, Tint and hidden; Offset and Inner
        // add one each for their single nested value.
        Assert.Equal(8, written);
        Assert.Equal((9, Mode.Wild, 1.5f, "keep"), (asset.Count, asset.Mode, asset.Speed, asset.Label));
        // Nested values are overwritten field by field, so X keeps its value beside the new Y.
        Assert.Equal(new Vector3(1f, 2.5f, 3f), asset.Offset);
        Assert.Equal((0.5f, "inner"), (asset.Inner.Weight, asset.Inner.Note));
        // Lists are replaced, not extended: the initial "z" is gone, as is the 7 in Steps.
        Assert.Equal(["a", "b"], asset.Tags);
        Assert.Equal([1, 2, 3], asset.Steps);
        Assert.Equal(Color.Red, asset.Tint);
        Assert.Equal(4, asset.HiddenValue);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Each row is one refused field and the part of the warning that names it. Nested fields are
    /// named by their path, as in Inner.Weight.
    /// </summary>
    [Theory]
    [InlineData("""{"Count": "nine"}""", "'Count' expects a whole number")]
    [InlineData("""{"Count": 1.5}""", "'Count' expects a whole number")]
    [InlineData("""{"Count": null}""", "'Count' expects a whole number")]
    [InlineData("""{"Speed": true}""", "'Speed' expects a number")]
    [InlineData("""{"Mode": "Stormy"}""", "'Mode' expects a name of Mode")]
    [InlineData("""{"Mode": 7}""", "'Mode' expects a name of Mode")]
    [InlineData("""{"Label": 3}""", "'Label' expects text")]
    [InlineData("""{"Steps": [1, "two"]}""", "'Steps' expects a list")]
    [InlineData("""{"Tint": "red"}""", "'Tint' expects a colour")]
    [InlineData("""{"Inner": {"Weight": "heavy"}}""", "'Inner.Weight' expects a number")]
    [InlineData("""{"Target": 3}""", "'Target' expects a reference")]
    [InlineData("""{"Unknown": 1}""", "'Unknown' is not a configured field")]
    [InlineData("""{"m_Secret": 1}""", "'m_Secret' is not a configured field")]
    [InlineData("""{"Runtime": 1}""", "'Runtime' is not a configured field")]
    public void AWrongNameOrTypeIsSkippedWithOneWarningAndTheRestIsWritten(string json, string warning)
    {
        using var log = new LogCapture();
        var asset = new TuningAsset { Name = "tuning" };
        string before = Snapshot(asset);
        // A good field beside the bad one is still written (unless the bad one is that field).
        bool namesLabel = json.Contains("\"Label\"", StringComparison.Ordinal);

        // Inserting at index 1 puts the good field just after the opening brace, giving for
        // example {"Label": "new", "Count": "nine"}. A row that is itself about Label goes in
        // unchanged, as a second Label would confuse the result.
        JsonOverwrite.Apply(namesLabel ? json : json.Insert(1, "\"Label\": \"new\", "), asset);

        var warnings = log.Messages.Where(static m => m.Level == LogLevel.Warning).ToArray();
        Assert.Single(warnings);
        Assert.Contains("TuningAsset 'tuning'", warnings[0].Text, StringComparison.Ordinal);
        Assert.Contains(warning, warnings[0].Text, StringComparison.Ordinal);
        Assert.Equal(namesLabel ? "keep" : "new", asset.Label);
        // Puts back the one field meant to change, so the snapshots can show that all the others
        // kept their values. For the Steps row this means the list still holds 7, not a half-read
        // 1.
        asset.Label = "keep";
        Assert.Equal(before, Snapshot(asset));
    }

    /// <summary>
    /// Covers text that does not parse and valid JSON whose root is an array or a string. Each
    /// gives a count of zero and a single warning.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void TextThatIsNotAnObjectChangesNothing(string json)
    {
        using var log = new LogCapture();
        var asset = new TuningAsset();
        string before = Snapshot(asset);

        Assert.Equal(0, JsonOverwrite.Apply(json, asset));

        Assert.Equal(before, Snapshot(asset));
        Assert.Single(log.Messages, static m => m.Level == LogLevel.Warning);
    }

    [Fact]
    public void AComponentsConfiguredFieldsAreOverwrittenInPlace()
    {
        using var log = new LogCapture();
        using var host = TestHosts.Start();
        var tuned = new GameObject("tuned").AddComponent<TunedBehaviour>();

        JsonOverwrite.Apply("""{"Strength": 4, "Names": ["x"]}""", tuned);

        Assert.Equal(4, tuned.Strength);
        Assert.Equal(new List<string> { "x" }, tuned.Names);
        // Enabled is not named in the text, so overwriting a component must leave it on.
        Assert.True(tuned.Enabled);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// Lists are joined by hand because their own ToString would give only the type name, hiding a
    /// changed element.
    /// </summary>
    private static string Snapshot(TuningAsset a) => string.Join("|", a.Count, a.Speed, a.Mode, a.Label, a.Offset, a.Inner.Weight,
        a.Inner.Note, string.Join(",", a.Tags), string.Join(",", a.Steps), a.Tint, a.HiddenValue, a.Target is null);

    [Serializable]
    public sealed class InnerTuning
    {
        public float Weight = 1f;
        public string Note = "inner";
    }

    /// <summary>
    /// The tests compare against these initial values, and the JSON they apply uses different ones
    /// so that a write can be seen. Change them together with the tests.
    /// </summary>
    public sealed class TuningAsset : DataAsset
    {
        public int Count = 3;
        public float Speed = 1.5f;
        public Mode Mode = Mode.Calm;
        public string Label = "keep";
        public Vector3 Offset = new(1f, 2f, 3f);
        public InnerTuning Inner = new();
        public string[] Tags = ["z"];
        public List<int> Steps = [7];
        public Color Tint = Color.Blue;
        public GameObject? Target;

        [RuntimeState]
        public int Runtime = 5;

        /// <summary>
        /// The attribute makes this private field writable, under its exact name "hidden".
        /// </summary>
        [Configured]
        private int hidden = 1;

        /// <summary>
        /// Private and unmarked, so naming it in the text only brings a warning.
        /// </summary>
        private int m_Secret = 2;

        /// <summary>
        /// Equals hidden while m_Secret keeps its 2, so a wrong write to either field shows: 4 + 2
        /// - 2 gives the expected 4.
        /// </summary>
        public int HiddenValue => hidden + m_Secret - 2;
    }

    public sealed class TunedBehaviour : Behaviour
    {
        public int Strength = 1;
        public List<string> Names = ["a"];
    }
}

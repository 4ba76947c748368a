/*
 * Tests how Score follows the current value, the best value and the labels that show them, and how
 * the best reaches Preferences. Each test starts a headless host on a temporary folder that
 * belongs to that test's class instance, so two runs in one test share stored preferences while
 * separate tests do not. Score and GameStateInfo are reached through singletons, so a host must be
 * running before either is touched. The tests belong to the "Engine" collection, which keeps them
 * from running in parallel with the others there.
 */
using System;
using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Tests.Engine;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class ScoreTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void TheFirstPointOfTheFirstRunIsStoredThatFrameAndTheNextRunReadsIt()
    {
        // The block disposes the first host before the second one starts on the same folder.
        using (HeadlessHost host = StartRun())
        {
            Score score = Score.Singleton;
            Assert.Equal((0, 0, false), (score.Value, score.Best, score.IsNewBest));

            score.Value = 1;

            Assert.Equal((1, true), (score.Best, score.IsNewBest));
            Assert.Equal(1, Preferences.GetInt("BestScore", -1));
            host.Step();
            // The file is read back through a separate store, so the writer must have finished
            // first.
            host.PreferencesWriter.WaitIdle();
            // On disk once the frame it was reached hands it to the writer, not only when the run ends.
            Assert.Equal(1, new PreferencesStore(m_Folder.Combine("prefs.json")).GetInt("BestScore", -1));
        }

        using (StartRun())
        {
            Score score = Score.Singleton;
            Assert.Equal((0, 1, false), (score.Value, score.Best, score.IsNewBest));
        }
    }

    [Theory]
    [InlineData(10, 9, 10, false)]
    [InlineData(10, 10, 10, false)]
    [InlineData(10, 11, 11, true)]
    [InlineData(0, -1, 0, false)]
    public void OnlyAScoreAboveTheBestRaisesStoresAndShowsIt(int stored, int value, int best, bool isNewBest)
    {
        using HeadlessHost host = StartRun();
        // Stored before this test first touches Score.Singleton. A value must be strictly above
        // it: with 10 stored, 10 changes nothing, while 11 becomes the best, is stored and is
        // shown.
        Preferences.SetInt("BestScore", stored);
        Text bestLabel = Label("-");
        Score.Singleton.AddBestScoreText(bestLabel);

        Score.Singleton.Value = value;

        Assert.Equal((best, isNewBest), (Score.Singleton.Best, Score.Singleton.IsNewBest));
        Assert.Equal(best, Preferences.GetInt("BestScore", -1));
        // The "-" can't come from a number, so finding it proves the label was not written.
        Assert.Equal(isNewBest ? best.ToString(CultureInfo.InvariantCulture) : "-", bestLabel.Value);
    }

    [Fact]
    public void LabelsAreKeptOnceShowTheNextChangeAndReadyZeroesOnlyTheScoreLabels()
    {
        using HeadlessHost host = StartRun();
        Score score = Score.Singleton;
        score.Value = 2;
        Text first = Label("old"), second = Label("old"), best = Label("old");

        score.AddScoreText(first);
        score.AddScoreText(second);
        score.AddScoreText(first);
        score.AddBestScoreText(best);
        score.AddBestScoreText(best);

        Assert.Equal([first, second], score.ScoreTexts);
        Assert.Equal([best], score.BestScoreTexts);
        // The score is already 2 here, so adding a label does not fill it in.
        Assert.Equal(("old", "old", "old"), (first.Value, second.Value, best.Value));

        score.Value = 3;
        Assert.Equal(("3", "3", "3"), (first.Value, second.Value, best.Value));

        GameStateInfo.Singleton.Update(GameState.Ready);
        // Ready sets the value to 0 and the score labels show it; the best label keeps 3.
        Assert.Equal(("0", "0", "3"), (first.Value, second.Value, best.Value));
    }

    [Fact]
    public void ReadyStartsARoundThatMustPassTheBestAgain()
    {
        using HeadlessHost host = StartRun();
        Score score = Score.Singleton;
        score.Value = 5;

        GameStateInfo.Singleton.Update(GameState.Ready);

        Assert.Equal((0, 5, false), (score.Value, score.Best, score.IsNewBest));
        Assert.Equal(5, Preferences.GetInt("BestScore", -1));
        // Equalling the best of the earlier round is not enough, so the flag stays false until 6.
        score.Value = 5;
        Assert.False(score.IsNewBest);
        score.Value = 6;
        Assert.Equal((6, true), (score.Best, score.IsNewBest));
    }

    [Fact]
    public void AMissingLabelIsReportedAndHoldsBackNoOther()
    {
        using HeadlessHost host = StartRun();
        var errors = new ErrorEvents();
        Text label = Label("");

        Score.Singleton.AddScoreText(null!);
        Score.Singleton.AddBestScoreText(null!);
        Score.Singleton.AddScoreText(label);
        Score.Singleton.Value = 4;

        Assert.Equal("4", label.Value);
        // One error for each null, from the score list and the best list.
        Assert.Equal(2, errors.Errors.Count);
        Assert.All(errors.Errors, static e => Assert.Contains("Value was Null", e, StringComparison.Ordinal));
    }

    private static Text Label(string value)
    {
        Text label = new GameObject("label").AddComponent<Text>();
        label.Value = value;
        return label;
    }

    private HeadlessHost StartRun()
        => HeadlessHost.StartNew(new HostOptions { LogToConsole = false, DataFolder = m_Folder.Path });
}

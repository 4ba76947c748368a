/*
 * Checks three behaviours that write into a Text: one follows the score while playing, one takes
 * the score when it is shown, and one shows the level. They differ in when they read their value,
 * so the tests change the score before and after a frame or a SetActive call and look at the label
 * in between. A label starts as "-", which reveals whether anything has written to it.
 */
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class LabelBehaviourTests
{
    [Fact]
    public void ThePlayingScoreLabelFollowsTheScoreFromItsFirstFrameOn()
    {
        using HeadlessHost host = TestHosts.Start();
        Text label = Label("Score", "-");
        label.GameObject.AddComponent<PlayingScorePanelBehaviour>().ScoreText = label;

        Score.Singleton.Value = 4;
        // Adding the component writes nothing yet; the label is first filled during a frame.
        Assert.Equal("-", label.Value);
        host.Step();
        Score.Singleton.Value = 5;
        // No frame runs between the change and this check, so the label must react to the change
        // itself.
        Assert.Equal("5", label.Value);
    }

    [Fact]
    public void TheResultScoreLabelShowsTheScoreEachTimeItIsShown()
    {
        using HeadlessHost host = TestHosts.Start();
        Score.Singleton.Value = 12;
        Text label = Label("Result", "-");
        // Hidden first, so that ScoreText is assigned before the behaviour is enabled and reads
        // it.
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<AccomplishedScorePanelBehaviour>().ScoreText = label;
        label.GameObject.SetActive(true);
        Assert.Equal("12", label.Value);

        Score.Singleton.Value = 3;
        // A change while the label is visible is not picked up; it takes another hide and show to
        // turn 12 into 3.
        Assert.Equal("12", label.Value);
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("3", label.Value);
    }

    [Fact]
    public void WithoutALevelManagerTheLevelLabelKeepsItsTextAndLabelsWithoutTextReport()
    {
        using HeadlessHost host = TestHosts.Start();
        var errors = new ErrorEvents();
        Text label = Label("Level", "-");
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<LevelTextBehaviour>().LevelText = label;
        label.GameObject.SetActive(true);
        Assert.Equal("-", label.Value);
        Assert.Empty(errors.Errors);

        var bare = new GameObject("Bare");
        // This object is active, so the behaviour is enabled inside AddComponent, before a
        // ScoreText could be assigned, and reports at once.
        bare.AddComponent<AccomplishedScorePanelBehaviour>();
        Assert.Single(errors.Errors);
    }

    private static Text Label(string name, string value)
    {
        Text text = new GameObject(name).AddComponent<Text>();
        text.Value = value;
        return text;
    }
}

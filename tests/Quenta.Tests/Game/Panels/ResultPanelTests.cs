/*
 * Checks how the result panels behave when shown, hidden and shown again, by toggling their game
 * objects and stepping a host. Panels are built inactive, given their references and only then
 * activated, so that they wake with everything in place. The animation checks compare the panel
 * with the scale or alpha it was given beforehand, which it must reach again even after an
 * interrupted run.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class ResultPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBestScorePanelShowsTheBestAndShakesOnlyAfterANewBest(bool isNewBest)
    {
        using HeadlessHost host = TestHosts.Start();
        // Both cases must show 7: a score of 7 beats a stored best of 2, while a score of 3 leaves
        // the stored 7 standing.
        Preferences.SetInt("BestScore", isNewBest ? 2 : 7);
        Score.Singleton.Value = isNewBest ? 7 : 3;
        Assert.Equal(isNewBest, Score.Singleton.IsNewBest);
        var rest = new Vector3(1.5f);
        (BestScore panel, Text label) = Panel(rest);

        panel.GameObject.SetActive(true);
        Assert.Equal("7", label.Value);
        float largestSwing = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            largestSwing = System.MathF.Max(largestSwing, (panel.Transform.LocalScale - rest).Length());
        }
        // The comparison works both ways: a new best must swing the scale by more than 0.1 at some
        // frame, and an old best must not.
        Assert.Equal(isNewBest, largestSwing > 0.1f);

        // Hidden and shown again mid-shake, it shakes afresh and still comes to rest at its own size.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        host.StepFrames(90);
        Assert.Equal(rest, panel.Transform.LocalScale);
    }

    [Fact]
    public void TheAccomplishedPanelFadesInToItsOwnAlphaEachTimeItIsShown()
    {
        using HeadlessHost host = TestHosts.Start();
        var panelObject = new GameObject("Accomplished");
        panelObject.SetActive(false);
        Image image = panelObject.AddComponent<Image>();
        // This alpha is the one the fade has to end on, so it is set before the panel first wakes.
        image.Color = Color.White.WithAlpha(0.8f);
        panelObject.AddComponent<AccomplishedPlanel>().Image = image;

        panelObject.SetActive(true);
        Assert.Equal(0.1f, image.Color.A, 4);
        host.StepFrames(45);
        Assert.InRange(image.Color.A, 0.11f, 0.79f);

        // The panel is hidden while its alpha is still between 0.1 and 0.8. The second fade must
        // still end at 0.8, which fails if the half-faded value is taken as the new target.
        panelObject.SetActive(false);
        panelObject.SetActive(true);
        Assert.Equal(0.1f, image.Color.A, 4);
        host.StepFrames(95);
        Assert.Equal(0.8f, image.Color.A, 4);
    }

    [Fact]
    public void APanelWithoutItsPartsReportsAndStaysUp()
    {
        using HeadlessHost host = TestHosts.Start();
        // Created before the panel is shown, so that errors raised on activation are collected.
        // Each of the two components lacks its part and reports once, which makes two.
        var errors = new ErrorEvents();
        var panelObject = new GameObject("Bare panel");
        panelObject.SetActive(false);
        panelObject.AddComponent<AccomplishedPlanel>();
        panelObject.AddComponent<BestScore>();

        panelObject.SetActive(true);
        host.Step();

        Assert.True(panelObject.ActiveSelf);
        Assert.Equal(2, errors.Errors.Count);
    }

    private static (BestScore Panel, Text Label) Panel(Vector3 restScale)
    {
        var panelObject = new GameObject("Best");
        panelObject.SetActive(false);
        panelObject.Transform.LocalScale = restScale;
        var labelObject = new GameObject("Best score");
        labelObject.Transform.SetParent(panelObject.Transform, worldPositionStays: false);
        Text label = labelObject.AddComponent<Text>();
        BestScore panel = panelObject.AddComponent<BestScore>();
        panel.BestScoreText = label;
        return (panel, label);
    }
}

/*
 * Checks the score reward: Show adds points to the shared score and places a labelled copy of a
 * template, and an optional tween on the template then animates and removes that copy. The tests
 * build their template with the Template helper, whose label is a child of the root, and compare
 * copy and template afterwards. Score.Singleton is shared state, read and written while the test's
 * host is running.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters because the score is
/// reached through a static singleton.
/// </summary>
[Collection("Engine")]
public sealed class ScoreRewardBehaviourTests
{
    [Fact]
    public void ShowAddsThePointsAndPlacesALabelledCopyWhileTheTemplateStaysAsItIs()
    {
        using HeadlessHost host = TestHosts.Start();
        ScoreRewardBehaviour template = Template();
        // Starting from 3 tells adding from overwriting: 3 + 5 = 8.
        Score.Singleton.Value = 3;

        ScoreRewardBehaviour reward = ScoreRewardBehaviour.Show(template, 5, new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f))!;

        Assert.Equal(8, Score.Singleton.Value);
        Assert.NotSame(template, reward);
        Assert.Equal("+5", reward.ScoreText!.Value);
        Assert.Equal("", template.ScoreText!.Value);
        // The copy must point at its own label, or writing "+5" would also change the template's
        // text.
        Assert.NotSame(template.ScoreText, reward.ScoreText);
        AssertNear(new Vector3(1f, 2f, 3f), reward.Transform.Position);
        AssertTurned(EulerMath.FromEuler(new Vector3(0f, 90f, 0f)), reward.Transform.Rotation);
    }

    [Fact]
    public void TheTemplatesTweenPopsTheCopyUpAndRemovesIt()
    {
        using HeadlessHost host = TestHosts.Start();
        ScoreRewardBehaviour template = Template();
        template.GameObject.AddComponent<ScoreRewardTween>();

        GameObject reward = ScoreRewardBehaviour.Show(template, 1, Vector3.Zero, Vector3.Zero)!.GameObject;

        // No frame has run yet, so the copy must already be at zero scale when Show returns.
        Assert.Equal(Vector3.Zero, reward.Transform.LocalScale);
        // A frame lasts 1/60 s, so 30 frames are 0.5 s: the rise and the pause are over and the
        // copy still lives.
        host.StepFrames(30);
        Assert.True(EngineObject.IsAlive(reward));
        // 0.4 s up, 0.1 s still, 0.4 s down, removed 0.1 s later.
        host.StepFrames(35);
        // After 65 frames, about 1.08 s, the whole second of the tween has passed. The template
        // carries the same tween but must outlive its copy.
        Assert.False(EngineObject.IsAlive(reward));
        Assert.True(EngineObject.IsAlive(template.GameObject));
    }

    [Fact]
    public void ColoursComeAsValuesOrHexTexts()
    {
        using HeadlessHost host = TestHosts.Start();
        ScoreRewardBehaviour reward = ScoreRewardBehaviour.Show(Template(), 1, Vector3.Zero, Vector3.Zero)!;

        reward.SetColor(Color.Red);
        Assert.Equal(Color.Red, reward.ScoreText!.Color);
        reward.SetColor("#00FF00");
        Assert.Equal(Color.FromBytes(0, 255, 0), reward.ScoreText.Color);
    }

    [Fact]
    public void AMissingTemplateOrLabelIsReportedAndNothingBreaks()
    {
        using HeadlessHost host = TestHosts.Start();
        var errors = RecordErrors();
        ScoreRewardBehaviour unlabelled = new GameObject("bare").AddComponent<ScoreRewardBehaviour>();

        // Each of these three calls must report one error: no template, then no label for the
        // score, then no label for the colour.
        Assert.Null(ScoreRewardBehaviour.Show(null!, 5, Vector3.Zero, Vector3.Zero));
        unlabelled.SetScore(2);
        unlabelled.SetColor("#FFFFFF");

        // A Show without a template must not add its 5 points either.
        Assert.Equal(0, Score.Singleton.Value);
        Assert.Equal(3, errors.Count);
    }

    private static ScoreRewardBehaviour Template()
    {
        GameObject root = GameObject.CreateTemplate("reward");
        ScoreRewardBehaviour reward = root.AddComponent<ScoreRewardBehaviour>();
        var label = new GameObject("label");
        // The label hangs under the root so that copying the root copies the label with it.
        label.Transform.SetParent(root.Transform, false);
        reward.ScoreText = label.AddComponent<Text>();
        return reward;
    }
}

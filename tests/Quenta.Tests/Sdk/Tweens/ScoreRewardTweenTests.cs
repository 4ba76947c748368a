/*
 * Steps a ScoreRewardTween frame by frame through its life: it grows from zero to its rest scale,
 * moves by the offset its mode selects, shrinks back and has its object destroyed. Growth and
 * retraction can each be switched off, and the tests pin how that changes the scale and the time
 * of removal. Frame counts add up within a test, so changing one step shifts every later check.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk.Effects;

[Collection("Engine")]
public sealed class ScoreRewardTweenTests
{
    [Fact]
    public void ARewardPopsUpWaitsShrinksAwayAndIsRemoved()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        ScoreRewardTween reward = Add<ScoreRewardTween>("reward", scale: new Vector3(2f));
        // Kept separately so that IsAlive can still be asked about the object once the reward is
        // gone.
        GameObject rewardObject = reward.GameObject;
        // The scale is zero before any frame has run, so the reward is not seen at full size
        // first.
        Assert.Equal(Vector3.Zero, reward.Transform.LocalScale);

        host.StepFrames(24);
        AssertNear(new Vector3(2f), reward.Transform.LocalScale, 5e-3f);
        // Frame 29 falls in the wait between growth and shrink, where the scale is exactly the
        // rest scale and not just near it.
        host.StepFrames(5);
        Assert.Equal(new Vector3(2f), reward.Transform.LocalScale);

        // Out-circ halfway through the shrink: sqrt(0.75) of the way to 0.
        host.StepFrames(13);
        AssertNear(new Vector3(2f * (1f - 0.8660254f)), reward.Transform.LocalScale, 5e-3f);
        host.StepFrames(13);
        Assert.Equal(Vector3.Zero, reward.Transform.LocalScale);

        // The shrink is over by frame 55, yet the object is still alive at 57 and gone by 63.
        host.StepFrames(2);
        Assert.True(EngineObject.IsAlive(rewardObject));
        host.StepFrames(6);
        Assert.False(EngineObject.IsAlive(rewardObject));
    }

    /// <summary>
    /// From a start at (1, 2, 3), MoveX adds only OffsetX (1 + 2 = 3), and Move adds the Offset
    /// vector, giving (1.5, 1, 4). The offsets a mode does not use are set too, so a mix-up would
    /// show.
    /// </summary>
    [Theory]
    [InlineData(ScoreRewardMode.None, 1f, 2f, 3f)]
    [InlineData(ScoreRewardMode.MoveX, 3f, 2f, 3f)]
    [InlineData(ScoreRewardMode.MoveY, 1f, 5f, 3f)]
    [InlineData(ScoreRewardMode.MoveZ, 1f, 2f, 7f)]
    [InlineData(ScoreRewardMode.Move, 1.5f, 1f, 4f)]
    public void EachModeRisesByItsOwnOffsetAndTheRewardGoesRightAfter(ScoreRewardMode mode, float x, float y, float z)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        ScoreRewardTween reward = Add<ScoreRewardTween>("reward", tween =>
        {
            tween.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            tween.Mode = mode;
            tween.OffsetX = 2f;
            tween.OffsetY = 3f;
            tween.OffsetZ = 4f;
            tween.Offset = new Vector3(0.5f, -1f, 1f);
            tween.EnableScale = false;
            tween.EnableRetraction = false;
        });
        GameObject rewardObject = reward.GameObject;

        host.StepFrames(25);
        AssertNear(new Vector3(x, y, z), reward.Transform.LocalPosition);
        Assert.Equal(Vector3.One, reward.Transform.LocalScale);
        // Without retraction the object is gone by frame 33, whereas the full sequence still had
        // it alive at 57.
        host.StepFrames(8);
        Assert.False(EngineObject.IsAlive(rewardObject));
    }

    [Fact]
    public void WithoutRetractionTheRewardStaysFullSizeUntilItIsRemoved()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        ScoreRewardTween reward = Add<ScoreRewardTween>("reward", tween =>
        {
            tween.Mode = ScoreRewardMode.MoveY;
            tween.OffsetY = 1f;
            tween.EnableRetraction = false;
        });
        GameObject rewardObject = reward.GameObject;

        // Growth and the rise are both complete at frame 28, and removal follows by frame 33 with
        // no shrink between.
        host.StepFrames(28);
        Assert.Equal(Vector3.One, reward.Transform.LocalScale);
        Assert.Equal(1f, reward.Transform.LocalPosition.Y, 4);
        Assert.True(EngineObject.IsAlive(rewardObject));
        host.StepFrames(5);
        Assert.False(EngineObject.IsAlive(rewardObject));
    }
}

/*
 * Checks how slide steps turn the arrow. A step is scaled by 250 degrees per unit, so 0.02 gives 5
 * degrees and 0.04 gives 10; Aim reads the result back with yaw in X and pitch in Y. A step counts
 * only in the Playing state and only if the arrow would still aim at something, which is why tests
 * first place a target or a room and then call Play.
 */
using System.Numerics;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class ArrowAimingTests
{
    [Fact]
    public void AStepThatWouldAimAtNothingIsDroppedWholeAndTheOtherAxisIsJudgedOnItsOwn()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        // 2 units wide at 5 deep: 50 degrees leaves it, 5 degrees stays on it.
        ArrowStage.Target("target", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));
        host.Step();
        ArrowStage.Play();

        // 0.2 asks for 50 degrees. The arrow stays at zero and does not stop at the target's edge.
        arrow.OnHorizontalSliding(0.2f);
        Assert.Equal(Vector2.Zero, ArrowStage.Aim(arrow));

        // The refused yaw must not block the pitch. An upward slide gives a negative pitch, here
        // -5 degrees.
        arrow.OnVerticalSliding(0.02f);
        Assert.Equal(0f, ArrowStage.Aim(arrow).X, 3);
        Assert.Equal(-5f, ArrowStage.Aim(arrow).Y, 3);

        arrow.OnHorizontalSliding(0.02f);
        Assert.Equal(5f, ArrowStage.Aim(arrow).X, 3);
        Assert.Equal(-5f, ArrowStage.Aim(arrow).Y, 3);
    }

    [Fact]
    public void DraggingUpLiftsTheNoseAndRightTurnsItRight()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        ArrowStage.Room();
        host.Step();
        ArrowStage.Play();

        arrow.OnHorizontalSliding(0.04f);
        arrow.OnVerticalSliding(0.04f);

        Vector3 forward = arrow.Transform.Forward;
        // Positive slides on both axes point the nose right and up, although the pitch angle
        // itself is negative.
        Assert.True(forward.X > 0f);
        Assert.True(forward.Y > 0f);
        Assert.Equal(10f, ArrowStage.Aim(arrow).X, 3);
        Assert.Equal(-10f, ArrowStage.Aim(arrow).Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(7f)]
    [InlineData(-7f)]
    public void YawAndPitchStopAtEightyNineDegreesHoweverFarTheFingerTravels(float delta)
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        ArrowStage.Room();
        host.Step();
        ArrowStage.Play();
        float limit = 89f * System.MathF.Sign(delta);

        for (int i = 0; i < 3; i++)
        {
            // Even a step of 1 asks for 250 degrees, so the first call reaches the limit and the
            // repeats must hold it.
            arrow.OnHorizontalSliding(delta);
            Assert.Equal(limit, ArrowStage.Aim(arrow).X, 2);
        }
        // One step back crosses from one limit to the other: 89 - 250 is -161, which is held at
        // -89.
        arrow.OnHorizontalSliding(-delta);
        Assert.Equal(-limit, ArrowStage.Aim(arrow).X, 2);

        // Exactly 89 degrees lead back to zero, which shows that the part beyond the limit was
        // dropped and not stored.
        arrow.OnHorizontalSliding(System.MathF.Sign(delta) * 89f / 250f);
        Assert.Equal(0f, ArrowStage.Aim(arrow).X, 2);

        for (int i = 0; i < 3; i++)
        {
            arrow.OnVerticalSliding(delta);
            Assert.Equal(-limit, ArrowStage.Aim(arrow).Y, 2);
        }
    }

    [Fact]
    public void StepsAreRefusedOutsidePlayingAndTheProbeLeavesTheArrowAlone()
    {
        using HeadlessHost host = ArrowStage.Start(out Arrow arrow);
        ArrowStage.Room();
        host.Step();

        // The game has not entered Playing yet, so both the probe and the real step are refused.
        Assert.False(arrow.CanHorizontalSliding(0.04f, out _));
        arrow.OnVerticalSliding(0.04f);
        Assert.Equal(Vector2.Zero, ArrowStage.Aim(arrow));

        ArrowStage.Play();
        // The probe reports the yaw that the step would reach, 0.04 * 250 = 10, without turning
        // the arrow.
        Assert.True(arrow.CanHorizontalSliding(0.04f, out float yaw));
        Assert.Equal(10f, yaw, 3);
        Assert.Equal(Vector2.Zero, ArrowStage.Aim(arrow));

        // Losing closes the input again.
        GameStateInfo.Singleton.Update(GameState.Lose);
        arrow.OnHorizontalSliding(0.04f);
        Assert.Equal(Vector2.Zero, ArrowStage.Aim(arrow));
    }
}

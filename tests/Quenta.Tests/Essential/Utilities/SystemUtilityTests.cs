/*
 * Checks pausing and resuming the game, and cutting a short key out of a bundle identifier.
 * Pausing sets the engine's time scale and the tween runner's time scale to zero, and resuming
 * puts back the values saved at the first pause. Both scales are static, so the tests that touch
 * them run inside a headless host of their own. The key tests cover the overload that takes an
 * identifier and the one that reads it from the running application.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SystemUtilityTests
{
    [Fact]
    public void PauseFreezesTweensAndTimersAndResumeLetsThemFinishLate()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        float value = 0f;
        var doneAt = new List<(string What, int Frame)>();
        int updates = 0;
        // Linear easing makes the value equal to the elapsed share of the second, so 30 of 60
        // frames must give exactly half.
        Tween.ValueTo(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++)
            .OnComplete(() => doneAt.Add(("tween", Time.FrameCount)));
        RoutineTimer.Create(1f, () => doneAt.Add(("timer", Time.FrameCount)));
        host.StepFrames(30);

        SystemUtility.PauseGame(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, TweenRunner.TimeScale);
        // Two seconds pass, four times what the tween and the timer still need, so either would
        // finish here if it were not frozen.
        host.StepFrames(120);
        Assert.Equal(0.5f, value, 4);
        Assert.Equal(30, updates);
        Assert.Empty(doneAt);

        SystemUtility.PauseGame(false);
        // 30 frames before the pause, 120 paused and 29 after it make frame 179; the remaining
        // half second ends on frame 180.
        host.StepFrames(29);
        Assert.Empty(doneAt);
        host.Step();
        // Routines run before tweens in a frame.
        Assert.Equal([("timer", 180), ("tween", 180)], doneAt);
    }

    [Fact]
    public void ResumeWithoutAPauseChangesNeitherScale()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        // Two different values, neither of them 1, would expose a resume that resets to a default
        // or mixes up the scales.
        Time.TimeScale = 0.7f;
        TweenRunner.TimeScale = 0.9f;
        SystemUtility.PauseGame(false);
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Equal(0.9f, TweenRunner.TimeScale);
    }

    /// <summary>
    /// With two pauses the second one finds both scales at zero already; saving those would leave
    /// the game frozen after the resume.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ResumeRestoresTheScalesInForceAtTheFirstPause(int pauses)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Time.TimeScale = 0.5f;
        TweenRunner.TimeScale = 0.8f;
        for (int i = 0; i < pauses; i++)
        {
            SystemUtility.PauseGame(true);
        }
        // One resume is enough however many pauses came before it, since pauses are not counted.
        SystemUtility.PauseGame(false);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.8f, TweenRunner.TimeScale);

        // Once resumed, a second resume finds nothing saved.
        Time.TimeScale = 1f;
        SystemUtility.PauseGame(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A trailing dot leaves an empty last piece, which is returned as an empty string, while null,
    /// empty or blank input gives null.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", "c")]
    [InlineData("com.quenta.arrow", "arrow")]
    [InlineData("arrow", "arrow")]
    [InlineData("a.b.", "")]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData(null, null)]
    public void BundleIdKeyIsTheLastDotSeparatedPiece(string? appId, string? expected)
        => Assert.Equal(expected, SystemUtility.GetBundleIdKey(appId));

    [Theory]
    [InlineData("com.quenta.arrow", "arrow")]
    [InlineData(" ", null)]
    [InlineData("", null)]
    public void BundleIdKeyOfTheApplicationComesFromItsIdentifier(string identifier, string? expected)
    {
        // The overload without an argument takes the identifier given to the host here, and treats
        // a blank one as null too.
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, ApplicationIdentifier = identifier });
        Assert.Equal(expected, SystemUtility.GetBundleIdKey());
    }
}

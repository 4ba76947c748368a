/*
 * Drives the pause menu on a headless host with keys, taps and focus changes, and checks that it
 * stops and restarts two clocks together, Time.TimeScale and TweenRunner.TimeScale. Each test
 * starts from StartReady and finds the panel and its buttons by name in the live scene. Scripted
 * and keyboard input takes effect as frames are stepped, so every action is followed by steps
 * before its result is read.
 */
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class PauseMenuTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void AKeyPausesBothClocksBehindThePanelAndResumeRestoresThem(Key key)
    {
        using HeadlessHost host = StartReady();
        Press(host, key);

        Assert.True(Panel().ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, TweenRunner.TimeScale);
        // A press on the panel belongs to it: the round neither starts nor shoots.
        host.Script.Drag(new Vector2(270f, 300f), new Vector2(400f, 300f), 10);
        host.StepFrames(14);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);

        host.Script.Tap(Centre("Resume"));
        host.StepFrames(3);
        Assert.False(Panel().ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, TweenRunner.TimeScale);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);

        // The same key opens and closes the panel, so two full presses must end with it hidden and
        // the clock running.
        Press(host, key);
        Press(host, key);
        Assert.False(Panel().ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LosingFocusPausesAndTheGameWaitsForResumeAfterwards()
    {
        using HeadlessHost host = StartReady();
        host.SetApplicationPaused(true);
        // One frame runs while the application is paused, so the game meets the pause before focus
        // returns.
        host.Step();
        host.SetApplicationPaused(false);
        host.StepFrames(5);

        Assert.True(Panel().ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);

        // An ad shown on the return holds the same pause and lifts it when it closes; the panel still holds the game.
        SystemUtility.PauseGame(true);
        SystemUtility.PauseGame(false);
        host.StepFrames(2);
        // Comparing both clocks as a pair catches a release that restarts only one of them.
        Assert.Equal((0f, 0f), (Time.TimeScale, TweenRunner.TimeScale));
        host.Script.Tap(Centre("Resume"));
        host.StepFrames(3);
        Assert.Equal((1f, 1f), (Time.TimeScale, TweenRunner.TimeScale));
    }

    [Fact]
    public void QuitEndsTheRun()
    {
        using HeadlessHost host = StartReady();
        Press(host, Key.Escape);
        host.Script.Tap(Centre("Quit"));

        // Step returns false once the run has ended. The quit gets up to ten frames to take
        // effect, and a game that ignores it leaves this true and fails.
        bool running = true;
        for (int i = 0; i < 10 && running; i++)
        {
            running = host.Step();
        }
        Assert.False(running);
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. The fixed seed gives each test the same
    /// round.
    /// </summary>
    private static HeadlessHost StartReady()
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = GameContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 2,
        });
        host.StepFrames(30);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        return host;
    }

    /// <summary>
    /// Down and up get a frame each, so the game sees a complete press and a second call counts as
    /// a new one.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Keyboard.Feed(key, true);
        host.Step();
        host.Keyboard.Feed(key, false);
        host.Step();
    }

    /// <summary>
    /// The tests also ask for the panel while it is hidden, so inactive objects must be searched.
    /// </summary>
    private static GameObject Panel()
        => EngineObject.FindObjectsOfType<Image>(includeInactive: true).Single(image => image.Name == "Pause panel").GameObject;

    /// <summary>
    /// The position is read from the current layout at the moment of the call, in screen pixels as
    /// Tap expects.
    /// </summary>
    private static Vector2 Centre(string button)
        => RectTransform.Of(EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == button).GameObject).ScreenRect.Center;
}

/*
 * Follows the game's interface through one round, from ready through playing to over, in a
 * headless host. The test drives the game by setting the shared game state and score, steps some
 * frames so that the scene can react, then reads labels and cameras by name. The order matters,
 * since each check relies on the state reached before it.
 */
using System.Linq;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class GameInterfaceTests
{
    /// <summary>
    /// In pixels, taken from the top of the safe area.
    /// </summary>
    private const int c_NotchHeight = 150;

    [Fact]
    public void AReadyRoundShowsTheIconsAndTheLevelAndALostOneTheRoundAndBestScores()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = GameContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 5,
            SafeAreaInsets = new SafeAreaInsets(Top: c_NotchHeight, Bottom: 0, Left: 0, Right: 0),
        });
        host.StepFrames(30);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        Camera iconCamera = IconCamera();
        Assert.True(iconCamera.GameObject.ActiveInHierarchy);
        Assert.NotSame(iconCamera, Camera.Main);
        Assert.Equal(LevelManager.Singleton!.LevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("Level number").Value);
        Assert.False(Label("Best score").GameObject.ActiveInHierarchy);
        // Screen Y grows upwards, so a label clears the notch when its top edge is no higher than
        // the screen height less 150.
        float belowNotch = Screen.Height - c_NotchHeight;
        Assert.All(new[] { "Score", "Level caption" }, name => Assert.True(RectTransform.Of(Label(name).GameObject).ScreenRect.YMax <= belowNotch, name));

        GameStateInfo.Singleton.Update(GameState.Playing);
        host.StepFrames(2);
        Assert.False(iconCamera.GameObject.ActiveInHierarchy);
        // No frame is stepped before the label is read, so it must follow the score at once.
        Score.Singleton.Value = 4;
        Assert.Equal("4", Label("Score").Value);
        // The test sets only the lost state; within the next ten frames the game itself has to
        // move on to the over state.
        GameStateInfo.Singleton.Update(GameState.Lose);
        host.StepFrames(10);

        Assert.Equal(GameState.Over, GameStateInfo.Singleton.State);
        Assert.True(Label("Best score").GameObject.ActiveInHierarchy);
        Assert.Equal("4", Label("Round score").Value);
        Assert.Equal("4", Label("Best score").Value);

        // A star landing after the panel showed still counts on it.
        Score.Singleton.Value = 5;
        Assert.Equal("5", Label("Round score").Value);
        Assert.Equal("5", Label("Best score").Value);
    }

    /// <summary>
    /// Inactive objects are searched because this camera is switched off during play and is still
    /// looked up then.
    /// </summary>
    private static Camera IconCamera()
        => EngineObject.FindObjectsOfType<Camera>(includeInactive: true).Single(camera => camera.Name == "IconCamera");

    /// <summary>
    /// Finds hidden labels too, and throws unless exactly one has the name.
    /// </summary>
    private static Text Label(string name)
        => EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(text => text.Name == name);
}

/*
 * Runs a level manager through whole game states and checks the level number, the scenes built,
 * the stored progress and the logged errors. LevelHosts.Start builds the manager in the first
 * scene and takes one frame, in which it checks the scene list and sets up. Report then updates
 * the state and steps a frame, at whose end a pending scene load happens. Restart and Restore both
 * load a level, while Win records the current one as passed, so a reload moves on only after a
 * Win.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelManagerTests
{
    private static readonly string[] s_Game = ["Main", "Level_1"];
    private static readonly string[] s_ThreeLevels = ["Main", "Level_1", "Level_2", "Level_3"];

    [Fact]
    public void ProceduralModeReplaysTheOneLevelSceneWithOneMoreLevelAfterEachWin()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        // Set up but with no level loaded yet, the manager reads -1.
        Assert.Equal(-1, run.Manager.LevelIndex);

        var levels = new List<int>();
        run.Report(GameState.Restart);
        levels.Add(run.Manager.LevelIndex);
        // Both reload states are mixed here because either one must pick up the win before it.
        GameState[] reloads = [GameState.Restore, GameState.Restart, GameState.Restore];
        foreach (GameState reload in reloads)
        {
            run.Report(GameState.Win);
            run.Report(reload);
            levels.Add(run.Manager.LevelIndex);
        }

        Assert.Equal([1, 2, 3, 4], levels);
        Assert.Equal(["Level_1", "Level_1", "Level_1", "Level_1"], run.Loads);
        Assert.Equal("Level_1", SceneManager.ActiveScene.Name);
        // Level 4 is loaded but not won, so the last stored win is 3.
        Assert.Equal(3, Preferences.GetInt(LevelIndex.c_SucceedLevelIndexKey));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheManagerSurvivesTheLevelLoadsItMakes()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        // Taken before any load, so the checks below concern this very instance and not one found
        // later through the singleton.
        LevelManager manager = run.Manager;
        run.Report(GameState.Restart);
        run.Report(GameState.Restore);

        Assert.True(EngineObject.IsAlive(manager));
        Assert.Single(EngineObject.FindObjectsOfType<LevelManager>(includeInactive: true));
        // Two loads without a Win between them stay on level 1.
        Assert.Equal(1, manager.LevelIndex);
    }

    [Fact]
    public void LosingReplaysTheSameLevel()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        run.Report(GameState.Restart);
        run.Report(GameState.Lose);
        run.Report(GameState.Restore);

        Assert.Equal(1, run.Manager.LevelIndex);
        // Setup stored 0, one below level 1, and the loss left it there. The fallback of -1 would
        // show up if the key were missing.
        Assert.Equal(0, Preferences.GetInt(LevelIndex.c_SucceedLevelIndexKey, -1));
    }

    [Fact]
    public void SceneModeStoresZeroOnFirstLaunchAndLoadsTheNextSceneAfterAWin()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Scene, s_ThreeLevels);
        // Read before any state is reported, so the zero comes from setup in the first frame.
        Assert.Equal(0, Preferences.GetInt(LevelIndex.c_SucceedLevelIndexKey, -1));

        run.Report(GameState.Restart);
        Assert.Equal(1, run.Manager.LevelIndex);
        run.Report(GameState.Win);
        run.Report(GameState.Restore);

        Assert.Equal(2, run.Manager.LevelIndex);
        // Here the level number picks the scene: level 2 loads Level_2, where procedural mode
        // would build Level_1 again.
        Assert.Equal(["Level_1", "Level_2"], run.Loads);
        Assert.Equal("Level_2", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void NoLevelModeIsLevelOneBeforeAndAfterWins()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.NoLevel, s_Game);
        var levels = new List<int>();
        run.Report(GameState.Restart);
        levels.Add(run.Manager.LevelIndex);
        run.Report(GameState.Win);
        run.Report(GameState.Restore);
        levels.Add(run.Manager.LevelIndex);
        run.Report(GameState.Win);
        run.Report(GameState.Restart);
        levels.Add(run.Manager.LevelIndex);

        Assert.Equal([1, 1, 1], levels);
        // The level number stands still, yet each reload still builds the scene afresh.
        Assert.Equal(["Level_1", "Level_1", "Level_1"], run.Loads);
    }

    [Fact]
    public void NoneModeLoadsNothingAndStoresNothing()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.None, s_Game);
        run.Report(GameState.Restart);
        run.Report(GameState.Win);

        Assert.Equal(-1, run.Manager.LevelIndex);
        Assert.Empty(run.Loads);
        // Even the first-launch value is not written in this mode, so the key must be absent and
        // not merely zero.
        Assert.False(Preferences.HasKey(LevelIndex.c_SucceedLevelIndexKey));
    }

    [Theory]
    [InlineData(LevelMode.Scene, new[] { "Start", "Level_1", "Level_2" })]
    [InlineData(LevelMode.Procedural, new[] { "Start", "Level_1" })]
    public void AFirstSceneNotNamedMainIsRefusedAndNothingIsLoaded(LevelMode mode, string[] scenes)
    {
        using LevelHosts run = LevelHosts.Start(mode, scenes);
        run.Report(GameState.Restart);

        // The whole list is compared, so the Restart after the refusal must not log a second
        // error.
        Assert.Equal(["The name of the 0 SceneBuildIndex must be 'Main' in the BuildSettings."], run.Errors);
        Assert.Equal(-1, run.Manager.LevelIndex);
        Assert.Empty(run.Loads);
        // The refusal comes before the stored level is initialised, so a bad scene list leaves no
        // trace in Preferences.
        Assert.False(Preferences.HasKey(LevelIndex.c_SucceedLevelIndexKey));
    }

    /// <summary>
    /// The 2 in the message counts Main: procedural and no-level modes take Main plus exactly one
    /// level scene, while scene mode takes Main plus one or more.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Scene, new[] { "Main" }, "At least one Level Scene is required.")]
    [InlineData(LevelMode.Procedural, new[] { "Main" }, "Can only contain 2 levels.")]
    [InlineData(LevelMode.Procedural, new[] { "Main", "Level_1", "Level_2" }, "Can only contain 2 levels.")]
    [InlineData(LevelMode.NoLevel, new[] { "Main", "Level_1", "Level_2" }, "Can only contain 2 levels.")]
    public void AWrongNumberOfScenesIsRefused(LevelMode mode, string[] scenes, string error)
    {
        using LevelHosts run = LevelHosts.Start(mode, scenes);
        run.Report(GameState.Restart);

        Assert.Equal([error], run.Errors);
        Assert.Equal(-1, run.Manager.LevelIndex);
        Assert.Empty(run.Loads);
    }

    [Fact]
    public void ASecondManagerLogsAndStaysInert()
    {
        // Declared ahead of the run because the callback assigns it inside Start, while the first
        // scene is being built and after the first manager was added.
        LevelManager? second = null;
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game,
            gameObject => second = new GameObject("Second").AddComponent<LevelManager>());
        Assert.NotNull(second);
        // A working mode is set so that the second manager's silence cannot be put down to its
        // mode.
        second._LevelMode = LevelMode.Procedural;

        run.Report(GameState.Restart);
        run.Report(GameState.Win);
        run.Report(GameState.Restore);

        Assert.Equal(["LevelManager is a Singleton Component."], run.Errors);
        Assert.NotSame(second, run.Manager);
        Assert.Equal(2, run.Manager.LevelIndex);
        Assert.Equal(-1, second.LevelIndex);
        // One load for Restart and one for Restore; a second manager acting on the same states
        // would add to this list or to the level number.
        Assert.Equal(["Level_1", "Level_1"], run.Loads);
    }
}

/*
 * Checks that the restart button of View picks the state it reports from the current one, and that
 * a View survives a scene load.
 */
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class ViewTests
{
    /// <summary>
    /// Each row gives the state before the click and after it. Over leads to Restore and
    /// Accomplished to Restart, while None and Playing stay as they were.
    /// </summary>
    [Theory]
    [InlineData(GameState.None, GameState.None)]
    [InlineData(GameState.Playing, GameState.Playing)]
    [InlineData(GameState.Over, GameState.Restore)]
    [InlineData(GameState.Accomplished, GameState.Restart)]
    public void RestartButtonRestoresAfterOverRestartsAfterAccomplishedAndOtherwiseDoesNothing(GameState current, GameState expected)
    {
        using var host = TestHosts.Start();
        View view = new GameObject("view").AddComponent<View>();
        GameStateInfo.Singleton.Update(current);
        view.BtnRestart_Click();
        Assert.Equal(expected, GameStateInfo.Singleton.State);
    }

    [Fact]
    public void ViewOutlivesSceneLoads()
    {
        using var host = TestHosts.Start([new SceneDefinition("Empty", static _ => { })]);
        View view = new GameObject("view").AddComponent<View>();
        // Index 0 is the sole scene, so this loads it again; an object tied to its scene would be
        // gone after the step.
        SceneManager.LoadScene(0);
        host.Step();
        Assert.True(EngineObject.IsAlive(view));
    }
}

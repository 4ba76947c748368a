using Quenta.Essential;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelDifficultyTests
{
    [Fact]
    public void TheWindowFollowsTheCurrentLevel()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, ["Main", "Level_1"]);
        // Window 0 wide, so each draw is the window's place: 10 at level 1, 20 from level 2 on.
        var difficulty = new LevelDifficulty(10f, 20f, 0f, 1, 2);
        run.Report(GameState.Restart);
        Assert.Equal(1, LevelDifficulty.GetLevelIndex());
        Assert.Equal(10f, difficulty.Random());

        run.Report(GameState.Win);
        run.Report(GameState.Restore);
        Assert.Equal(20f, difficulty.Random());
    }
}

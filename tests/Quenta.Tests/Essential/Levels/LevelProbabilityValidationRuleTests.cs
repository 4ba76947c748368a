/*
 * Checks a validation rule that maps the current level to a percentage through a list of entries,
 * each holding from its own level up to the next entry. The rule is not handed the level, so
 * PlayLevel must first bring a running manager to it. Only 0 and 100 decide the outcomes, which
 * makes them certain and not a matter of chance.
 */
using Quenta.Essential;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelProbabilityValidationRuleTests
{
    private static readonly string[] s_Game = ["Main", "Level_1"];

    /// <summary>
    /// Start 1, level step 2 and 100 down to 0 by -100 give entries at level 1 (100) and level 3
    /// (0), so level 2 passes and level 40 fails. A zero step is accepted when both ends are equal.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 100, 0, -100, 1, true)]
    [InlineData(1, 2, 100, 0, -100, 2, true)]
    [InlineData(1, 2, 100, 0, -100, 3, false)]
    [InlineData(1, 2, 100, 0, -100, 40, false)]
    [InlineData(2, 3, 0, 100, 100, 2, false)]
    [InlineData(2, 3, 0, 100, 100, 4, false)]
    [InlineData(2, 3, 0, 100, 100, 5, true)]
    [InlineData(1, 1, 100, 100, 0, 7, true)]
    public void TheEntryHoldingTheCurrentLevelDecides(int start, int levelStep, int from, int to, int step, int level, bool expected)
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        PlayLevel(run, level);
        var rule = new LevelProbabilityValidationRule(start, levelStep, from, to, step);

        ValidationResult result = rule.Validate();

        Assert.Equal(expected, result.IsValid);
        Assert.Null(result.ErrorContent);
    }

    /// <summary>
    /// From 0 by 30 runs 90, 120 and misses 100; a zero step stays put; 100 by +50 moves away from
    /// 0. The last case starts at 100, so its failure shows the whole rule is rejected.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 30)]
    [InlineData(0, 10, 0)]
    [InlineData(100, 0, 50)]
    public void StepsThatDoNotMeetTheEndGiveAnUnusableRule(int from, int to, int step)
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        PlayLevel(run, 1);

        Assert.False(new LevelProbabilityValidationRule(1, 1, from, to, step).Validate().IsValid);
    }

    [Fact]
    public void ABelowTheFirstEntryLevelTakesTheLastEntry()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        PlayLevel(run, 1);
        var rule = new LevelProbabilityValidationRule([new LevelProbabilityValidationArgs(5, 0), new LevelProbabilityValidationArgs(9, 100)]);

        // Level 1 lies below 5, so the entry for 9 with its 100 decides; the first entry's 0 would
        // fail.
        Assert.True(rule.Validate().IsValid);
    }

    private static void PlayLevel(LevelHosts run, int level)
    {
        run.Report(GameState.Restart);
        for (int i = 1; i < level; i++)
        {
            run.Report(GameState.Win);
            // Level 3 takes Restart, Win, Restore, Win, Restart.
            run.Report(i % 2 == 1 ? GameState.Restore : GameState.Restart);
        }
        Assert.Equal(level, run.Manager.LevelIndex);
    }
}

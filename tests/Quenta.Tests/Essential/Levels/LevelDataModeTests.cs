/*
 * Checks the mode in which LevelManager serves level data from a container component instead of
 * loading level scenes. LevelHosts starts the game, reports states and collects scene loads and
 * logged errors, while Container supplies the set-up callback that attaches a Holder with a given
 * list. A Restart report makes the manager read and check that list; a refused list leaves it with
 * index -1 and no data. The last test calls LevelDataLoader directly.
 */
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelDataModeTests
{
    private static readonly string[] s_Game = ["Main", "Level_1"];

    [Fact]
    public void LevelDataModeHandsOutEntriesInOrderWithoutLoadingScenes()
    {
        Data first = new(), second = new();
        using LevelHosts run = LevelHosts.Start(LevelMode.LevelData, s_Game, Container([first, second]));
        run.Report(GameState.Restart);
        // Level numbers count from 1 while the list counts from 0, so level 1 is the first entry.
        Assert.Equal(1, run.Manager.LevelIndex);
        Assert.Same(first, run.Manager.LevelData);

        // Once the win has been followed by Restore, the manager stands at level 2 and hands out
        // the second entry.
        run.Report(GameState.Win);
        run.Report(GameState.Restore);

        Assert.Equal(2, run.Manager.LevelIndex);
        Assert.Same(second, run.Manager.LevelData);
        Assert.Empty(run.Loads);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The shape picks the list: -1 is null, 0 is empty, and 2 is a list whose second entry is
    /// null. Messages are compared word for word, so changing the logged text means changing these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0, "At least on item in AllLevelData.")]
    [InlineData(-1, "AllLevelData can not be null.")]
    [InlineData(2, "Some item of AllLevelData is null.")]
    public void ARefusedListLogsSetsUpNoLevelNumbersAndYieldsNoData(int shape, string error)
    {
        ILevelData?[]? data = shape switch
        {
            -1 => null,
            0 => [],
            _ => [new Data(), null],
        };
        using LevelHosts run = LevelHosts.Start(LevelMode.LevelData, s_Game, Container(data));
        run.Report(GameState.Restart);

        Assert.Equal([error], run.Errors);
        // The missing key shows that the list is checked before any level number is saved.
        Assert.False(Preferences.HasKey(LevelIndex.c_SucceedLevelIndexKey));
        Assert.Equal(-1, run.Manager.LevelIndex);
        Assert.Null(run.Manager.LevelData);
    }

    [Fact]
    public void AContainerThatIsNotALevelDataContainerIsRefused()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.LevelData, s_Game,
            gameObject => gameObject.GetComponent<LevelManager>()!.LevelDataContainer = gameObject.AddComponent<Plain>());
        run.Report(GameState.Restart);

        Assert.Equal([LevelManager.c_LevelDataContainerError], run.Errors);
        Assert.Equal(-1, run.Manager.LevelIndex);
        Assert.Null(run.Manager.LevelData);
    }

    [Fact]
    public void LoadGivesNothingOutsideTheList()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.None, s_Game);
        var only = new Data();
        LevelDataLoader.Singleton.Init([only], 1);

        // Load counts from zero, so with one entry 0 is the valid index; -1 and 1 lie just outside
        // and give null instead of throwing.
        Assert.Same(only, LevelDataLoader.Singleton.Load(0));
        Assert.Null(LevelDataLoader.Singleton.Load(-1));
        Assert.Null(LevelDataLoader.Singleton.Load(1));
    }

    /// <summary>
    /// The callback needs an object that already carries a LevelManager. It fills the holder before
    /// handing it over, so the manager finds the list complete when Restart is reported.
    /// </summary>
    private static System.Action<GameObject> Container(ILevelData?[]? data) => gameObject =>
    {
        Holder holder = gameObject.AddComponent<Holder>();
        holder.Data = data;
        gameObject.GetComponent<LevelManager>()!.LevelDataContainer = holder;
    };

    private sealed class Data : ILevelData
    {
    }

    /// <summary>
    /// Can be assigned as the container because it is a component, but it does not implement
    /// ILevelDataContainer, so the manager has to refuse it at run time.
    /// </summary>
    private sealed class Plain : Behaviour
    {
    }

    private sealed class Holder : Behaviour, ILevelDataContainer
    {
        public ILevelData?[]? Data;

        /// <summary>
        /// Returns the list untouched, null or null entries included, so the checking is left to
        /// the code under test.
        /// </summary>
        public ILevelData?[]? GetAllLevelData() => Data;
    }
}

/*
 * Checks how the next level number is worked out from the stored last-passed level, the first
 * level, the last level and the lowest level open to a random draw. Tests start a headless host,
 * put a value in Preferences or let Init do it, then call GetNextLevelIndex.
 * SaveLevelIndexOnLevelSuccessed takes no argument and stores the level last handed out, so it has
 * to follow a GetNextLevelIndex call.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelIndexTests
{
    private const string c_Key = LevelIndex.c_SucceedLevelIndexKey;

    /// <summary>
    /// Stored plus one wins while levels remain: 2 gives 3. Stored -5 would give -4, so the first
    /// level, 2, is used. A random floor of 9 above last level 3 still gives 3, and a stored
    /// int.MaxValue does not wrap round to a negative level.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 0, 1)]
    [InlineData(1, 3, 1, 2, 3)]
    [InlineData(2, 3, 1, -5, 2)]
    [InlineData(1, 3, 9, 3, 3)]
    [InlineData(1, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(1, 3, 1, int.MaxValue, int.MaxValue)]
    public void TheNextLevelFollowsTheStoredOneOrIsDrawnOnceAllArePassed(int min, int count, int minRandom, int stored, int expected)
    {
        using HeadlessHost host = TestHosts.Start(seed: 7);
        Preferences.SetInt(c_Key, stored);
        LevelIndex.Singleton.Init(min, count, minRandom);

        Assert.Equal(expected, LevelIndex.Singleton.GetNextLevelIndex());
        // Asking for a level only reads the store; a win alone moves it.
        Assert.Equal(stored, Preferences.GetInt(c_Key));
    }

    [Fact]
    public void WithEveryLevelPassedEachLoadDrawsFromTheRandomFloorToTheLast()
    {
        using HeadlessHost host = TestHosts.Start(seed: 11);
        Preferences.SetInt(c_Key, 3);
        LevelIndex.Singleton.Init(1, 3, 2);

        var drawn = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            drawn.Add(LevelIndex.Singleton.GetNextLevelIndex());
            // Saving a drawn 2 or 3 leaves 3 stored, so the next pass draws again.
            LevelIndex.Singleton.SaveLevelIndexOnLevelSuccessed();
        }

        Assert.Equal([2, 3], drawn);
        Assert.Equal(3, Preferences.GetInt(c_Key));
    }

    [Fact]
    public void TheFirstLaunchStoresOneBelowTheFirstLevelAndLaterInitsKeepTheStoredValue()
    {
        using HeadlessHost host = TestHosts.Start();
        LevelIndex.Singleton.Init(5, 3, 1);
        // First level 5 stores 4, so that stored plus one is 5. The fallback of -1 tells a stored
        // value from a missing key.
        Assert.Equal(4, Preferences.GetInt(c_Key, -1));

        Preferences.SetInt(c_Key, 6);
        LevelIndex.Singleton.Init(5, 3, 1);
        Assert.Equal(6, Preferences.GetInt(c_Key));
    }

    [Fact]
    public void AWinStoresOnlyALevelAboveTheStoredOne()
    {
        using HeadlessHost host = TestHosts.Start();
        LevelIndex.Singleton.Init(1, 5, 1);
        Assert.Equal(1, LevelIndex.Singleton.GetNextLevelIndex());
        LevelIndex.Singleton.SaveLevelIndexOnLevelSuccessed();
        Assert.Equal(1, Preferences.GetInt(c_Key));

        Preferences.SetInt(c_Key, 4);
        // No new Init is needed: the stored value is read again at the call, so 4 gives 5.
        Assert.Equal(5, LevelIndex.Singleton.GetNextLevelIndex());
        LevelIndex.Singleton.SaveLevelIndexOnLevelSuccessed();
        Assert.Equal(5, Preferences.GetInt(c_Key));

        // Every level passed: a replayed lower level never lowers the stored one.
        for (int i = 0; i < 20; i++)
        {
            LevelIndex.Singleton.GetNextLevelIndex();
            LevelIndex.Singleton.SaveLevelIndexOnLevelSuccessed();
            Assert.Equal(5, Preferences.GetInt(c_Key));
        }
    }
}

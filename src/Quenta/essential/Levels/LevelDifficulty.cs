using System;
using Quenta.Essential;

namespace Quenta.Module;

/// <summary>A difficulty whose window slides from level <c>fromLevel</c> to level <c>toLevel</c>.</summary>
public class LevelDifficulty : IntDifficulty
{
    public LevelDifficulty(float fromLimit, float toLimit, float range, int fromLevel, int toLevel)
        : base(fromLimit, toLimit, range, GetLevelIndex, fromLevel, toLevel)
    {
    }

    /// <summary>The current level number; fails without a level manager, which leaves the window where it was.</summary>
    public static int GetLevelIndex()
        => (LevelManager.Singleton ?? throw new InvalidOperationException("There is no level manager.")).LevelIndex;
}

namespace Quenta.SDK;

/// <summary>Which way a score reward rises while it pops up.</summary>
public enum ScoreRewardMode
{
    None = 0,
    MoveX = 1,
    MoveY = 2,
    MoveZ = 3,
    Move = 4,
}

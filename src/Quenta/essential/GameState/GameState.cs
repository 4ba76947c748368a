namespace Quenta.Essential;

/// <summary>The global game state. Values are stored, so they never change.</summary>
public enum GameState : int
{
    None = 0,
    Startup = 1,
    Initialized = 2,
    GamePlay = 3,
    Restart = 4,
    Restore = 5,
    Ready = 6,
    Playing = 7,
    Lose = 8,
    Lost = 9,
    Over = 10,
    Pause = 11,
    Win = 12,
    Won = 13,
    Accomplished = 14,
    Upgrade = 15,
    Replay = 16,
    Purchasing = 17,
    Exit = 18,
}

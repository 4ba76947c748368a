using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>One event per game state plus a general one; per-state handlers run before the general ones.</summary>
public sealed class GameStateObservable
{
    private static GameStateObservable? s_Singleton;

    static GameStateObservable()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private GameStateObservable()
    {
    }

    public static GameStateObservable Singleton => s_Singleton ??= new GameStateObservable();

    public event Action<GameState>? GameStateUpdated;

    public event Action? Startup;

    public event Action? Initialized;

    public event Action? GamePlay;

    public event Action? Restart;

    public event Action? Restore;

    public event Action? Ready;

    public event Action? Playing;

    public event Action? Lose;

    public event Action? Lost;

    public event Action? Over;

    public event Action? Pause;

    public event Action? Win;

    public event Action? Won;

    public event Action? Accomplished;

    public event Action? Upgrade;

    public event Action? Replay;

    public event Action? Purchasing;

    public event Action? Exit;

    /// <summary>Dispatches the events of <paramref name="gameState"/>; does not change the current state.</summary>
    public void Update(GameState gameState)
    {
        Action? perState = gameState switch
        {
            GameState.Startup => Startup,
            GameState.Initialized => Initialized,
            GameState.GamePlay => GamePlay,
            GameState.Restart => Restart,
            GameState.Restore => Restore,
            GameState.Ready => Ready,
            GameState.Playing => Playing,
            GameState.Lose => Lose,
            GameState.Lost => Lost,
            GameState.Over => Over,
            GameState.Pause => Pause,
            GameState.Win => Win,
            GameState.Won => Won,
            GameState.Accomplished => Accomplished,
            GameState.Upgrade => Upgrade,
            GameState.Replay => Replay,
            GameState.Purchasing => Purchasing,
            GameState.Exit => Exit,
            _ => null,
        };
        perState?.Invoke();
        GameStateUpdated?.Invoke(gameState);
    }
}

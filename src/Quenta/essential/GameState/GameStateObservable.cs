using System;
using System.Collections.Generic;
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

    // Every goal subscribes when it wakes and leaves when it goes: a multicast delegate would copy its whole list each time.
    private readonly List<Action> m_Lose = new();

    /// <summary>Handlers run in the order they were added, as those of the other events.</summary>
    public event Action? Lose
    {
        add
        {
            foreach (Action handler in Delegate.EnumerateInvocationList(value))
            {
                m_Lose.Add(handler);
            }
        }
        remove => RemoveLast(m_Lose, value);
    }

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
            GameState.Lose => null,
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
        if (gameState == GameState.Lose && m_Lose.Count > 0)
        {
            // The handlers as they were at the raise, as a multicast delegate would call them.
            foreach (Action handler in m_Lose.ToArray())
            {
                handler();
            }
        }
        GameStateUpdated?.Invoke(gameState);
    }

    /// <summary>Removes the last run of handlers equal to those of <paramref name="value"/>, as removing a delegate does.</summary>
    private static void RemoveLast(List<Action> handlers, Action? value)
    {
        if (value is null)
        {
            return;
        }
        int count = 0;
        foreach (Action _ in Delegate.EnumerateInvocationList(value))
        {
            count++;
        }
        for (int start = handlers.Count - count; start >= 0; start--)
        {
            int i = start;
            bool matches = true;
            foreach (Action part in Delegate.EnumerateInvocationList(value))
            {
                if (!handlers[i++].Equals(part))
                {
                    matches = false;
                    break;
                }
            }
            if (matches)
            {
                handlers.RemoveRange(start, count);
                return;
            }
        }
    }
}

using System;
using System.Collections.Generic;
using System.Reflection;
using Quenta.Essential;

namespace Quenta.Tests.Essential;

/// <summary>
/// Hears every state event of the current run: "Over" for the per-state event, "*Over" for the general one.
/// The per-state events are looked up by the state's name, so a misnamed or missing event fails here.
/// </summary>
internal sealed class StateJournal
{
    public StateJournal()
    {
        GameStateObservable observable = GameStateObservable.Singleton;
        foreach (GameState state in Enum.GetValues<GameState>())
        {
            if (state == GameState.None)
            {
                continue;
            }
            EventInfo perState = typeof(GameStateObservable).GetEvent(state.ToString())
                ?? throw new InvalidOperationException($"No event named {state}.");
            string name = state.ToString();
            perState.AddEventHandler(observable, new Action(() => Entries.Add(name)));
        }
        observable.GameStateUpdated += state => Entries.Add("*" + state);
    }

    public List<string> Entries { get; } = new();
}

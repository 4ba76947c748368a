/*
 * Checks that the events of GameStateObservable follow the rules of a multicast delegate: handlers
 * run in the order added, a raise uses the list as it stood when it began, and removal takes the
 * last match. Update is called directly on the observable, without going through GameStateInfo, so
 * repeating Lose raises it again.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class GameStateObservableTests
{
    [Fact]
    public void LoseHandlersRunInOrderAsTheyStoodAtTheRaiseBeforeTheGeneralOnes()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameStateObservable states = GameStateObservable.Singleton;
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        states.Lose += () =>
        {
            calls.Add("first");
            // Changes during the raise wait for the next one, as with a delegate.
            states.Lose -= second;
            states.Lose += late;
        };
        states.Lose += second;
        states.GameStateUpdated += state => calls.Add("general " + state);

        states.Update(GameState.Lose);
        states.Update(GameState.Lose);

        // The first raise still runs second, which was removed during it. The next raise runs
        // first and late, and the copy of late added meanwhile would be heard on a third.
        Assert.Equal(["first", "second", "general Lose", "first", "late", "general Lose"], calls);
    }

    [Fact]
    public void RemovingTakesTheLastEqualHandlerOrRunOfHandlersAndIgnoresOthers()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameStateObservable states = GameStateObservable.Singleton;
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        states.Lose += a;
        states.Lose += b;
        states.Lose += a + b;
        states.Lose += a;

        // The list is a, b, a, b, a. Removing a drops the last one, removing a + b then drops the
        // last adjacent pair, and a, b remain. The unknown handler and null change nothing.
        states.Lose -= a;
        states.Lose -= a + b;
        states.Lose -= () => calls.Add("never added");
        states.Lose -= null;
        states.Update(GameState.Lose);

        Assert.Equal(["a", "b"], calls);
    }
}

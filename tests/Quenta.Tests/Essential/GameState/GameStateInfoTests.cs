/*
 * Pins down the rules by which GameStateInfo accepts, delays, drops and dispatches state reports.
 * Update applies a state at once, raising its own event and then the general one on
 * GameStateObservable, while LazyUpdate keeps one pending state until a timer applies it. Both
 * work on shared singletons that start fresh with every host, so each test starts a host before it
 * subscribes or reports. Most order checks read a StateJournal, and time advances by stepping
 * frames of 1/60 s.
 */
using System;
using System.Collections.Generic;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class GameStateInfoTests
{
    private static GameStateInfo Info => GameStateInfo.Singleton;

    [Fact]
    public void EveryStateRaisesItsOwnEventThenTheGeneralOne()
    {
        using var host = TestHosts.Start();
        var journal = new StateJournal();
        foreach (GameState state in Enum.GetValues<GameState>())
        {
            // None is left out because reporting it raises no event, so there would be nothing to
            // compare.
            if (state == GameState.None)
            {
                continue;
            }
            journal.Entries.Clear();
            Info.Update(state);
            Assert.Equal(state, Info.State);
            Assert.Equal([state.ToString(), "*" + state], journal.Entries);
        }
    }

    [Fact]
    public void NoneAndARepeatOfTheCurrentStateRaiseNothing()
    {
        using var host = TestHosts.Start();
        var journal = new StateJournal();
        // The current state is None here, so this report is a repeat as well; the later None, sent
        // while Ready is current, tests the value by itself.
        Info.Update(GameState.None);
        Assert.Equal(GameState.None, Info.State);

        Info.Update(GameState.Ready);
        Info.Update(GameState.Ready);
        Info.Update(GameState.None);

        Assert.Equal(GameState.Ready, Info.State);
        Assert.Equal(["Ready", "*Ready"], journal.Entries);
    }

    [Fact]
    public void StateBeyondTheTableBecomesCurrentAndRaisesOnlyTheGeneralEvent()
    {
        using var host = TestHosts.Start();
        var journal = new StateJournal();
        // The value 19 has no named member, so it has no event of its own and shows up in the
        // journal as a bare number.
        Info.Update((GameState)19);
        Assert.Equal((GameState)19, Info.State);
        Assert.Equal(["*19"], journal.Entries);
    }

    [Fact]
    public void PendingDelayedStateShutsOutOtherReportsUntilItsTimerAppliesIt()
    {
        using var host = TestHosts.Start();
        Info.Update(GameState.Lose);
        var journal = new StateJournal();
        Info.LazyUpdate(GameState.Lost, 0.02f);
        // Dropped, not queued: Lose stays current and Over is absent from the journal until it is
        // reported again after Lost has been applied.
        Info.Update(GameState.Over);
        host.Step();
        Assert.Equal(GameState.Lose, Info.State);

        // 0.02 s is due on the second frame (2/60 s).
        host.Step();
        Assert.Equal(GameState.Lost, Info.State);
        Info.Update(GameState.Over);
        Assert.Equal(["Lost", "*Lost", "Over", "*Over"], journal.Entries);
    }

    [Fact]
    public void DirectReportOfThePendingStateAppliesItOnceAndItsTimerLaterDoesNothing()
    {
        using var host = TestHosts.Start();
        var journal = new StateJournal();
        Info.LazyUpdate(GameState.Lost, 0.02f);
        // Reporting the pending state directly applies it and clears the pending slot. The timer
        // still fires on the second frame but finds nothing to apply, and Over is then accepted.
        Info.Update(GameState.Lost);
        Assert.Equal(["Lost", "*Lost"], journal.Entries);

        host.StepFrames(5);
        Info.Update(GameState.Over);
        Assert.Equal(["Lost", "*Lost", "Over", "*Over"], journal.Entries);
    }

    [Fact]
    public void SecondDelayedReportWhileOneIsPendingIsDropped()
    {
        using var host = TestHosts.Start();
        var journal = new StateJournal();
        Info.LazyUpdate(GameState.Lost, 0.02f);
        // At 0.01 s this one would come due first, so its absence shows that it was refused and
        // not merely overtaken by the 0.02 s timer.
        Info.LazyUpdate(GameState.Over, 0.01f);
        host.StepFrames(10);
        Assert.Equal(["Lost", "*Lost"], journal.Entries);
    }

    [Fact]
    public void DelayedReportWithZeroDelayIsAppliedBeforeItReturns()
    {
        using var host = TestHosts.Start();
        Info.LazyUpdate(GameState.Ready, 0f);
        Assert.Equal(GameState.Ready, Info.State);
    }

    /// <summary>
    /// The first three rows have an unusable delay: negative, not a number or infinite. The last
    /// has a valid delay but repeats the current state.
    /// </summary>
    [Theory]
    [InlineData(GameState.Ready, -1f)]
    [InlineData(GameState.Ready, float.NaN)]
    [InlineData(GameState.Ready, float.PositiveInfinity)]
    [InlineData(GameState.Startup, 0.02f)]
    public void RefusedDelayedReportChangesNothingAndLeavesNothingPending(GameState state, float delay)
    {
        using var host = TestHosts.Start();
        Info.Update(GameState.Startup);
        Info.LazyUpdate(state, delay);
        host.StepFrames(5);
        Assert.Equal(GameState.Startup, Info.State);

        // A state left pending would shut this report out, so its success proves that the refused
        // call stored nothing.
        Info.Update(GameState.Playing);
        Assert.Equal(GameState.Playing, Info.State);
    }

    [Fact]
    public void HandlerReportingAnotherStateRunsThatWholeDispatchBeforeTheRestOfItsOwn()
    {
        using var host = TestHosts.Start();
        var order = new List<string>();
        GameStateObservable observable = GameStateObservable.Singleton;
        observable.Lose += () =>
        {
            order.Add("Lose:first");
            Info.Update(GameState.Lost);
        };
        observable.Lose += () => order.Add("Lose:second sees " + Info.State);
        observable.GameStateUpdated += state => order.Add("*" + state);

        Info.Update(GameState.Lose);

        // Lose starts its dispatch and the first handler reports Lost, whose whole dispatch runs
        // inside it, here just the general event. The second Lose handler then already sees Lost,
        // and the general event for Lose comes last. A general listener thus hears Lose after Lost
        // although Lost is current, so the last state heard need not be the current one.
        Assert.Equal(["Lose:first", "*Lost", "Lose:second sees Lost", "*Lose"], order);
        Assert.Equal(GameState.Lost, Info.State);
    }

    [Fact]
    public void InitializedHandlerSeesTheNewStateAndMayScheduleTheNext()
    {
        using var host = TestHosts.Start();
        GameState seen = GameState.None;
        GameStateObservable.Singleton.Initialized += () =>
        {
            // The state is stored before its event is raised, so the handler reads Initialized and
            // can schedule Restart from there without being refused as busy.
            seen = Info.State;
            Info.LazyUpdate(GameState.Restart, 0.02f);
        };

        Info.Update(GameState.Initialized);
        Assert.Equal(GameState.Initialized, seen);
        host.StepFrames(2);
        Assert.Equal(GameState.Restart, Info.State);
    }

    [Fact]
    public void FailingHandlerStopsTheDispatchAndReachesTheReporterWithTheStateKept()
    {
        using var host = TestHosts.Start();
        var heard = new List<string>();
        GameStateObservable.Singleton.Over += static () => throw new InvalidOperationException("handler failed");
        GameStateObservable.Singleton.Over += () => heard.Add("Over");
        GameStateObservable.Singleton.GameStateUpdated += state => heard.Add("*" + state);

        Assert.Throws<InvalidOperationException>(() => Info.Update(GameState.Over));
        // The state is assigned before the handlers run and is not rolled back when one throws;
        // the remaining Over handler and the general event are skipped.
        Assert.Equal(GameState.Over, Info.State);
        Assert.Empty(heard);
    }

    [Fact]
    public void OlderDelayTimerAppliesANewerPendingStateEarly()
    {
        using var host = TestHosts.Start();
        Info.LazyUpdate(GameState.Lost, 0.05f);
        // This frees the pending slot but leaves the 0.05 s timer running. Over can then be
        // scheduled, and its own timer would not be due for about 60 frames.
        Info.Update(GameState.Lost);
        Info.LazyUpdate(GameState.Over, 1f);

        // The first timer is due on frame 3 and finds Over pending; delayed timers are never cancelled.
        host.StepFrames(3);
        Assert.Equal(GameState.Over, Info.State);
    }

    [Fact]
    public void EachRunStartsWithFreshStateAndNoHandlers()
    {
        int heard = 0;
        using (TestHosts.Start())
        {
            GameStateObservable.Singleton.Over += () => heard++;
            // Left pending when the first host is disposed. If it carried over it would block the
            // Over report below, and a surviving handler would raise the count.
            Info.LazyUpdate(GameState.Over, 10f);
        }

        using var host = TestHosts.Start();
        Assert.Equal(GameState.None, Info.State);
        Info.Update(GameState.Over);
        Assert.Equal(GameState.Over, Info.State);
        Assert.Equal(0, heard);
    }
}

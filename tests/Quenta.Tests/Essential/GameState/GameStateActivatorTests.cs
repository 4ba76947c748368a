/*
 * Checks how components bound to a list of game states switch their targets as GameStateInfo
 * changes. An ObjectActivator hides its own object at once but shows it a frame later, and lets
 * GameStateActivatorChild parts decide whether they appear. A BehaviourActivator toggles the
 * Enabled flag of listed behaviours with no such delay. The tests build objects by hand, report
 * states through the shared Info, and step the host wherever a first frame or a delayed show has
 * to run.
 */
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class GameStateActivatorTests
{
    private static GameStateInfo Info => GameStateInfo.Singleton;

    [Fact]
    public void PanelShowsShortlyAfterItsStateAndHidesAtOnceOnAnother()
    {
        using var host = TestHosts.Start();
        GameObject panel = Panel(GameState.Over).GameObject;
        // The first frame applies the current state, which is not Over, so the panel starts out
        // hidden.
        host.Step();
        Assert.False(panel.ActiveSelf);

        Info.Update(GameState.Over);
        Assert.False(panel.ActiveSelf);
        host.Step();
        Assert.True(panel.ActiveSelf);

        Info.Update(GameState.Restore);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void StateThatFollowsWithinTheDelayHidesThePanelButTheDelayedShowStillComes()
    {
        using var host = TestHosts.Start();
        GameObject panel = Panel(GameState.Over).GameObject;
        host.Step();

        // Over schedules the show and Restore hides at once without cancelling it. The show
        // therefore lands on the next step, leaving the panel visible although the state is
        // Restore.
        Info.Update(GameState.Over);
        Info.Update(GameState.Restore);
        Assert.False(panel.ActiveSelf);
        host.Step();
        Assert.True(panel.ActiveSelf);
        host.StepFrames(30);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ActivatorsCreatedMidStateApplyItOnTheirFirstFrame()
    {
        using var host = TestHosts.Start();
        // The state is set before the activators exist, so they hear no event for it and must read
        // the current state on their first frame.
        Info.Update(GameState.Ready);
        GameObject overPanel = Panel(GameState.Over).GameObject;
        Toggle target = new GameObject("target").AddComponent<Toggle>();
        // Switched off first, so that finding it enabled after the step can be credited to the
        // activator alone.
        target.Enabled = false;
        BehaviourActivator activator = new GameObject("activator").AddComponent<BehaviourActivator>();
        activator.GameStates = [GameState.Ready];
        activator.Behaviours = [target];

        host.Step();
        Assert.False(overPanel.ActiveSelf);
        Assert.True(target.Enabled);
    }

    [Fact]
    public void BehaviourActivatorSetsEveryLiveEntryAtOnceAndSkipsEmptyOnes()
    {
        using var host = TestHosts.Start();
        var targets = new GameObject("targets");
        Toggle a = targets.AddComponent<Toggle>();
        Toggle b = targets.AddComponent<Toggle>();
        Toggle gone = targets.AddComponent<Toggle>();
        // The destroyed toggle stays referenced in the list below. Its Enabled flag keeps the
        // value true throughout, which shows that the activator skipped it rather than writing to
        // it.
        EngineObject.DestroyImmediate(gone);
        BehaviourActivator activator = targets.AddComponent<BehaviourActivator>();
        activator.GameStates = [GameState.Playing];
        activator.Behaviours = [a, null, b, gone];
        // An activator with both lists null goes through the same frame and state changes, and
        // must get through them without throwing.
        BehaviourActivator unset = targets.AddComponent<BehaviourActivator>();
        unset.GameStates = null;
        unset.Behaviours = null;
        host.Step();
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);

        Info.Update(GameState.Playing);
        Assert.True(a.Enabled);
        Assert.True(b.Enabled);

        Info.Update(GameState.Lose);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(gone.Enabled);
    }

    [Fact]
    public void DelayedShowOfADestroyedActivatorDoesNothing()
    {
        using var host = TestHosts.Start();
        ObjectActivator activator = Panel(GameState.Over);
        host.Step();

        Info.Update(GameState.Over);
        // Just the component is destroyed, not its object, so the panel can still be inspected
        // after the pending show has come due.
        EngineObject.DestroyImmediate(activator);
        host.StepFrames(3);
        Assert.False(activator.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnabledPanelLetsEachChildDecideWhetherItShowsInactiveOnesIncluded()
    {
        using var host = TestHosts.Start();
        var panel = new GameObject("panel");
        Part startsHidden = AddPart(panel, "starts hidden", shows: true);
        startsHidden.GameObject.SetActive(false);
        Part startsShown = AddPart(panel, "starts shown", shows: false);
        // Adding the activator already makes the parts decide, before any frame: the hidden part
        // with Shows true becomes active, and the shown part with Shows false becomes inactive.
        panel.AddComponent<ObjectActivator>().GameStates = [GameState.Over];
        Assert.True(startsHidden.GameObject.ActiveSelf);
        Assert.False(startsShown.GameObject.ActiveSelf);
        host.Step();
        Assert.False(panel.ActiveSelf);

        // The answers are swapped while the panel is hidden, so the result after Over proves that
        // the parts are asked again on each show and that the inactive one is not passed over.
        startsHidden.Shows = false;
        startsShown.Shows = true;
        Info.Update(GameState.Over);
        host.Step();

        Assert.True(panel.ActiveSelf);
        Assert.False(startsHidden.GameObject.ActiveSelf);
        Assert.True(startsShown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The states are assigned after AddComponent, so they are not yet there at creation; callers
    /// step the host once to let the first frame apply them.
    /// </summary>
    private static ObjectActivator Panel(params GameState[] states)
    {
        ObjectActivator activator = new GameObject("panel").AddComponent<ObjectActivator>();
        activator.GameStates = states;
        return activator;
    }

    private static Part AddPart(GameObject panel, string name, bool shows)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(panel.Transform);
        Part part = child.AddComponent<Part>();
        part.Shows = shows;
        return part;
    }

    private sealed class Toggle : Behaviour
    {
    }

    private sealed class Part : GameStateActivatorChild
    {
        /// <summary>
        /// Read afresh whenever CanShow is asked, so a test can change the answer between two
        /// shows.
        /// </summary>
        public bool Shows;

        protected override bool CanShow() => Shows;
    }
}

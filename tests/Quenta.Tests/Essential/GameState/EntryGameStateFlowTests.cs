/*
 * Boots a headless engine with two scenes and checks the startup sequence an EntryGameStateFlow
 * drives: Startup when it is created, Initialized on its first frame, Restart a little over 0.02 s
 * of game time later. StateProbe sits on an ordinary object in the same scene and samples the
 * shared GameStateInfo in Awake and Start, so it records what other components would see at those
 * moments. The second test follows the flow across a scene load and then past its own destruction.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class EntryGameStateFlowTests
{
    // The ordinary component is built first, so only the execution order puts the entry flow ahead of it.
    private static readonly SceneDefinition s_Main = new("Main", static _ =>
    {
        new GameObject("ordinary").AddComponent<StateProbe>();
        new GameObject("EntryGameStateFlow").AddComponent<EntryGameStateFlow>();
    });

    private static readonly SceneDefinition s_Level = new("Level_1", static _ => new GameObject("Level"));

    [Fact]
    public void ReportsStartupOnCreationInitializedOnItsFirstFrameAndRestartJustOverTwoHundredthsLater()
    {
        var reports = new List<(GameState State, int Frame, double Time)>();
        using var host = new HeadlessHost(new HostOptions { Scenes = [s_Main, s_Level], LogToConsole = false });
        // Startup is reported while Start is still running, so the listener has to be attached
        // from Starting; subscribing after Start would miss it.
        host.Starting += () => GameStateObservable.Singleton.GameStateUpdated +=
            state => reports.Add((state, Time.FrameCount, Time.GameTimeAsDouble));
        host.Start();

        StateProbe probe = EngineObject.FindObjectOfType<StateProbe>()!;
        Assert.Equal([GameState.Startup], reports.ConvertAll(static r => r.State));
        Assert.Equal(GameState.Startup, probe.AtCreation);

        host.Step();
        Assert.Equal(GameState.Initialized, GameStateInfo.Singleton.State);
        Assert.Equal(GameState.Initialized, probe.OnFirstFrame);

        Assert.True(host.RunUntil(static () => GameStateInfo.Singleton.State == GameState.Restart, 10));
        Assert.Equal([GameState.Startup, GameState.Initialized, GameState.Restart], reports.ConvertAll(static r => r.State));
        double delay = reports[2].Time - reports[1].Time;
        // The delay ends on a frame boundary, so it may overshoot 0.02 s by up to one frame; the
        // 1e-6 absorbs rounding in the subtraction.
        Assert.InRange(delay, 0.02 - 1e-6, 0.02 + HeadlessHost.FrameDelta);
    }

    [Fact]
    public void OutlivesSceneLoadsAndStopsListeningOnceDestroyed()
    {
        using var host = TestHosts.Start([s_Main, s_Level]);
        host.StepFrames(5);
        EntryGameStateFlow flow = EngineObject.FindObjectOfType<EntryGameStateFlow>()!;
        Assert.Equal("[EntryGameStateFlow]", flow.GameObject.Name);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.True(EngineObject.IsAlive(flow));
        Assert.Null(EngineObject.FindObjectOfType<StateProbe>());

        EngineObject.Destroy(flow);
        host.Step();
        // A flow that still listened would answer Initialized by scheduling Restart 0.02 s later,
        // which five frames are enough to reveal.
        GameStateInfo.Singleton.Update(GameState.Initialized);
        host.StepFrames(5);
        Assert.Equal(GameState.Initialized, GameStateInfo.Singleton.State);
    }

    private sealed class StateProbe : Behaviour
    {
        public GameState AtCreation { get; private set; }

        public GameState OnFirstFrame { get; private set; }

        protected override void Awake() => AtCreation = GameStateInfo.Singleton.State;

        protected override void Start() => OnFirstFrame = GameStateInfo.Singleton.State;
    }
}

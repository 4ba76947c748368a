/*
 * Checks that game state changes trigger haptic pulses. States are pushed through the
 * GameStateObservable singleton, and HapticFeedback.Played records what was pulsed. One test uses
 * the instance on the Framework object, the other a component of its own that is then destroyed.
 */
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.Haptics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class HapticsBehaviourTests
{
    [Fact]
    public void OneBehaviourOnTheFrameworkPulsesOnReadyWinAndLoseOnly()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Scenes = [new SceneDefinition("Main", static _ => { })],
            Assemblies = [typeof(HapticsBehaviour).Assembly],
        });
        HapticsBehaviour.Lay();
        Framework framework = Framework.Singleton!;
        Assert.Single(framework.GameObject.Components.OfType<HapticsBehaviour>());
        // Searching all objects as well rules out a second instance elsewhere, which would double
        // every pulse.
        Assert.Single(EngineObject.FindObjectsOfType<HapticsBehaviour>());

        foreach (GameState state in new[] { GameState.Restart, GameState.Ready, GameState.Playing, GameState.Win, GameState.Lose, GameState.Over })
        {
            GameStateObservable.Singleton.Update(state);
        }

        // Six states give three pulses in order: Ready, Win and Lose, with Restart, Playing and
        // Over silent.
        Assert.Equal([HapticPattern.Selection, HapticPattern.Success, HapticPattern.Failure], HapticFeedback.Played.Select(static p => p.Pattern));
    }

    [Fact]
    public void ADestroyedBehaviourStopsListening()
    {
        using HeadlessHost host = TestHosts.Start();
        HapticsBehaviour haptics = new GameObject("haptics").AddComponent<HapticsBehaviour>();

        // Destroyed at once, not at the end of the frame, so the listener must already be gone
        // when the next line updates the state.
        EngineObject.DestroyImmediate(haptics);
        GameStateObservable.Singleton.Update(GameState.Ready);

        Assert.Empty(HapticFeedback.Played);
    }
}

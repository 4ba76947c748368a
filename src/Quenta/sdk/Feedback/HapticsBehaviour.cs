using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Haptics;

namespace Quenta.SDK;

/// <summary>
/// Pulses on the game states: selection on <see cref="GameState.Ready"/>, success on <see cref="GameState.Win"/>,
/// failure on <see cref="GameState.Lose"/>. Lives on the framework object for the whole run.
/// </summary>
public sealed class HapticsBehaviour : Behaviour
{
    private static HapticsBehaviour? s_Instance;

    static HapticsBehaviour()
    {
        RunStatics.Register(static () => s_Instance = null);
    }

    /// <summary>Adds the behaviour to the framework object unless one was added already.</summary>
    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    public static void Lay()
    {
        if (s_Instance is not null)
        {
            return;
        }
        Framework.Singleton?.GameObject.AddComponent<HapticsBehaviour>();
    }

    protected override void Awake()
    {
        s_Instance = this;
        GameStateObservable.Singleton.Ready += OnReady;
        GameStateObservable.Singleton.Win += OnWin;
        GameStateObservable.Singleton.Lose += OnLose;
    }

    protected override void OnDestroy()
    {
        GameStateObservable.Singleton.Ready -= OnReady;
        GameStateObservable.Singleton.Win -= OnWin;
        GameStateObservable.Singleton.Lose -= OnLose;
    }

    private static void OnReady() => HapticFeedback.Play(HapticPattern.Selection);

    private static void OnWin() => HapticFeedback.Play(HapticPattern.Success);

    private static void OnLose() => HapticFeedback.Play(HapticPattern.Failure);
}

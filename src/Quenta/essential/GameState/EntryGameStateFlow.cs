using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Sets the game going: <see cref="GameState.Startup"/> on creation, <see cref="GameState.Initialized"/>
/// on its first frame and <see cref="GameState.Restart"/> 0.02 s later. Runs before ordinary components
/// so that Restart is already pending when they take their first frame.
/// </summary>
[ExecutionOrder(-200)]
public sealed class EntryGameStateFlow : SingletonBehaviour<EntryGameStateFlow>
{
    private const float c_RestartDelay = 0.02f;

    protected override void Awake()
    {
        base.Awake();
        GameStateObservable.Singleton.Initialized += OnInitialized;
        GameStateInfo.Singleton.Update(GameState.Startup);
        KeepAcrossLoads(GameObject);
    }

    protected override void Start() => GameStateInfo.Singleton.Update(GameState.Initialized);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameStateObservable.Singleton.Initialized -= OnInitialized;
    }

    private void OnInitialized() => GameStateInfo.Singleton.LazyUpdate(GameState.Restart, c_RestartDelay);
}

using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Makes a target follow the game state: active in the listed <see cref="GameStates"/>, inactive in
/// every other. Keeps listening while its target is hidden.
/// </summary>
public abstract class GameStateActivator : Behaviour
{
    public const float c_ShowDelay = 0.01f;

    public GameState[]? GameStates = new GameState[1];

    protected override void Awake() => GameStateObservable.Singleton.GameStateUpdated += OnGameStateUpdated;

    protected override void Start() => Show(GameStateInfo.Singleton.State);

    protected override void OnDestroy() => GameStateObservable.Singleton.GameStateUpdated -= OnGameStateUpdated;

    /// <summary>Hides at once; shows <see cref="c_ShowDelay"/> later.</summary>
    protected virtual void Show(GameState gameState)
    {
        if (IsListed(gameState))
        {
            RoutineTimer.Create(c_ShowDelay, CanActivate, new CanActivateArgs(gameState, true));
        }
        else
        {
            Activate(false);
        }
    }

    protected abstract void Activate(bool active);

    protected bool IsListed(GameState gameState) => GameStates is not null && Array.IndexOf(GameStates, gameState) >= 0;

    private void OnGameStateUpdated(GameState gameState) => Show(gameState);

    // Checked against the state the delay began for, not the current one.
    private void CanActivate(CanActivateArgs canActivateArgs)
    {
        if (!IsAlive(this))
        {
            return;
        }
        if (IsListed(canActivateArgs.GameState))
        {
            Activate(canActivateArgs.Active);
        }
    }

    /// <summary>What a delayed show applies, and for which state it was started.</summary>
    public readonly struct CanActivateArgs(GameState gameState, bool active)
    {
        public GameState GameState { get; } = gameState;

        public bool Active { get; } = active;
    }
}

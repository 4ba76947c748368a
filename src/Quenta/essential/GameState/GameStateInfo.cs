using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// The current game state and the one pending delayed state; decides which reports are accepted.
/// While a delayed state is pending, only that same state gets through.
/// </summary>
public sealed class GameStateInfo
{
    private static GameStateInfo? s_Singleton;

    private GameState m_LazyState = GameState.None;

    static GameStateInfo()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private GameStateInfo()
    {
    }

    public static GameStateInfo Singleton => s_Singleton ??= new GameStateInfo();

    public GameState State { get; private set; } = GameState.None;

    public void Update(GameState state)
    {
        if (state == GameState.None)
        {
            return;
        }
        if (m_LazyState != GameState.None && state != m_LazyState)
        {
            return;
        }
        if (state == State)
        {
            return;
        }
        State = state;
        m_LazyState = GameState.None;
        GameStateObservable.Singleton.Update(state);
    }

    public void LazyUpdate(GameState state, float delay)
    {
        // Written so that a NaN delay is refused too; an endless one would block every report for good.
        if (!(delay >= 0f) || float.IsPositiveInfinity(delay) || m_LazyState != GameState.None || state == State)
        {
            return;
        }
        m_LazyState = state;
        try
        {
            RoutineTimer.Create(delay, ApplyLazyState);
        }
        catch
        {
            // Without a timer nothing would ever apply the pending state, and it would block the rest.
            m_LazyState = GameState.None;
            throw;
        }
    }

    // Applies whatever is pending when the timer fires; delayed timers are never cancelled.
    private void ApplyLazyState() => Update(m_LazyState);
}

using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>The interface's restart button: restarts after a finished level, restores after a lost round.</summary>
public sealed class View : Behaviour
{
    protected override void Awake() => KeepAcrossLoads(GameObject);

    public void BtnRestart_Click()
    {
        GameStateInfo info = GameStateInfo.Singleton;
        GameState report = info.State switch
        {
            GameState.Accomplished => GameState.Restart,
            GameState.Over => GameState.Restore,
            _ => GameState.None,
        };
        info.Update(report);
    }
}

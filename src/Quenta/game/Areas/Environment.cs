/*
 * Holds the one root transform that Platform.CreateBottomPlatform parents to; Awake publishes it,
 * and OnDestroy clears it only if no other instance has replaced it.
 */
using Quenta.Engine;

namespace Quenta.Game;

/// <summary>The scene's environment root; every platform hangs under it.</summary>
public sealed class Environment : Behaviour
{
    static Environment()
    {
        RunStatics.Register(static () => Instance = null);
    }

    public static Environment? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

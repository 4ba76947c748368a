namespace Quenta.SDK;

/// <summary>How the restart button draws attention.</summary>
public enum RestartButtonTweenMode
{
    ShakeScale = 0,
}

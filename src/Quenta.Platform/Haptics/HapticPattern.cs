namespace Quenta.Platform.Haptics;

/// <summary>The haptic patterns the game plays.</summary>
public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Selection,
    Success,
    Failure,
}

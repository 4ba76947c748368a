namespace Quenta.Platform.Haptics;

/// <summary>One pattern played: which, in which frame and at which scaled game time (seconds).</summary>
public readonly record struct HapticPlay(HapticPattern Pattern, int Frame, double GameTime);

namespace Quenta.Desktop;

/// <summary>One scripted trip to the background: after frame <see cref="Frame"/> for <see cref="Seconds"/> of unscaled time.</summary>
internal readonly record struct BackgroundVisit(int Frame, double Seconds);

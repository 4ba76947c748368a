namespace Quenta.Essential;

/// <summary>Which level event <see cref="Analytics.SendEvent"/> sends.</summary>
public enum AnalyticsStatus : int
{
    None = 0,
    LevelStarted = 1,
    LevelCompleted = 2,
    LevelFailed = 3,
}

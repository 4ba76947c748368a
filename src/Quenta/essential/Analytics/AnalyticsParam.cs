namespace Quenta.Essential;

/// <summary>What one level event reports.</summary>
public struct AnalyticsParam
{
    /// <summary>The game runs without levels, so no level name is sent.</summary>
    public bool IsNoLevel { get; set; }

    /// <summary>Null or blank means the active scene's name.</summary>
    public string? LevelName { get; set; }

    public AnalyticsStatus AnalyticsStatus { get; set; }

    /// <summary>Ignored for <see cref="AnalyticsStatus.LevelStarted"/>.</summary>
    public AnalyticsScoreParam AnalyticsScoreParam { get; set; }
}

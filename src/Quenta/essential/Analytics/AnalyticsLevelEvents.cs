/*
 * Routes a level event by its status to the started, completed or failed sender. On the way a
 * missing level name is filled in, and the two endings also get their score formatted, before
 * AnalyticsEventSender receives the values.
 */
using System;
using Quenta.Engine;
using Quenta.Essential.Internal;

namespace Quenta.Essential;

/// <summary>Level started, completed and failed events. These do not catch: their callers report failures.</summary>
public static partial class Analytics
{
    public static void SendEvent(AnalyticsParam param)
    {
        // None, or a number outside the enum, matches no case: nothing is sent and no error is
        // raised.
        switch (param.AnalyticsStatus)
        {
            case AnalyticsStatus.LevelStarted:
                SendLevelStartedEvent(param.IsNoLevel, param.LevelName);
                break;
            case AnalyticsStatus.LevelCompleted:
                SendLevelCompletedEvent(param.IsNoLevel, param.LevelName, param.AnalyticsScoreParam.Score, param.AnalyticsScoreParam.NeedToHundredMark);
                break;
            case AnalyticsStatus.LevelFailed:
                SendLevelFailedEvent(param.IsNoLevel, param.LevelName, param.AnalyticsScoreParam.Score, param.AnalyticsScoreParam.NeedToHundredMark);
                break;
        }
    }

    /// <summary>
    /// The name is resolved even when isNoLevel is true; the flag just travels beside it.
    /// </summary>
    private static void SendLevelStartedEvent(bool isNoLevel, string? levelName)
        => AnalyticsEventSender.SendLevelStartedEvent(isNoLevel, NameOrSceneName(levelName));

    /// <summary>
    /// With needToHundredMark a score of 0.456 goes out as 46 and 0.125 as 12; without it they go
    /// unchanged.
    /// </summary>
    private static void SendLevelCompletedEvent(bool isNoLevel, string? levelName, float score, bool needToHundredMark)
        => AnalyticsEventSender.SendLevelCompletedEvent(isNoLevel, NameOrSceneName(levelName), FormatScore(score, needToHundredMark));

    private static void SendLevelFailedEvent(bool isNoLevel, string? levelName, float score, bool needToHundredMark)
        => AnalyticsEventSender.SendLevelFailedEvent(isNoLevel, NameOrSceneName(levelName), FormatScore(score, needToHundredMark));

    /// <summary>
    /// The scene is read at the moment of sending, so a blank name takes whichever scene is active
    /// then.
    /// </summary>
    private static string NameOrSceneName(string? levelName) => string.IsNullOrWhiteSpace(levelName) ? GetLevelName() : levelName;

    private static string GetLevelName() => SceneManager.ActiveScene.Name;

    // Rounds half to even and fails outside the 32-bit range.
    private static float FormatScore(float rawScore, bool needToHundredMark)
        => needToHundredMark ? Convert.ToInt32(rawScore * 100f) : rawScore;
}

using System;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Essential.Internal;

/// <summary>Sends level events as progression events under <see cref="c_Progression0"/>, then the level name unless there are no levels.</summary>
internal static class AnalyticsEventSender
{
    public const string c_Progression0 = "Progression0";

    public static void SendLevelStartedEvent(bool isNoLevel, string levelName)
        => AnalyticsSdk.Client.SendProgressionEvent(ProgressionStatus.Start, c_Progression0, isNoLevel ? null : levelName);

    public static void SendLevelCompletedEvent(bool isNoLevel, string levelName, float score)
        => Send(ProgressionStatus.Complete, isNoLevel, levelName, score);

    public static void SendLevelFailedEvent(bool isNoLevel, string levelName, float score)
        => Send(ProgressionStatus.Fail, isNoLevel, levelName, score);

    // Rounds half to even and fails outside the 32-bit range.
    private static void Send(ProgressionStatus status, bool isNoLevel, string levelName, float score)
    {
        int sentScore = Convert.ToInt32(score);
        AnalyticsSdk.Client.SendProgressionEvent(status, c_Progression0, isNoLevel ? null : levelName, sentScore);
    }
}

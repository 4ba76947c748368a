/*
 * Stages of a progression event, sent as its "status" field.
 */
namespace Quenta.Platform.AnalyticsService;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/*
 * Levels of an error event, written to the file as lowercase names.
 */
namespace Quenta.Platform.AnalyticsService;

public enum ErrorSeverity
{
    Debug,
    Info,
    Warning,
    Error,
    Critical,
}

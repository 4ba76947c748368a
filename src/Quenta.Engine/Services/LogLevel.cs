/*
 * Grades log lines; Logger buffers Info in its file and flushes at once for the rest.
 */
namespace Quenta.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine;

/// <summary>Game-facing logging calls, routed to <see cref="Logger.Current"/>, and debug lines.</summary>
public static class Debug
{
    public static void Log(object? message) => Logger.Current.Write(LogLevel.Info, Text(message));

    public static void LogWarning(object? message) => Logger.Current.Write(LogLevel.Warning, Text(message));

    public static void LogError(object? message) => Logger.Current.Write(LogLevel.Error, Text(message));

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Logger.Current.Write(LogLevel.Error, exception.ToString());
    }

    /// <summary>Logs only the first message for <paramref name="key"/>, for failures that would otherwise repeat every frame.</summary>
    public static bool LogOnce(string key, LogLevel level, string message) => Logger.Current.WriteOnce(key, level, message);

    /// <summary>A line in world space for development views (see <see cref="DebugLines"/>); kept <paramref name="duration"/> seconds beyond this frame.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) => DebugLines.Add(start, end, color, duration);

    private static string Text(object? message) => message?.ToString() ?? "null";
}

using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quenta.Engine;
using Raylib_cs;

namespace Quenta.Desktop;

/// <summary>
/// Routes raylib's own messages (warnings and errors only) to the engine log. While the window opens
/// they are held back, because a failed open is reported in one line of our own instead.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly List<string> s_Held = new();
    private static bool s_Opening;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>From here until <see cref="EndOpening"/> messages are held; a platform failure ends the process.</summary>
    public static void BeginOpening()
    {
        s_Opening = true;
        s_Held.Clear();
    }

    /// <summary>Ends the opening; on success the held messages are logged, on failure they are dropped.</summary>
    public static void EndOpening(bool opened)
    {
        s_Opening = false;
        if (opened)
        {
            foreach (string message in s_Held)
            {
                Logger.Current.Write(LogLevel.Warning, message);
            }
        }
        s_Held.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        string message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
        if (!s_Opening)
        {
            Logger.Current.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
            return;
        }
        s_Held.Add(message);
        if (message.Contains("Failed to initialize", StringComparison.Ordinal))
        {
            // raylib goes on after a failed platform start and crashes; leave before it does.
            GameWindow.ExitWithoutWindow();
        }
    }
}

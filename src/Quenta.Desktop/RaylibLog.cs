using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Quenta.Engine;
using Raylib_cs;

namespace Quenta.Desktop;

/// <summary>
/// Routes raylib's own messages (warnings and errors only) to the engine log. While the window opens
/// its messages are held back, because a failed open is reported in one line of our own instead. Messages
/// may come from any thread (the fonts are read and the run's sound opened on spare cores meanwhile); only
/// the opening thread's are the window's.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly List<string> s_Held = new();
    private static readonly Lock s_Lock = new();
    private static bool s_Opening;
    private static int s_OpeningThread;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>From here until <see cref="EndOpening"/> messages are held; a platform failure ends the process.</summary>
    public static void BeginOpening()
    {
        lock (s_Lock)
        {
            s_Opening = true;
            s_OpeningThread = Environment.CurrentManagedThreadId;
            s_Held.Clear();
        }
    }

    /// <summary>Ends the opening; on success the held messages are logged, on failure they are dropped.</summary>
    public static void EndOpening(bool opened)
    {
        string[] held;
        lock (s_Lock)
        {
            s_Opening = false;
            held = opened ? [.. s_Held] : [];
            s_Held.Clear();
        }
        foreach (string message in held)
        {
            Logger.Current.Write(LogLevel.Warning, message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        string message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
        bool held;
        lock (s_Lock)
        {
            held = s_Opening && Environment.CurrentManagedThreadId == s_OpeningThread;
            if (held)
            {
                s_Held.Add(message);
            }
        }
        if (!held)
        {
            Logger.Current.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
            return;
        }
        if (message.Contains("Failed to initialize", StringComparison.Ordinal))
        {
            // raylib goes on after a failed platform start and crashes; leave before it does.
            GameWindow.ExitWithoutWindow();
        }
    }
}

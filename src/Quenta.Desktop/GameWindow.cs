using System;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quenta.Desktop;

/// <summary>Opens and closes the one native window; a run without a display ends with one line to stderr.</summary>
internal static unsafe class GameWindow
{
    public const string Title = "Arrow";

    public const int NoDisplayExitCode = 3;

    public const string NoDisplayMessage = "No display to open the game window on; run with --headless to play without one.";

    /// <summary>False when the system plainly has no display (Linux without DISPLAY or WAYLAND_DISPLAY).</summary>
    public static bool DisplayAvailable()
        => !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window or, when no display can be had, reports it and ends the process.</summary>
    public static void Open(int width, int height, WindowSettings settings)
    {
        if (!DisplayAvailable())
        {
            ExitWithoutWindow();
        }
        RaylibLog.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        RaylibLog.BeginOpening();
        Raylib.InitWindow(width, height, Title);
        bool ready = Raylib.IsWindowReady();
        RaylibLog.EndOpening(ready);
        if (!ready)
        {
            ExitWithoutWindow();
        }
        // raylib saves its own screenshotNNN.png into the working folder on F12; our shots are written
        // by the engine, so every file raylib itself would save is refused.
        Raylib.SetSaveFileDataCallback(&RefuseSave);
        Raylib.SetTargetFPS(settings.TargetFramesPerSecond);
        Raylib.SetExitKey(KeyboardKey.Escape);
    }

    public static void Close() => Raylib.CloseWindow();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseSave(sbyte* fileName, void* data, int size) => false;

    /// <summary>Nothing has been opened or written yet when this runs, so leaving at once is clean.</summary>
    [DoesNotReturn]
    public static void ExitWithoutWindow()
    {
        Console.Error.WriteLine(NoDisplayMessage);
        Console.Error.Flush();
        Environment.Exit(NoDisplayExitCode);
    }
}

using System;
using System.Globalization;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Essential;

/// <summary>Numbered screenshots, "Shot_" + number + ".png"; the numbers start at 0 in every run.</summary>
public static class ScreenUtility
{
    private static uint m_ShotIndex;

    static ScreenUtility()
    {
        RunStatics.Register(static () => m_ShotIndex = 0);
    }

    /// <summary>Has the engine save the next frame into <paramref name="directory"/> (created if missing); never fails.</summary>
    public static void Snapshot(string? directory)
    {
        if (string.IsNullOrWhiteSpace(directory))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(directory);
            uint index = m_ShotIndex++;
            ScreenCapture.CaptureScreenshot(Path.Combine(directory, "Shot_" + index.ToString(CultureInfo.InvariantCulture) + ".png"));
        }
        catch (Exception)
        {
            // A screenshot is a debugging aid: its failure is swallowed without a report.
        }
    }
}

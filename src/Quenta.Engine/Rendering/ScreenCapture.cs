using System;
using System.Collections.Generic;
using System.IO;

namespace Quenta.Engine.Rendering;

/// <summary>
/// Screenshots. A host that draws sets <see cref="Provider"/> once the run has started (each run
/// begins without one) and calls <see cref="SavePendingScreenshots"/> at the end of every frame it
/// draws. Without a provider, requests are refused with one warning per run and nothing is written.
/// </summary>
public static class ScreenCapture
{
    private const string c_NoProviderKey = "ScreenCapture.NoProvider";

    private static readonly Queue<string> s_Pending = new();

    static ScreenCapture()
    {
        RunStatics.Register(static () =>
        {
            Provider = null;
            s_Pending.Clear();
        });
    }

    public static IScreenCaptureProvider? Provider { get; set; }

    /// <summary>Requests not yet saved.</summary>
    public static int PendingCount => s_Pending.Count;

    /// <summary>Saves the next rendered frame as a PNG file at <paramref name="path"/> (resolved now).</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (Provider is null)
        {
            Debug.LogOnce(c_NoProviderKey, LogLevel.Warning,
                "Screenshots need a host that draws; this one has no capture provider, so nothing is saved.");
            return;
        }
        s_Pending.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>The last rendered frame, or null without a provider or before the first frame.</summary>
    public static Texture2D? CaptureScreenshotAsTexture()
        => Provider is not null && Provider.TryCapture(out Texture2D? frame) ? frame : null;

    /// <summary>Writes every pending request from the frame just drawn; returns how many files were written.</summary>
    public static int SavePendingScreenshots()
    {
        if (s_Pending.Count == 0 || Provider is null)
        {
            return 0;
        }
        if (!Provider.TryCapture(out Texture2D? frame))
        {
            // Nothing drawn yet: the requests wait for the next frame.
            return 0;
        }
        byte[] png = frame.EncodeToPng();
        int written = 0;
        while (s_Pending.Count > 0)
        {
            string path = s_Pending.Dequeue();
            // Written aside and renamed into place, so whoever watches the folder never reads half a file.
            string partial = path + "." + Guid.NewGuid().ToString("N") + ".partial";
            try
            {
                File.WriteAllBytes(partial, png);
                File.Move(partial, path, overwrite: true);
                written++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The screenshot '{path}' could not be written: {exception.Message}");
                TryDelete(partial);
            }
        }
        return written;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The unfinished screenshot '{path}' could not be removed: {exception.Message}");
        }
    }
}

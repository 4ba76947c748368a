using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Quenta.Engine;

namespace Quenta.Platform.Haptics;

/// <summary>
/// Plays haptic patterns. The desktop has no actuator, so every play is recorded for the run
/// (<see cref="Played"/>) and, while <see cref="Log"/> is set, printed as <c>haptic &lt;frame&gt; &lt;Pattern&gt;</c>.
/// Main thread only. A new run forgets the record and the log.
/// </summary>
public static class HapticFeedback
{
    private static readonly List<HapticPlay> s_Played = new();

    static HapticFeedback()
    {
        RunStatics.Register(static () =>
        {
            s_Played.Clear();
            Log = null;
        });
    }

    /// <summary>Where plays are printed; null prints nothing. Set it in <c>GameHost.Starting</c>, after the run's reset.</summary>
    public static TextWriter? Log { get; set; }

    /// <summary>Every pattern played in this run, oldest first.</summary>
    public static IReadOnlyList<HapticPlay> Played => s_Played;

    public static void Play(HapticPattern pattern)
    {
        var play = new HapticPlay(pattern, Time.FrameCount, Time.GameTimeAsDouble);
        s_Played.Add(play);
        if (Log is not TextWriter log)
        {
            return;
        }
        try
        {
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"haptic {play.Frame} {play.Pattern}"));
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A closed console must not stop the game; the record still holds every play.
            Debug.LogOnce("HapticFeedback.Log", LogLevel.Warning, $"Haptic plays could not be printed ({ex.Message}); they are still recorded.");
        }
    }
}

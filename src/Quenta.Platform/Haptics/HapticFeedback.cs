using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Quenta.Engine;

namespace Quenta.Platform.Haptics;

/// <summary>
/// Plays haptic patterns. The desktop has no actuator, so the latest <see cref="RecordedPlays"/> plays of the
/// run are recorded (<see cref="Played"/>) and, while <see cref="Log"/> is set, every play is printed as
/// <c>haptic &lt;frame&gt; &lt;Pattern&gt;</c>. Main thread only. A new run forgets the record and the log.
/// </summary>
public static class HapticFeedback
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps; a long session would otherwise grow it for good.</summary>
    public const int RecordedPlays = 1024;

    private static readonly RecentPlays s_Played = new(RecordedPlays);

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

    /// <summary>The latest patterns played in this run (at most <see cref="RecordedPlays"/>), oldest first.</summary>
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
            // A closed console must not stop the game; the record still holds the play.
            Debug.LogOnce("HapticFeedback.Log", LogLevel.Warning, $"Haptic plays could not be printed ({ex.Message}); they are still recorded.");
        }
    }

    /// <summary>A ring of the latest plays, read oldest first.</summary>
    private sealed class RecentPlays(int capacity) : IReadOnlyList<HapticPlay>
    {
        private readonly HapticPlay[] m_Plays = new HapticPlay[capacity];
        private int m_Oldest;
        private int m_Count;

        public int Count => m_Count;

        public HapticPlay this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, m_Count);
                return m_Plays[(m_Oldest + index) % m_Plays.Length];
            }
        }

        public void Add(HapticPlay play)
        {
            if (m_Count < m_Plays.Length)
            {
                m_Plays[(m_Oldest + m_Count++) % m_Plays.Length] = play;
                return;
            }
            m_Plays[m_Oldest] = play;
            m_Oldest = (m_Oldest + 1) % m_Plays.Length;
        }

        public void Clear()
        {
            m_Oldest = 0;
            m_Count = 0;
        }

        public IEnumerator<HapticPlay> GetEnumerator()
        {
            for (int i = 0; i < m_Count; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

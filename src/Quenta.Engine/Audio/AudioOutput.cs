using System;
using System.Collections.Generic;

namespace Quenta.Engine.Audio;

/// <summary>
/// The run's audio output. A host that can make sound sets <see cref="Current"/> once the run has
/// started; each run begins without one, and then every source plays silently, keeping time all the same.
/// </summary>
public static class AudioOutput
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps.</summary>
    public const int cPlayedKept = 64;

    private static readonly AudioPlay[] s_Played = new AudioPlay[cPlayedKept];
    private static int s_PlayedCount;

    static AudioOutput()
    {
        RunStatics.Register(static () =>
        {
            Current = null;
            Muted = false;
            s_PlayedCount = 0;
            Array.Clear(s_Played);
        });
    }

    public static IAudioOutput? Current { get; set; }

    /// <summary>A muted run records what it plays but sends nothing to the output.</summary>
    public static bool Muted { get; set; }

    /// <summary>Every clip started this run, device or not, so a run without sound can still be checked.</summary>
    public static int PlayedCount => s_PlayedCount;

    /// <summary>The latest plays, oldest first (at most <see cref="cPlayedKept"/>).</summary>
    public static IReadOnlyList<AudioPlay> Played
    {
        get
        {
            int kept = Math.Min(s_PlayedCount, cPlayedKept);
            var plays = new AudioPlay[kept];
            for (int i = 0; i < kept; i++)
            {
                plays[i] = s_Played[(s_PlayedCount - kept + i) % cPlayedKept];
            }
            return plays;
        }
    }

    /// <summary>Raised for every play, after it was recorded.</summary>
    public static event Action<AudioPlay>? ClipPlayed;

    internal static void Play(AudioSource source, AudioClip clip, float volume)
    {
        var play = new AudioPlay(clip.Name, Time.FrameCount);
        s_Played[s_PlayedCount % cPlayedKept] = play;
        s_PlayedCount++;
        ClipPlayed?.Invoke(play);
        if (!Muted)
        {
            Current?.Play(source, clip, volume);
        }
    }
}

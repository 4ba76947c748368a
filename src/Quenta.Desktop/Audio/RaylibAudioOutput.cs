using System;
using System.Collections.Generic;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Raylib_cs;

namespace Quenta.Desktop.Audio;

/// <summary>
/// Makes the engine's audio sources heard through raylib's audio device. Each clip goes up once per
/// data version as a sound; each playing source plays an alias of it, so sources sharing a clip play
/// side by side. Without a device there is no output at all and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> m_Sounds = new();
    private readonly Dictionary<AudioSource, (Sound Voice, AudioClip Clip)> m_Voices = new();
    private readonly List<AudioSource> m_Silenced = new();

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default audio device; null, after one line in the log, when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound())
        {
            // Trying anyway would fill the console with the sound libraries' own complaints.
            Debug.LogWarning("No sound card or sound server was found; the game runs silently.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device could be opened; the game runs silently.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    public void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.Samples == 0)
        {
            return;
        }
        if (m_Voices.TryGetValue(source, out (Sound Voice, AudioClip Clip) playing) && playing.Clip != clip)
        {
            Stop(source);
        }
        Sound sound = SoundOf(clip);
        if (!m_Voices.TryGetValue(source, out playing))
        {
            playing = (Raylib.LoadSoundAlias(sound), clip);
            m_Voices[source] = playing;
        }
        Raylib.StopSound(playing.Voice);
        Raylib.SetSoundVolume(playing.Voice, volume);
        Raylib.PlaySound(playing.Voice);
    }

    public void Stop(AudioSource source)
    {
        if (m_Voices.Remove(source, out (Sound Voice, AudioClip Clip) playing))
        {
            Raylib.StopSound(playing.Voice);
            Raylib.UnloadSoundAlias(playing.Voice);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (m_Voices.TryGetValue(source, out (Sound Voice, AudioClip Clip) playing))
        {
            Raylib.SetSoundVolume(playing.Voice, volume);
        }
    }

    public void Dispose()
    {
        foreach ((Sound voice, _) in m_Voices.Values)
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }
        m_Voices.Clear();
        foreach ((Sound sound, _) in m_Sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    // Sound reaches a Linux machine through its sound devices or a sound server's socket.
    private static bool LinuxMayHaveSound()
    {
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 }
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (m_Sounds.TryGetValue(clip, out (Sound Sound, int Version) uploaded))
        {
            if (uploaded.Version == clip.Version)
            {
                return uploaded.Sound;
            }
            // New data: the aliases of the old sound go with it.
            StopVoicesOf(clip);
            Raylib.UnloadSound(uploaded.Sound);
        }
        Sound sound;
        fixed (float* data = clip.Data)
        {
            var wave = new Wave
            {
                // raylib counts frames here (one value per channel each), whatever the binding calls it.
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        m_Sounds[clip] = (sound, clip.Version);
        return sound;
    }

    private void StopVoicesOf(AudioClip clip)
    {
        m_Silenced.Clear();
        foreach (KeyValuePair<AudioSource, (Sound Voice, AudioClip Clip)> voice in m_Voices)
        {
            if (voice.Value.Clip == clip)
            {
                m_Silenced.Add(voice.Key);
            }
        }
        foreach (AudioSource source in m_Silenced)
        {
            Stop(source);
        }
    }
}

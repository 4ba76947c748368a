namespace Quenta.Engine.Audio;

/// <summary>
/// Where sources are heard. The engine keeps time and position itself; an output only starts a clip
/// from its beginning, stops it and follows the volume.
/// </summary>
public interface IAudioOutput
{
    void Play(AudioSource source, AudioClip clip, float volume);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);
}

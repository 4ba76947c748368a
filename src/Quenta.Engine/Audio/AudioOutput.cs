namespace Quenta.Engine.Audio;

/// <summary>
/// The run's audio output. A host that can make sound sets <see cref="Current"/> once the run has
/// started; each run begins without one, and then every source plays silently, keeping time all the same.
/// </summary>
public static class AudioOutput
{
    static AudioOutput()
    {
        RunStatics.Register(static () => Current = null);
    }

    public static IAudioOutput? Current { get; set; }
}

using System;

namespace Quenta.Engine.Audio;

/// <summary>
/// Plays a <see cref="AudioClip"/> in real time (sound does not follow the time scale), advancing its
/// position in <see cref="Update"/>. <see cref="Play"/> starts from the beginning; the position moves
/// from the next update. A clip that plays to its end stops there: for the rest of that frame it reads
/// not playing at position <see cref="AudioClip.Samples"/>, and the next update rewinds it to 0. A looping
/// clip starts over instead. <see cref="Stop"/> stops and rewinds at once; so does disabling.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Configured]
    private AudioClip? m_Clip;

    [Configured]
    private bool m_Loop;

    [Configured]
    private float m_Volume = 1f;

    [Configured]
    private bool m_PlayOnAwake = true;

    private double m_Position;
    private bool m_IsPlaying;
    private bool m_AtEnd;
    private int m_PlayFrame = -1;

    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (m_Clip == value)
            {
                return;
            }
            Stop();
            m_Clip = value;
        }
    }

    public bool Loop
    {
        get => m_Loop;
        set => m_Loop = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (m_IsPlaying)
            {
                AudioOutput.Current?.SetVolume(this, m_Volume);
            }
        }
    }

    /// <summary>Plays whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => m_PlayOnAwake;
        set => m_PlayOnAwake = value;
    }

    public bool IsPlaying => m_IsPlaying;

    /// <summary>The play position in sample frames.</summary>
    public int TimeSamples => (int)m_Position;

    /// <summary>The play position in seconds.</summary>
    public float Time => m_Clip is null ? 0f : (float)(m_Position / m_Clip.Frequency);

    /// <summary>Plays the clip from its beginning; without a clip, logs once and does nothing.</summary>
    public void Play()
    {
        if (m_Clip is null)
        {
            Debug.LogOnce($"AudioSource.Play:{GameObject.Name}", LogLevel.Warning, $"The audio source on '{GameObject.Name}' has no clip to play.");
            return;
        }
        m_Position = 0d;
        m_AtEnd = false;
        m_IsPlaying = true;
        m_PlayFrame = Engine.Time.FrameCount;
        AudioOutput.Play(this, m_Clip, m_Volume);
    }

    public void Stop()
    {
        bool wasPlaying = m_IsPlaying;
        m_IsPlaying = false;
        m_AtEnd = false;
        m_Position = 0d;
        if (wasPlaying)
        {
            AudioOutput.Current?.Stop(this);
        }
    }

    protected override void OnEnable()
    {
        if (m_PlayOnAwake && m_Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (m_AtEnd)
        {
            m_AtEnd = false;
            m_Position = 0d;
            return;
        }
        if (!m_IsPlaying || m_Clip is null || m_PlayFrame == Engine.Time.FrameCount)
        {
            return;
        }
        int samples = m_Clip.Samples;
        m_Position += Engine.Time.UnscaledDeltaTime * (double)m_Clip.Frequency;
        if (m_Position < samples)
        {
            return;
        }
        if (m_Loop && samples > 0)
        {
            m_Position %= samples;
            if (!AudioOutput.Muted)
            {
                AudioOutput.Current?.Play(this, m_Clip, m_Volume);
            }
            return;
        }
        m_Position = samples;
        m_IsPlaying = false;
        m_AtEnd = true;
    }
}

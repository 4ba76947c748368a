using System;

namespace Quenta.Engine.Audio;

/// <summary>
/// A sound: <see cref="Samples"/> sample frames at <see cref="Frequency"/> a second, each of
/// <see cref="Channels"/> interleaved floats in −1..1 (silence until <see cref="SetData"/>).
/// <see cref="Version"/> grows when the data changes, so an output uploads again. A shared asset.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] m_Data;

    public AudioClip(string name, int samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        m_Data = new float[checked(samples * channels)];
    }

    public string Name { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames a second.</summary>
    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    public int Version { get; private set; }

    /// <summary>Interleaved sample values, <see cref="Samples"/> × <see cref="Channels"/> of them.</summary>
    public ReadOnlySpan<float> Data => m_Data;

    /// <summary>Copies <paramref name="data"/> (interleaved) in from sample frame <paramref name="offsetSamples"/>; values are clamped to −1..1.</summary>
    public void SetData(ReadOnlySpan<float> data, int offsetSamples = 0)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > m_Data.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(data), $"Clip '{Name}' holds {m_Data.Length} values; {data.Length} from {start} do not fit.");
        }
        for (int i = 0; i < data.Length; i++)
        {
            m_Data[start + i] = Math.Clamp(data[i], -1f, 1f);
        }
        Version++;
    }
}

using System;
using Quenta.Engine.Audio;

namespace Quenta.Content;

/// <summary>Short effect clips made in code at start-up: sine tones with a pitch glide, a touch of overtone and a soft envelope.</summary>
public static class SoundSynth
{
    public const int cFrequency = 44100;

    /// <summary>A mono tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/>, faded in quickly and out smoothly.</summary>
    public static AudioClip Tone(string name, float seconds, float startHz, float endHz, float volume, float overtone = 0.25f, float noise = 0f)
    {
        int samples = Math.Max(1, (int)(seconds * cFrequency));
        var data = new float[samples];
        double phase = 0d;
        // A fixed seed keeps the clips the same in every run.
        var random = new Random(samples);
        for (int i = 0; i < samples; i++)
        {
            float t = (float)i / samples;
            double hz = startHz + (endHz - startHz) * t;
            phase += 2d * Math.PI * hz / cFrequency;
            float attack = Math.Min(1f, i / (0.004f * cFrequency));
            float release = (1f - t) * (1f - t);
            double wave = Math.Sin(phase) + overtone * Math.Sin(2d * phase);
            double hiss = noise > 0f ? noise * (random.NextDouble() * 2d - 1d) : 0d;
            data[i] = (float)((wave + hiss) * volume * attack * release / (1f + overtone));
        }
        var clip = new AudioClip(name, samples, 1, cFrequency);
        clip.SetData(data);
        return clip;
    }
}

using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Engine.Audio;

[Collection("Engine")]
public sealed class AudioSourceTests
{
    // 600 sample frames at 6000 a second: 0.1 s, passed in the sixth update after the play.
    private static AudioClip Clip() => new("blip", 600, 1, 6000);

    [Fact]
    public void AClipPlayedToItsEndReadsStoppedAtItsLastSampleForThatFrameThenRewinds()
    {
        using HeadlessHost host = TestHosts.Start();
        AudioSource source = Make(Clip());
        source.Play();

        host.StepFrames(5);
        Assert.Equal((true, 500), (source.IsPlaying, source.TimeSamples));
        host.Step();
        Assert.Equal((false, 600), (source.IsPlaying, source.TimeSamples));
        host.Step();
        Assert.Equal((false, 0), (source.IsPlaying, source.TimeSamples));
    }

    [Fact]
    public void ALoopingClipStartsOverAndStopRewindsAtOnce()
    {
        using HeadlessHost host = TestHosts.Start();
        AudioSource source = Make(Clip());
        source.Loop = true;
        source.Play();

        host.StepFrames(7);
        Assert.Equal((true, 100), (source.IsPlaying, source.TimeSamples));

        source.Stop();
        Assert.Equal((false, 0), (source.IsPlaying, source.TimeSamples));
    }

    [Fact]
    public void SoundKeepsRealTimeWhenTheGameIsPaused()
    {
        using HeadlessHost host = TestHosts.Start();
        AudioSource source = Make(Clip());
        source.Play();
        Time.TimeScale = 0f;

        host.StepFrames(3);

        Assert.Equal(300, source.TimeSamples);
    }

    [Fact]
    public void TheOutputHearsStartsLoopsStopsAndVolumeAndAPlayWithoutAClipIsIgnored()
    {
        using HeadlessHost host = TestHosts.Start();
        var output = new RecordingOutput();
        AudioOutput.Current = output;
        AudioSource source = Make(Clip());
        AudioSource empty = Make(null);

        source.Loop = true;
        source.Volume = 2f;
        source.Play();
        empty.Play();
        host.StepFrames(6);
        source.Volume = 0.5f;
        source.GameObject.SetActive(false);

        Assert.Equal(["play blip 1", "play blip 1", "volume 0.5", "stop"], output.Calls);
    }

    private static AudioSource Make(AudioClip? clip)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source, AudioClip clip, float volume) => Calls.Add($"play {clip.Name} {volume}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume}");
    }
}

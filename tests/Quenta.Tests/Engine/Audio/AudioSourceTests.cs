/*
 * Plays a short clip on a headless host and checks the source's position, the calls that reach the
 * IAudioOutput, and the record of plays that AudioOutput keeps. Each step is 1/60 s, so a clip at
 * 6000 samples a second moves on by 100 samples a step. RecordingOutput turns the output calls
 * into text, so that their order and values can be compared in one list.
 */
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
        // Five steps give 500 samples. The sixth reaches 600 and reads as stopped at the end; only
        // the seventh rewinds to 0.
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
        // Seven steps are 700 samples, which is 100 into the second pass of the 600-sample clip.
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
        // A time scale of 0 stops game time, but three steps still move the sound by 3 x 100
        // samples.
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

        // The volume of 2 is limited to 1, and setting it before the play sends no volume call.
        // The second play line is the loop starting over in the sixth frame, the source without a
        // clip adds nothing, and deactivating the object sends the stop.
        Assert.Equal(["play blip 1", "play blip 1", "volume 0.5", "stop"], output.Calls);
    }

    [Fact]
    public void EveryPlayIsRecordedWithItsFrameEvenSilentAndAMutedRunSendsNothingOut()
    {
        using HeadlessHost host = TestHosts.Start();
        AudioSource source = Make(Clip());
        var heard = new List<string>();
        AudioOutput.ClipPlayed += play => heard.Add(play.Clip);
        host.Step();
        // This play comes before the recording output is installed and the next one while muted.
        // Both fall between the same two steps, so they share a frame number.
        source.Play();
        int frame = Time.FrameCount;
        var output = new RecordingOutput();
        AudioOutput.Current = output;
        AudioOutput.Muted = true;
        source.Loop = true;
        source.Play();
        host.StepFrames(12);

        Assert.Equal([new AudioPlay("blip", frame), new AudioPlay("blip", frame)], AudioOutput.Played);
        // 12 frames loop the clip twice, but a loop starting over is not counted as a play.
        Assert.Equal(2, AudioOutput.PlayedCount);
        Assert.Equal(["blip", "blip"], heard);
        Assert.Empty(output.Calls);
    }

    [Fact]
    public void TheRecordKeepsOnlyTheLatestPlaysInOrder()
    {
        using HeadlessHost host = TestHosts.Start();
        AudioSource source = Make(Clip());
        for (int i = 0; i < AudioOutput.cPlayedKept + 5; i++)
        {
            source.Clip = new AudioClip("clip" + i, 10, 1, 6000);
            source.Play();
        }

        IReadOnlyList<AudioPlay> played = AudioOutput.Played;
        Assert.Equal(AudioOutput.cPlayedKept + 5, AudioOutput.PlayedCount);
        Assert.Equal(AudioOutput.cPlayedKept, played.Count);
        // With five plays too many, clip0 to clip4 have been dropped and clip5 is the oldest kept,
        // while PlayedCount still counts them all.
        Assert.Equal("clip5", played[0].Clip);
        Assert.Equal("clip" + (AudioOutput.cPlayedKept + 4), played[^1].Clip);
    }

    private static AudioSource Make(AudioClip? clip)
    {
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        // With PlayOnAwake off, a sound starts only when a test calls Play, so the expected calls
        // and positions stay exact.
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

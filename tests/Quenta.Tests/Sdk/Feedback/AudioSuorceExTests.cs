/*
 * Checks callbacks that run when an audio source plays its clip to the end. AddCompletedListener
 * starts routines on a given Behaviour that watch the source, and AudioSuorceEx.Observers holds
 * the active watches in static state. Several callbacks share one watch, which ends when the last
 * is removed. Tests play a 0.1 s clip and step ten frames, which is enough to pass its end.
 */
using System;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Quenta.Engine.Hosting;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class AudioSuorceExTests
{
    [Fact]
    public void CallbacksRunEachTimeTheClipPlaysToItsEndButNotWhenItIsStopped()
    {
        using HeadlessHost host = TestHosts.Start();
        (AudioSource source, Behaviour watcher) = Make();
        int completed = 0;
        // Looping is switched on so the test can see the listener switch it off; a looping clip
        // would have no end to report.
        source.Loop = true;
        source.AddCompletedListener(watcher, () => completed++);
        Assert.False(source.Loop);

        source.Play();
        host.StepFrames(10);
        Assert.Equal(1, completed);

        source.Play();
        // Two frames are well short of the clip's end, so the Stop that follows interrupts it and
        // the count stays at 1.
        host.StepFrames(2);
        source.Stop();
        host.StepFrames(10);
        Assert.Equal(1, completed);

        source.Play();
        host.StepFrames(10);
        // The listener survives both the first end and the stop, so a later play counts again
        // without adding it anew.
        Assert.Equal(2, completed);
    }

    [Fact]
    public void TheSameCallbackAddedTwiceRunsOncePerEnd()
    {
        using HeadlessHost host = TestHosts.Start();
        (AudioSource source, Behaviour watcher) = Make();
        int completed = 0;
        // One delegate held in a variable, because two separately written lambdas would not be
        // equal and would count as two callbacks.
        Action callback = () => completed++;

        source.AddCompletedListener(watcher, callback);
        source.AddCompletedListener(watcher, callback);
        source.Play();
        host.StepFrames(10);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void RemovingTheLastCallbackStopsTheWatchWhileAnotherLeftKeepsIt()
    {
        using HeadlessHost host = TestHosts.Start();
        (AudioSource source, Behaviour watcher) = Make();
        int first = 0, second = 0;
        Action countFirst = () => first++, countSecond = () => second++;
        source.AddCompletedListener(watcher, countFirst);
        source.AddCompletedListener(watcher, countSecond);

        source.RemoveCompletedListener(countFirst);
        source.Play();
        host.StepFrames(10);
        // The watch goes on for the second callback after the first is removed.
        Assert.Equal((0, 1), (first, second));

        // The routines are copied out before the last removal, since the observer leaves the list
        // then and could no longer be asked for them.
        Routine[] watch = [.. Assert.Single(AudioSuorceEx.Observers).Routines];
        Assert.NotEmpty(watch);
        source.RemoveCompletedListener(countSecond);
        Assert.All(watch, static routine => Assert.False(routine.IsRunning));
        Assert.Empty(AudioSuorceEx.Observers);
        source.Play();
        host.StepFrames(10);
        Assert.Equal((0, 1), (first, second));

        // A new listener after the watch stopped starts a new one.
        source.AddCompletedListener(watcher, countFirst);
        source.Play();
        host.StepFrames(10);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void NothingIsWatchedWithoutASourceAHostOrACallback()
    {
        using HeadlessHost host = TestHosts.Start();
        (AudioSource source, Behaviour watcher) = Make();
        int completed = 0;
        source.Loop = true;

        source.AddCompletedListener(null, () => completed++);
        ((AudioSource?)null).AddCompletedListener(watcher, () => completed++);
        source.AddCompletedListener(watcher, null);
        // Removing a callback that was never added does nothing and creates no watch.
        source.RemoveCompletedListener(() => completed++);

        // A refused call must leave the source untouched, so looping is still on.
        Assert.True(source.Loop);
        Assert.Empty(AudioSuorceEx.Observers);
    }

    private static (AudioSource, Behaviour) Make()
    {
        var gameObject = new GameObject("speaker");
        AudioSource source = gameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // 0.1 s: it ends in the sixth frame after a play.
        source.Clip = new AudioClip("blip", 600, 1, 6000);
        return (source, gameObject.AddComponent<Watcher>());
    }

    /// <summary>The component the watch runs its routines on.</summary>
    private sealed class Watcher : Behaviour
    {
    }
}

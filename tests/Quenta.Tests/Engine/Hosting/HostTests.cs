/*
 * Covers the life of a headless host: starting over a damaged preferences file, running load-time
 * initialisers, resetting run statics, passing work between threads and shutting down. Most tests
 * start a host, step it and then look at shared state such as Preferences, MainThread or the
 * current SynchronizationContext.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class HostTests
{
    [Fact]
    public void ACorruptPreferencesFileIsKeptAsideAndTheGameStartsAndSaves()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), "{\"BestScore\": {\"int\": 4");

        // The inner block disposes the host before the files in the folder are read.
        using (var host = TestHosts.Start([new SceneDefinition("Main", static _ => new GameObject("root"))], folder.Path))
        {
            host.StepFrames(3);
            Preferences.SetInt("BestScore", 12);
            host.Step();
            Assert.Equal("Main", SceneManager.ActiveScene.Name);
        }

        string[] kept = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*");
        Assert.Single(kept);
        Assert.Equal("{\"BestScore\": {\"int\": 4", File.ReadAllText(kept[0]));
        Assert.Contains("12", File.ReadAllText(folder.Combine("prefs.json")));
        Assert.Contains("unreadable", File.ReadAllText(folder.Combine("log.txt")));
    }

    [Fact]
    public void LoadTimeInitialisersRunBeforeTheFirstSceneAndAfterItsObjectsExist()
    {
        // The journal is static, so entries from an earlier run in the same process must be
        // cleared first.
        Initialisers.Journal.Clear();
        using var host = TestHosts.Start([new SceneDefinition("Main", static _ => Initialisers.Journal.Add("scene built"))],
            assemblies: [typeof(HostTests).Assembly]);
        host.Step();

        Assert.Equal(new[] { "before first scene", "scene built", "after first scene" }, Initialisers.Journal);
    }

    [Fact]
    public void RunStaticsStartCleanWithEveryHost()
    {
        // The first use of Counter runs its static constructor, which registers the reset. By the
        // time the second host has started, that reset must have put 5 back to 0.
        using (TestHosts.Start())
        {
            Counter.Value = 5;
        }
        using (TestHosts.Start())
        {
            Assert.Equal(0, Counter.Value);
        }
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadNextFrame()
    {
        using var host = TestHosts.Start();
        bool ranOnMain = false;
        var worker = new System.Threading.Thread(() => MainThread.Post(() => ranOnMain = MainThread.IsMainThread));
        worker.Start();
        worker.Join();
        // The worker has already finished here, so false means that the posted work was queued and
        // not run at once.
        Assert.False(ranOnMain);
        host.Step();
        Assert.True(ranOnMain);
    }

    [Fact]
    public void ARunStartedOnAnotherThreadPlaysOnTheThreadItIsHandedTo()
    {
        SynchronizationContext? before = SynchronizationContext.Current;
        int resumedOn = 0;
        Task? resuming = null;
        // The scene is built on the starter thread, and its await leaves the rest of the task
        // queued in the run's context.
        var scene = new SceneDefinition("Main", _ => resuming = ResumeAfterYield(id => resumedOn = id));
        HeadlessHost? host = null;
        bool mainOnStarter = false;
        var starter = new Thread(() =>
        {
            host = TestHosts.Start([scene]);
            mainOnStarter = MainThread.IsMainThread;
        });
        starter.Start();
        starter.Join();
        using HeadlessHost run = host!;
        Assert.True(mainOnStarter);
        Assert.False(MainThread.IsMainThread);

        // The move makes this thread the main one. Send then runs its callback directly, and the
        // next step completes the queued task here, although it began on the starter thread.
        run.MoveToCurrentThread();
        Assert.True(MainThread.IsMainThread);
        bool sentInline = false;
        SynchronizationContext.Current!.Send(_ => sentInline = true, null);
        Assert.True(sentInline);
        run.Step();
        Assert.True(resuming!.IsCompleted);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);

        // Shutdown gives this thread back the context it had before the move. The using
        // declaration still disposes the run afterwards, so Dispose has to accept a run that is
        // already shut down.
        run.Shutdown();
        Assert.Same(before, SynchronizationContext.Current);
    }

    // Resumes through the run's context, as the game's awaits do.
    private static async Task ResumeAfterYield(Action<int> resumed)
    {
        await Task.Yield();
        resumed(Environment.CurrentManagedThreadId);
    }

    private static class Counter
    {
        public static int Value;

        /// <summary>
        /// The reset is registered when the class is first used, so a host started before that does
        /// not know of it.
        /// </summary>
        static Counter() => RunStatics.Register(static () => Value = 0);
    }
}

/*
 * Drives a headless host frame by frame and checks when a changed preference reaches prefs.json:
 * at most once a second while frames run, at once on a pause, early on a scene load, at shutdown,
 * and again after a refused write. A test changes a value through the static Preferences class,
 * steps the host so the writer can start, and calls WaitIdle before reading. Reading goes through
 * a new PreferencesStore on the same path, so the assertions see the file and not the values in
 * memory.
 */
using System;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Xunit;
using Assert = Xunit.Assert;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class PreferencesWriterTests
{
    [Fact]
    public void ChangesEveryFrameAreWrittenOffTheMainThreadAtMostOnceASecond()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = TestHosts.Start([new SceneDefinition("Main", static _ => new GameObject("root"))], folder.Path);
        PreferencesStore store = Preferences.Current;

        // Three seconds of frames, each changing a value, as a score climbing every frame would.
        for (int frame = 1; frame <= 180; frame++)
        {
            Preferences.SetInt("Count", frame);
            host.Step();
            // Waiting after the step lets a started write finish before the next change. Without
            // it the number of writes and the value in the file would depend on thread timing.
            host.PreferencesWriter.WaitIdle();
        }

        // The first change goes out at once, the rest once a second: near frames 1, 61 and 121.
        Assert.Equal(3, store.Writes);
        Assert.NotEqual(Environment.CurrentManagedThreadId, store.LastWriterThread);
        Assert.InRange(new PreferencesStore(folder.Combine("prefs.json")).GetInt("Count"), 121, 122);

        host.Shutdown();
        // The last write of the loop was near frame 121, so the value 180 can reach the file only
        // through the shutdown.
        Assert.Equal(180, new PreferencesStore(folder.Combine("prefs.json")).GetInt("Count"));
    }

    [Fact]
    public void APauseWritesAtOnceAndASceneLoadWithoutWaitingForTheSecond()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = TestHosts.Start(
            [new SceneDefinition("Main", static _ => new GameObject("root")), new SceneDefinition("Next", static _ => new GameObject("next"))],
            folder.Path);
        string path = folder.Combine("prefs.json");
        Preferences.SetInt("Count", 1);
        host.Step();
        host.PreferencesWriter.WaitIdle();

        Preferences.SetInt("Count", 2);
        // No Step or WaitIdle comes between the pause and the read, so the write has to be
        // complete when this call returns.
        host.SetApplicationPaused(true);
        Assert.Equal(2, new PreferencesStore(path).GetInt("Count"));
        host.SetApplicationPaused(false);

        Preferences.SetInt("Count", 3);
        SceneManager.LoadScene(1);
        host.Step();
        host.PreferencesWriter.WaitIdle();
        Assert.Equal(3, new PreferencesStore(path).GetInt("Count"));

        // Within the same second and without a scene load, the change waits for the writer's turn.
        Preferences.SetInt("Count", 4);
        host.Step();
        host.PreferencesWriter.WaitIdle();
        Assert.Equal(3, new PreferencesStore(path).GetInt("Count"));
        Assert.True(Preferences.IsDirty);
    }

    [Fact]
    public void ARefusedWriteIsTriedAgainASecondLater()
    {
        using var folder = new TempFolder();
        using HeadlessHost host = TestHosts.Start([new SceneDefinition("Main", static _ => new GameObject("root"))], folder.Path);
        string path = folder.Combine("prefs.json");
        // A folder with something in it takes the place of the file, so the write fails and the
        // value stays dirty.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        Preferences.SetInt("Count", 1);
        host.Step();
        host.PreferencesWriter.WaitIdle();
        Assert.True(Preferences.IsDirty);

        Directory.Delete(path, recursive: true);
        // The refused try was on frame 1. Thirty frames later, on frame 31, half a second has
        // passed and no file may exist yet; 31 more reach frame 62, just past the full second.
        host.StepFrames(30);
        host.PreferencesWriter.WaitIdle();
        Assert.False(File.Exists(path));
        host.StepFrames(31);
        host.PreferencesWriter.WaitIdle();
        Assert.Equal(1, new PreferencesStore(path).GetInt("Count"));
    }
}

/*
 * Checks scene loading against a list of two scenes whose builders write to a static journal.
 * LoadScene rejects a bad argument at once but swaps the scenes at the end of the next step, so
 * the tests step the host before looking at the result. Objects given to KeepAcrossLoads outlive
 * the swap, provided they have no parent.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class SceneTests
{
    private static readonly List<string> s_Journal = new();

    private static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition("Main", static _ =>
        {
            var kept = new GameObject("kept");
            EngineObject.KeepAcrossLoads(kept);
            new GameObject("menu");
            s_Journal.Add("built Main");
        }),
        new SceneDefinition("Level_1", static _ =>
        {
            new GameObject("level");
            s_Journal.Add("built Level_1");
        }),
    ];

    /// <summary>
    /// Runs before each test, since the static journal outlives the test instance.
    /// </summary>
    public SceneTests() => s_Journal.Clear();

    [Fact]
    public void LoadingByIndexReplacesTheLoadedScenesAtTheEndOfTheFrameWhileKeptObjectsSurvive()
    {
        using var host = TestHosts.Start(BuildList());
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.SceneCountInBuildSettings);
        // Index 0 is "menu" although "kept" was made first: a kept object is no longer among its
        // scene's roots, so the next line has to find it by search.
        GameObject menu = SceneManager.ActiveScene.RootObjects[0];
        GameObject kept = EngineObject.FindObjectsOfType<Transform>().Find(static t => t.Name == "kept")!.GameObject;

        SceneManager.LoadScene(1);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        host.Step();

        Assert.Equal("Level_1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(EngineObject.IsAlive(menu));
        Assert.True(EngineObject.IsAlive(kept));
        Assert.Equal(new[] { "built Main", "built Level_1" }, s_Journal);
        Assert.Equal(new[] { "kept", "level" }, Names(EngineObject.FindObjectsOfType<Transform>()));
    }

    [Fact]
    public void KeepingAChildObjectIsRefusedWithAWarning()
    {
        using var host = TestHosts.Start(BuildList());
        var warnings = new List<string>();
        Logger.Current.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Refused because the child has a parent; it then dies with the scene it was made in.
        EngineObject.KeepAcrossLoads(child);
        SceneManager.LoadScene(1);
        host.Step();

        Assert.Single(warnings);
        Assert.False(EngineObject.IsAlive(child));
    }

    [Fact]
    public void LoadingAnUnknownSceneFailsLoudly()
    {
        using var host = TestHosts.Start(BuildList());
        // The list has indexes 0 and 1. Both calls throw by themselves, without a step.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
        Assert.Throws<System.ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    private static List<string> Names(List<Transform> transforms)
    {
        var names = new List<string>();
        foreach (Transform transform in transforms)
        {
            names.Add(transform.Name);
        }
        // Sorted so that the comparison does not depend on the order in which the search returns
        // objects.
        names.Sort(System.StringComparer.Ordinal);
        return names;
    }
}

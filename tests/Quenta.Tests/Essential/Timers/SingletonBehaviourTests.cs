/*
 * Checks how SingletonBehaviour finds, creates, keeps and retires its single instance. Reading
 * Singleton returns an existing instance, even an inactive one, or creates one; waking a component
 * brackets the name of a root object and moves it out of the active scene. Once an instance has
 * been destroyed, reads log a warning and no longer create. Solo and Other are empty subclasses
 * that show the base behaviour alone, and BehaviourTimer serves as a ready-made example.
 */
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class SingletonBehaviourTests
{
    [Fact]
    public void FirstReadCreatesOneBracketedKeptInstanceThatLaterReadsReturn()
    {
        // A scene must be listed so that LoadScene(0) has something to load later.
        using var host = TestHosts.Start([new SceneDefinition("Empty", static _ => { })]);
        Solo? first = Solo.Singleton;
        Assert.NotNull(first);
        Assert.Same(first, Solo.Singleton);
        Assert.Equal("[Solo]", first.GameObject.Name);
        Assert.Single(EngineObject.FindObjectsOfType<Solo>(includeInactive: true));
        // The new object must not end up with a second copy of the component.
        Assert.Single(first.GameObject.GetComponentsInChildren<Solo>(includeInactive: true));

        SceneManager.LoadScene(0);
        host.Step();
        // Loading a scene removes the objects of the previous one, so survival shows that the
        // instance was kept apart.
        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, Solo.Singleton);
    }

    [Fact]
    public void InactiveInstanceAlreadyInTheSceneIsReturnedAndKeptWhenItWakes()
    {
        using var host = TestHosts.Start();
        var placed = new GameObject("placed");
        // Deactivated before the component is added, so the component does not wake yet.
        placed.SetActive(false);
        Solo solo = placed.AddComponent<Solo>();

        Assert.Same(solo, Solo.Singleton);
        Assert.Single(EngineObject.FindObjectsOfType<Solo>(includeInactive: true));

        placed.SetActive(true);
        host.Step();
        Assert.True(EngineObject.IsAlive(solo));
        // The name changes only on waking; the earlier read left the object as it was.
        Assert.Equal("[placed]", placed.Name);
        Assert.Same(solo, Solo.Singleton);
    }

    [Fact]
    public void DuplicateLosesItsComponentButItsObjectStays()
    {
        using var host = TestHosts.Start();
        List<string> warnings = CaptureWarnings();
        Solo first = Solo.Singleton!;
        Solo duplicate = new GameObject("duplicate").AddComponent<Solo>();
        // The surplus component is gone after this step, while its object stays and has even been
        // given brackets.
        host.Step();

        Assert.False(EngineObject.IsAlive(duplicate));
        Assert.True(EngineObject.IsAlive(duplicate.GameObject));
        Assert.Equal("[duplicate]", duplicate.GameObject.Name);
        Assert.Empty(warnings);
        // Any destroyed instance counts as shutting down: reads warn but still return the held one.
        Assert.Same(first, Solo.Singleton);
        Assert.Single(warnings);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedReadsWarnAndReturnNoneWithoutCreating()
    {
        using var host = TestHosts.Start();
        List<string> warnings = CaptureWarnings();
        EngineObject.Destroy(BehaviourTimer.Singleton!.GameObject);
        host.Step();

        Assert.Null(BehaviourTimer.Singleton);
        // One read gives exactly one warning, with the type's full name in it.
        Assert.Equal(["[Singleton] Instance 'Quenta.Essential.BehaviourTimer' already destroyed. Returning null."], warnings);
        Assert.Empty(EngineObject.FindObjectsOfType<BehaviourTimer>(includeInactive: true));
    }

    [Fact]
    public void OnlyRootObjectsAreBracketedAndKeptAndNeverTwice()
    {
        using var host = TestHosts.Start();
        Solo named = new GameObject("[Named]").AddComponent<Solo>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        // Parented before the component is added, because waking is when the object is tested for
        // being a root.
        child.Transform.SetParent(parent.Transform);
        // Uses Other because a second Solo would be removed as a duplicate.
        child.AddComponent<Other>();

        Assert.Equal("[Named]", named.GameObject.Name);
        // A kept object lives in a scene other than the active one.
        Assert.NotSame(SceneManager.ActiveScene, named.GameObject.Scene);
        Assert.Equal("child", child.Name);
        Assert.Same(SceneManager.ActiveScene, child.Scene);
    }

    /// <summary>
    /// Subscribes to the logger that is current at the call, so tests call it after starting their
    /// host. The returned list goes on filling as warnings arrive.
    /// </summary>
    private static List<string> CaptureWarnings()
    {
        var warnings = new List<string>();
        Logger.Current.MessageLogged += (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        return warnings;
    }

    private sealed class Solo : SingletonBehaviour<Solo>
    {
    }

    /// <summary>
    /// A separate type with an instance of its own, so it can live beside a Solo.
    /// </summary>
    private sealed class Other : SingletonBehaviour<Other>
    {
    }
}

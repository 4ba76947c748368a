/*
 * Tracks which scenes exist and replaces them on a load. RequestLoad only notes a build index;
 * RunPendingLoad later passes it to LoadNow, which destroys the roots of the loaded scenes, builds
 * the new scene and raises SceneLoaded. Objects given to KeepAcrossLoads move to a separate scene
 * outside the loaded list, so that teardown passes them by. Searches and root collection visit the
 * loaded scenes first, then the kept one.
 */
using System;
using System.Collections.Generic;

namespace Quenta.Engine.Runtime;

/// <summary>The build list, the loaded scenes, the scene of kept objects and pending loads.</summary>
internal sealed class SceneRegistry
{
    private const string c_KeptSceneName = "KeptAcrossLoads";

    private readonly EngineRuntime m_Runtime;
    private readonly List<SceneDefinition> m_BuildList;
    private readonly List<Scene> m_Loaded = new();
    private readonly Scene m_Kept = new(c_KeptSceneName, -1);
    private Scene? m_Building;
    /// <summary>
    /// A value of -1 means that no load is pending; a later request overwrites an earlier one.
    /// </summary>
    private int m_PendingLoad = -1;

    public SceneRegistry(EngineRuntime runtime, IReadOnlyList<SceneDefinition> buildList)
    {
        m_Runtime = runtime;
        // Copied, so that changes to the caller's list cannot shift the build indexes.
        m_BuildList = new List<SceneDefinition>(buildList);
        ActiveScene = new Scene("Untitled", -1);
        m_Loaded.Add(ActiveScene);
    }

    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    public int BuildCount => m_BuildList.Count;

    public bool HasPendingLoad => m_PendingLoad >= 0;

    public Scene SceneForNewObjects() => m_Building ?? ActiveScene;

    public string? NameAt(int buildIndex)
        => buildIndex >= 0 && buildIndex < m_BuildList.Count ? m_BuildList[buildIndex].Name : null;

    /// <summary>
    /// Sets the scene on the whole tree but lists only its root; with a null scene nothing is
    /// listed.
    /// </summary>
    public void AddRoot(GameObject gameObject, Scene? scene)
    {
        gameObject.Transform.SetSceneRecursive(scene);
        scene?.AddRoot(gameObject);
    }

    public void RemoveRoot(GameObject gameObject) => gameObject.Scene?.RemoveRoot(gameObject);

    public void KeepAcrossLoads(GameObject gameObject)
    {
        if (gameObject.IsTemplate)
        {
            return;
        }
        if (gameObject.Transform.Parent is not null)
        {
            Debug.LogWarning($"Only root objects can be kept across scene loads; '{gameObject.Name}' has a parent.");
            return;
        }
        if (gameObject.Scene == m_Kept)
        {
            return;
        }
        // RemoveRoot must come first: it finds the old root list through the object's Scene, which
        // AddRoot overwrites.
        RemoveRoot(gameObject);
        AddRoot(gameObject, m_Kept);
    }

    public void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= m_BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"No scene at build index {buildIndex}; the build list has {m_BuildList.Count}.");
        }
        m_PendingLoad = buildIndex;
    }

    public void RequestLoad(string name)
    {
        // The match is exact and case-sensitive; if two definitions share a name, the lower index
        // wins.
        int index = m_BuildList.FindIndex(definition => definition.Name == name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        }
        RequestLoad(index);
    }

    /// <summary>Runs a requested load: tears down every loaded scene, then builds the new one.</summary>
    public void RunPendingLoad()
    {
        if (m_PendingLoad < 0)
        {
            return;
        }
        int index = m_PendingLoad;
        // Cleared before the load, so that a request made while the scene builds, or by a
        // SceneLoaded handler, survives for the next call.
        m_PendingLoad = -1;
        LoadNow(index);
    }

    /// <summary>
    /// The index must lie within the build list: RequestLoad checks that, while here it is first
    /// used after the old scenes are torn down.
    /// </summary>
    public void LoadNow(int buildIndex)
    {
        foreach (Scene scene in m_Loaded)
        {
            // Walks backwards, so that a root leaving the list as it is destroyed does not shift
            // those still to be visited.
            for (int i = scene.RootCount - 1; i >= 0; i--)
            {
                m_Runtime.DestroyNow(scene.RootObjects[i]);
            }
            scene.IsLoaded = false;
        }
        m_Loaded.Clear();

        SceneDefinition definition = m_BuildList[buildIndex];
        var loaded = new Scene(definition.Name, buildIndex);
        m_Loaded.Add(loaded);
        ActiveScene = loaded;
        m_Building = loaded;
        m_Runtime.BeginCreationBatch();
        try
        {
            definition.Build(loaded);
        }
        catch (Exception exception)
        {
            // The exception is logged and goes no further, so the scene stays active and
            // SceneLoaded is raised for it even when partly built.
            Debug.LogError($"Building the scene '{definition.Name}' failed; it stays partly built.");
            Debug.LogException(exception);
        }
        finally
        {
            // Runs after a failed build too, so the creation batch is closed and new objects go to
            // ActiveScene again.
            m_Building = null;
            m_Runtime.EndCreationBatch();
        }
        SceneLoaded?.Invoke(loaded);
    }

    /// <summary>Appends the components of type T of every loaded scene, kept objects included.</summary>
    public void CollectComponents<T>(List<T> results, bool includeInactive, bool firstOnly) where T : class
    {
        // The bound is inclusive to give the kept scene one extra turn: with one loaded scene, s =
        // 0 visits it and s = 1 visits m_Kept.
        for (int s = 0; s <= m_Loaded.Count; s++)
        {
            Scene scene = s < m_Loaded.Count ? m_Loaded[s] : m_Kept;
            for (int r = 0; r < scene.RootCount; r++)
            {
                if (Collect(scene.RootObjects[r], results, includeInactive, firstOnly))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Every loaded root object (kept ones included), for quit-time teardown.</summary>
    public void CollectRoots(List<GameObject> roots)
    {
        // Roots are appended to the caller's own list, which stays intact while the objects in it
        // are destroyed.
        foreach (Scene scene in m_Loaded)
        {
            roots.AddRange(scene.RootObjects);
        }
        roots.AddRange(m_Kept.RootObjects);
    }

    /// <summary>
    /// Searches depth first, an object's own components before its children. A true result means
    /// that firstOnly is satisfied, and it ends the search at every level above.
    /// </summary>
    private static bool Collect<T>(GameObject gameObject, List<T> results, bool includeInactive, bool firstOnly) where T : class
    {
        // Skips the whole subtree: nothing below an inactive object is active in the hierarchy
        // either.
        if (gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
        {
            return false;
        }
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
                if (firstOnly)
                {
                    return true;
                }
            }
        }
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (Collect(transform.GetChild(i).GameObject, results, includeInactive, firstOnly))
            {
                return true;
            }
        }
        return false;
    }
}

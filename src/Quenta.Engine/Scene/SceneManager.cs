using System;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>The build list and scene loading. A load replaces every loaded scene at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => EngineRuntime.Require().Scenes.ActiveScene;

    public static int SceneCountInBuildSettings => EngineRuntime.Require().Scenes.BuildCount;

    /// <summary>Raised after a scene's objects have been created, before their first frame.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => EngineRuntime.Require().Scenes.SceneLoaded += value;
        remove
        {
            if (EngineRuntime.Current is { } runtime)
            {
                runtime.Scenes.SceneLoaded -= value;
            }
        }
    }

    public static void LoadScene(int buildIndex) => EngineRuntime.Require().Scenes.RequestLoad(buildIndex);

    public static void LoadScene(string name) => EngineRuntime.Require().Scenes.RequestLoad(name);

    /// <summary>The name of the build-list entry at <paramref name="buildIndex"/>, or null when there is none.</summary>
    public static string? GetSceneNameByBuildIndex(int buildIndex) => EngineRuntime.Require().Scenes.NameAt(buildIndex);
}

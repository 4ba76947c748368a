/*
 * Lets a build with one playable scene still count levels: the scene is loaded again while
 * LevelIndex supplies the number. LevelManager first calls Init, with int.MaxValue levels in
 * Procedural mode or 1 in NoLevel mode, then LoadNextLevelScene on a restart or restore. The scene
 * list is checked when the singleton is made, and a refusal keeps later calls from reaching
 * LevelIndex or loading a scene.
 */
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Provides every level as the one level scene at build index 1, loaded again with a growing level number.
/// </summary>
public sealed class ProceduralLevelLoader
{
    /// <summary>
    /// A build index, not a level number; the number handed to callers comes from LevelIndex.
    /// </summary>
    private const int c_LevelIndex = 1;

    private static ProceduralLevelLoader? s_Singleton;

    private readonly bool m_CanUse;
    private readonly int m_SceneCount;
    private int m_LevelCount;

    static ProceduralLevelLoader()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private ProceduralLevelLoader()
    {
        m_SceneCount = SceneManager.SceneCountInBuildSettings;
        m_CanUse = Check(m_SceneCount);
    }

    public static ProceduralLevelLoader Singleton => s_Singleton ??= new ProceduralLevelLoader();

    public void Init(int levelCount, int minRandomLevelIndex)
    {
        m_LevelCount = levelCount;
        if (m_CanUse)
        {
            LevelIndex.Singleton.Init(1, m_LevelCount, minRandomLevelIndex);
        }
    }

    /// <summary>Loads the level scene and returns the next level number; −1 when the scene list was refused.</summary>
    public int LoadNextLevelScene()
    {
        if (!m_CanUse)
        {
            return -1;
        }
        int levelIndex = LevelIndex.Singleton.GetNextLevelIndex();
        Load();
        return levelIndex;
    }

    public void Load()
    {
        if (m_CanUse)
        {
            SceneManager.LoadScene(c_LevelIndex);
        }
    }

    private static bool Check(int sceneCount)
    {
        if (sceneCount == 0)
        {
            Debug.LogError("Main Scene and Level_1 Scene must be add to BuildSettings.");
            return false;
        }
        // Index 0 is looked up only after an empty list has been ruled out.
        if (SceneManager.GetSceneNameByBuildIndex(0) != "Main")
        {
            Debug.LogError("The name of the 0 SceneBuildIndex must be 'Main' in the BuildSettings.");
            return false;
        }
        // Main at 0 plus one level scene makes 2, so c_LevelIndex exists whenever m_CanUse is
        // true.
        if (sceneCount != 2)
        {
            Debug.LogError("Can only contain 2 levels.");
            return false;
        }
        return true;
    }
}

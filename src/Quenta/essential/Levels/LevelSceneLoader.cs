using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>Provides levels as level scenes: level number n is the scene at build index n, after "Main" at 0.</summary>
public sealed class LevelSceneLoader
{
    private static LevelSceneLoader? s_Singleton;

    private readonly bool m_CanUse;
    private readonly int m_SceneCount;
    private int m_MinLevelIndex;
    private int m_LevelCount;
    private int m_MaxLevelIndex;

    static LevelSceneLoader()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private LevelSceneLoader()
    {
        m_SceneCount = SceneManager.SceneCountInBuildSettings;
        m_CanUse = Check(m_SceneCount);
    }

    public static LevelSceneLoader Singleton => s_Singleton ??= new LevelSceneLoader();

    /// <summary>Sets up the level numbers; nothing when the build's scene list was refused.</summary>
    public void Init(int minRandomLevelIndex)
    {
        // A refused list would give a level count of 0 or less.
        if (!m_CanUse)
        {
            return;
        }
        m_MinLevelIndex = 1;
        m_LevelCount = m_SceneCount - 1;
        m_MaxLevelIndex = m_LevelCount;
        LevelIndex.Singleton.Init(m_MinLevelIndex, m_LevelCount, minRandomLevelIndex);
    }

    /// <summary>Loads the next level's scene and returns its number; −1 when the scene list was refused.</summary>
    public int LoadNextLevelScene()
    {
        if (!m_CanUse)
        {
            return -1;
        }
        int levelIndex = LevelIndex.Singleton.GetNextLevelIndex();
        Load(levelIndex);
        return levelIndex;
    }

    public void Load(int levelIndex)
    {
        if (m_CanUse && levelIndex >= m_MinLevelIndex && levelIndex <= m_MaxLevelIndex)
        {
            SceneManager.LoadScene(levelIndex);
        }
    }

    private static bool Check(int sceneCount)
    {
        if (sceneCount == 0)
        {
            Debug.LogError("Main Scene and Level Scenes must be add to BuildSettings.");
            return false;
        }
        if (SceneManager.GetSceneNameByBuildIndex(0) != "Main")
        {
            Debug.LogError("The name of the 0 SceneBuildIndex must be 'Main' in the BuildSettings.");
            return false;
        }
        if (sceneCount == 1)
        {
            Debug.LogError("At least one Level Scene is required.");
            return false;
        }
        return true;
    }
}

using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>Provides levels as entries of a list of level data objects; level number n is entry n − 1.</summary>
public sealed class LevelDataLoader
{
    private static LevelDataLoader? s_Singleton;

    private ILevelData?[]? m_AllLevelData;
    private int m_LevelCount;
    // Without it a refused list would still draw level numbers from a level index never set up.
    private bool m_CanUse;

    static LevelDataLoader()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private LevelDataLoader()
    {
    }

    public static LevelDataLoader Singleton => s_Singleton ??= new LevelDataLoader();

    public void Init(ILevelData?[]? allLevelData, int minRandomLevelIndex)
    {
        m_AllLevelData = allLevelData;
        m_LevelCount = allLevelData?.Length ?? 0;
        m_CanUse = Check(allLevelData);
        if (m_CanUse)
        {
            LevelIndex.Singleton.Init(1, m_LevelCount, minRandomLevelIndex);
        }
    }

    /// <summary>The next level's data; <paramref name="levelIndex"/> gets its number, or −1 when the list was refused.</summary>
    public ILevelData? LoadNext(out int levelIndex)
    {
        if (!m_CanUse)
        {
            levelIndex = -1;
            return null;
        }
        levelIndex = LevelIndex.Singleton.GetNextLevelIndex();
        return Load(levelIndex - 1);
    }

    public ILevelData? Load(int dataIndex)
    {
        if (m_AllLevelData is null || dataIndex < 0 || dataIndex >= m_LevelCount)
        {
            return null;
        }
        return m_AllLevelData[dataIndex];
    }

    private static bool Check(ILevelData?[]? allLevelData)
    {
        if (allLevelData is null)
        {
            Debug.LogError("AllLevelData can not be null.");
            return false;
        }
        if (allLevelData.Length == 0)
        {
            Debug.LogError("At least on item in AllLevelData.");
            return false;
        }
        foreach (ILevelData? levelData in allLevelData)
        {
            if (levelData is null)
            {
                Debug.LogError("Some item of AllLevelData is null.");
                return false;
            }
        }
        return true;
    }
}

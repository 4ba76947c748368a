using System;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Remembers the highest passed level in the preferences store and decides which level comes next:
/// the one after it, or a random one once every level has been passed.
/// </summary>
public sealed class LevelIndex
{
    public const string c_SucceedLevelIndexKey = "SucceedLevelIndexKey";

    private static LevelIndex? s_Singleton;

    private int m_MinLevelIndex;
    private int m_MaxLevelIndex;
    private int m_MinRandomLevelIndex;
    private int m_CurrentLevelIndex;
    private int m_SucceedLevelIndexValue;

    static LevelIndex()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private LevelIndex()
    {
    }

    public static LevelIndex Singleton => s_Singleton ??= new LevelIndex();

    public void Init(int minLevelIndex, int levelCount, int minRandomLevelIndex)
    {
        m_MinLevelIndex = minLevelIndex;
        // In 64 bits so that level 1 with the largest count ends on the largest number instead of wrapping.
        m_MaxLevelIndex = ClampToInt((long)minLevelIndex + levelCount - 1);
        m_MinRandomLevelIndex = minRandomLevelIndex;
        if (!Preferences.HasKey(c_SucceedLevelIndexKey))
        {
            m_SucceedLevelIndexValue = ClampToInt((long)minLevelIndex - 1);
            Preferences.SetInt(c_SucceedLevelIndexKey, m_SucceedLevelIndexValue);
        }
    }

    public int GetNextLevelIndex()
    {
        m_SucceedLevelIndexValue = Preferences.GetInt(c_SucceedLevelIndexKey);
        if (m_SucceedLevelIndexValue == m_MaxLevelIndex)
        {
            int lo = Math.Min(Math.Max(m_MinLevelIndex, m_MinRandomLevelIndex), m_MaxLevelIndex);
            m_CurrentLevelIndex = RandomInclusive(lo, m_MaxLevelIndex);
        }
        else
        {
            m_CurrentLevelIndex = ClampToInt(Math.Max((long)m_SucceedLevelIndexValue + 1, m_MinLevelIndex));
        }
        return m_CurrentLevelIndex;
    }

    public void SaveLevelIndexOnLevelSuccessed()
    {
        if (m_SucceedLevelIndexValue < m_CurrentLevelIndex)
        {
            Preferences.SetInt(c_SucceedLevelIndexKey, m_CurrentLevelIndex);
        }
    }

    // The generator excludes its maximum, and the largest number has no successor to pass as one.
    private static int RandomInclusive(int lo, int hi)
        => hi < int.MaxValue ? GameRandom.Range(lo, hi + 1) : GameRandom.Range(lo - 1, hi) + 1;

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

namespace Quenta.Essential;

/// <summary>A scene component that hands the level manager every level's data, in level order.</summary>
public interface ILevelDataContainer
{
    ILevelData?[]? GetAllLevelData();
}

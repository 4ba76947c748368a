namespace Quenta.Essential;

/// <summary>Marks one level's data object.</summary>
public interface ILevelData
{
}

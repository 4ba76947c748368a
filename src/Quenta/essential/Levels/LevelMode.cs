namespace Quenta.Essential;

/// <summary>How the level manager provides levels. Values are stored in scenes, so they never change.</summary>
public enum LevelMode : int
{
    None = 0,
    LevelData = 1,
    Scene = 2,
    Procedural = 3,
    NoLevel = 4,
}

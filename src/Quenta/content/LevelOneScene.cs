using Quenta.Engine;

namespace Quenta.Content;

/// <summary>"Level_1", build index 1: the level the round is played in.</summary>
public static class LevelOneScene
{
    public const string Name = "Level_1";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        new GameObject("Level");
    }
}

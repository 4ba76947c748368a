using System.Collections.Generic;
using System.Reflection;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The game as the host loads it: the build list and the assembly that holds its initialisers.</summary>
public static class GameContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        MainScene.Definition,
        LevelOneScene.Definition,
    ];

    public static Assembly Assembly => typeof(GameContent).Assembly;
}

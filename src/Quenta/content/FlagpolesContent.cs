using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The flagpole row and its connector on their own as a build list of one scene (<c>--scene flagpoles</c>).</summary>
public static class FlagpolesContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [FlagpolesScene.Definition];
}

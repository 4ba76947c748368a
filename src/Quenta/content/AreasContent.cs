using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The circle areas on their own as a build list of one scene (<c>--scene areas</c>).</summary>
public static class AreasContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [AreasScene.Definition];
}

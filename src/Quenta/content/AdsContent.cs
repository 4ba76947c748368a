using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The ad placements tried by hand over the circle areas, as a build list of one scene (<c>--scene ads</c>).</summary>
public static class AdsContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [AdsScene.Definition];
}

using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The renderer's visual check as a build list of one scene (<c>--scene showcase</c>).</summary>
public static class ShowcaseContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [ShowcaseScene.Definition];
}

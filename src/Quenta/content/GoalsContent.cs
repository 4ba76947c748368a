using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The polygon goals on their own, to look at and click, as a build list of one scene (<c>--scene goals</c>).</summary>
public static class GoalsContent
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = [GoalsScene.Definition];
}

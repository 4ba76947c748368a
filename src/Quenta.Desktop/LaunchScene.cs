using System;
using System.Collections.Generic;
using Quenta.Content;
using Quenta.Engine;

namespace Quenta.Desktop;

/// <summary>
/// A build list a run can load, with the name <c>--scene</c> takes and its line of help. <see cref="All"/> is the
/// one table the parser, the help text and the error text read. The build list is only reached when a run
/// loads it, so reading the command line does not load the game's scenes.
/// </summary>
internal sealed class LaunchScene
{
    public static readonly LaunchScene Game = new("game", "the game, the default", static () => GameContent.BuildList);

    public static readonly LaunchScene Showcase = new("showcase", "the renderer's visual check", static () => ShowcaseContent.BuildList);

    public static readonly LaunchScene Goals = new("goals", "polygon goals to click, with ignite arrows and star flights", static () => GoalsContent.BuildList);

    public static readonly LaunchScene Areas = new("areas", "the circle areas: Next moves on, Miss judges a miss", static () => AreasContent.BuildList);

    public static readonly LaunchScene Flagpoles = new("flagpoles", "the flagpole row: hold a press to turn the connector", static () => FlagpolesContent.BuildList);

    public static readonly LaunchScene Ads = new("ads", "the ad network's test ads over the circle areas: a button per format", static () => AdsContent.BuildList);

    public static IReadOnlyList<LaunchScene> All { get; } = [Game, Showcase, Goals, Areas, Flagpoles, Ads];

    private readonly Func<IReadOnlyList<SceneDefinition>> m_BuildList;

    private LaunchScene(string name, string help, Func<IReadOnlyList<SceneDefinition>> buildList)
    {
        Name = name;
        Help = help;
        m_BuildList = buildList;
    }

    public string Name { get; }

    public string Help { get; }

    public IReadOnlyList<SceneDefinition> BuildList => m_BuildList();

    public static LaunchScene? Find(string name)
    {
        foreach (LaunchScene scene in All)
        {
            if (string.Equals(scene.Name, name, StringComparison.Ordinal))
            {
                return scene;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}

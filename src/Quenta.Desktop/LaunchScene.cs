using System;
using System.Collections.Generic;
using Quenta.Content;
using Quenta.Engine;

namespace Quenta.Desktop;

/// <summary>
/// A build list a run can load, with the name <c>--scene</c> takes and its line of help. <see cref="All"/> is the
/// one table the parser, the help text and the error text read.
/// </summary>
internal sealed class LaunchScene
{
    public static readonly LaunchScene Game = new("game", "the game, the default", GameContent.BuildList);

    public static readonly LaunchScene Showcase = new("showcase", "the renderer's visual check", ShowcaseContent.BuildList);

    public static readonly LaunchScene Goals = new("goals", "polygon goals to click, with ignite arrows and star flights", GoalsContent.BuildList);

    public static readonly LaunchScene Areas = new("areas", "the circle areas: Next moves on, Miss judges a miss", AreasContent.BuildList);

    public static readonly LaunchScene Flagpoles = new("flagpoles", "the flagpole row: hold a press to turn the connector", FlagpolesContent.BuildList);

    public static readonly LaunchScene Ads = new("ads", "the ad network's test ads over the circle areas: a button per format", AdsContent.BuildList);

    public static IReadOnlyList<LaunchScene> All { get; } = [Game, Showcase, Goals, Areas, Flagpoles, Ads];

    private LaunchScene(string name, string help, IReadOnlyList<SceneDefinition> buildList)
    {
        Name = name;
        Help = help;
        BuildList = buildList;
    }

    public string Name { get; }

    public string Help { get; }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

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

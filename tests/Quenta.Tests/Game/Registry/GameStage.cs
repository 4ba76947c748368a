using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>A run with the game's registry and a star collector, and goals to fill with stars.</summary>
internal static class GameStage
{
    public static readonly Vector3 CollectorPosition = new(0f, 4f, 0f);

    public static HeadlessHost Start(out StarCollector collector)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [GameContent.Assembly],
            Seed = 20,
        });
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        var collectorObject = new GameObject(nameof(StarCollector));
        collectorObject.Transform.Position = CollectorPosition;
        collector = collectorObject.AddComponent<StarCollector>();
        return host;
    }

    /// <summary>A goal whose stars fill a regular polygon of the given corners, drawn inside a goal of the given radius.</summary>
    public static Stars FillGoal(float goalRadius, float starAreaRadius, int corners)
    {
        var goal = new GameObject("Goal");
        Stars stars = goal.AddComponent<Stars>();
        stars.CreateStars(goalRadius, Shared.GetPolygonVertices(goal.Transform, starAreaRadius, corners, isLocal: true));
        return stars;
    }

    /// <summary>The goal's star containers in creation order (the flights' curve objects sit beside them).</summary>
    public static List<StarContainer> Containers(Stars stars)
    {
        var containers = new List<StarContainer>();
        Transform trans = stars.Transform;
        for (int i = 0; i < trans.ChildCount; i++)
        {
            if (trans.GetChild(i).GameObject.GetComponent<StarContainer>() is StarContainer container)
            {
                containers.Add(container);
            }
        }
        return containers;
    }
}

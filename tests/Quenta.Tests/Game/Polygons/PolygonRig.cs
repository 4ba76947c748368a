using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>A host with the polygon templates in the registry, and goals made as the goal kinds make them.</summary>
internal static class PolygonRig
{
    public static HeadlessHost Start(int? seed = null)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [typeof(GameContent).Assembly],
            Seed = seed,
        });
        PolygonTemplates.Configure(AssetTree.Singleton!);
        return host;
    }

    /// <summary>A goal at <paramref name="position"/> in the goal plane, turned by <paramref name="degrees"/> about Z.</summary>
    public static PolygonTestGoal Goal(Vector3 position, float radius, int dotCount, float degrees = 0f)
    {
        var gameObject = new GameObject("goal");
        gameObject.Transform.Position = position;
        gameObject.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        PolygonTestGoal goal = gameObject.AddComponent<PolygonTestGoal>();
        goal.Polygon = Polygon.CreatePolygon(gameObject.Transform, radius, dotCount);
        return goal;
    }

    /// <summary>The world corners, counter-clockwise from the goal's local +X.</summary>
    public static Vector2[] WorldCorners(Polygon polygon) => polygon.GetPolygon(isLocal: false)!.Vertices.ToArray();

    public static List<IgniteArrow> Arrows() => EngineObject.FindObjectsOfType<IgniteArrow>(includeInactive: true);

    public static string[] SegmentLayers(Polygon polygon)
    {
        MeshRenderer[] segments = polygon.GetSegmentMeshRenderers();
        var layers = new string[segments.Length];
        for (int i = 0; i < segments.Length; i++)
        {
            layers[i] = LayerMask.LayerToName(segments[i].GameObject.Layer);
        }
        return layers;
    }
}

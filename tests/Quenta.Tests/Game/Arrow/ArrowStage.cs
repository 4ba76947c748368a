using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Physics;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Tests.Game;

/// <summary>An arrow at the origin looking along +Z with sight-target boxes placed around it.</summary>
internal static class ArrowStage
{
    public static HeadlessHost Start(out Arrow arrow)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Assemblies = [GameContent.Assembly],
            Seed = 7,
        });
        arrow = ArrowTemplates.CreateArrow(Vector3.Zero);
        host.Step();
        return host;
    }

    /// <summary>A unit trigger box on "SightTarget" sized by its transform's scale, as in the area template.</summary>
    public static SightTarget Target(string name, Vector3 position, Vector3 scale)
    {
        var gameObject = new GameObject(name) { Layer = LayerMask.NameToLayer(SightTarget.cLayer) };
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalScale = scale;
        gameObject.AddComponent<BoxCollider>().IsTrigger = true;
        return gameObject.AddComponent<SightTarget>();
    }

    /// <summary>Walls on every side but the back, so every forward-leaning line of fire meets one within a few units.</summary>
    public static void Room()
    {
        Target("front", new Vector3(0f, 0f, 6f), new Vector3(20f, 20f, 0.2f));
        Target("right", new Vector3(5f, 0f, 20f), new Vector3(0.2f, 20f, 44f));
        Target("left", new Vector3(-5f, 0f, 20f), new Vector3(0.2f, 20f, 44f));
        Target("top", new Vector3(0f, 5f, 20f), new Vector3(20f, 0.2f, 44f));
        Target("bottom", new Vector3(0f, -5f, 20f), new Vector3(20f, 0.2f, 44f));
    }

    public static void Play() => GameStateInfo.Singleton.Update(GameState.Playing);

    /// <summary>The arrow's signed yaw and pitch in degrees.</summary>
    public static Vector2 Aim(Arrow arrow)
    {
        Vector3 euler = arrow.Transform.EulerAngles;
        return new Vector2(Signed(euler.Y), Signed(euler.X));
    }

    private static float Signed(float angle) => angle > 180f ? angle - 360f : angle;
}

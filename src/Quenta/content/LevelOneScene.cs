using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Level_1", build index 1: the round. The environment root, the chain of circle areas, the arrow with
/// its sight and bead, the camera rig framing the arrow and the working area, and the star collector
/// riding with the camera at the top of the view, where the score is shown.
/// </summary>
public static class LevelOneScene
{
    public const string Name = "Level_1";

    /// <summary>Where collected stars fly, in the camera's space: just under the score label.</summary>
    public static readonly Vector3 CollectorInCamera = new(0f, 2.45f, 6f);

    public static readonly Color BackgroundTop = Color.FromHex("#070A1C");
    public static readonly Color BackgroundBottom = Color.FromHex("#2B1850");

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        new GameObject(nameof(Quenta.Game.Environment)).AddComponent<Quenta.Game.Environment>();
        new GameObject(nameof(CircleAreas)).AddComponent<CircleAreas>();
        Arrow arrow = ArrowTemplates.CreateArrow(Vector3.Zero);
        CameraBehaviour rig = AreaTemplates.CreateCameraRig(arrow.Transform, 0f);
        Camera camera = rig.GetComponent<Camera>()!;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = BackgroundBottom;
        camera.BackgroundTopColor = BackgroundTop;
        rig.GameObject.AddComponent<SafeAreaViewport>();
        var collector = new GameObject(nameof(StarCollector));
        collector.Transform.SetParent(rig.Transform, worldPositionStays: false);
        collector.Transform.LocalPosition = CollectorInCamera;
        collector.AddComponent<StarCollector>();
        IconTemplates.Create();
    }
}

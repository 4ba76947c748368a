using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.CameraRig;

namespace Quenta.Content;

/// <summary>
/// "Level_1", build index 1: the round. The environment root, the chain of circle areas, the arrow with
/// its sight and bead, the gradient background, the camera rig framing the arrow, the working area and
/// its number (<see cref="LevelFraming"/>), and the star collector riding with the camera just under the score.
/// </summary>
public static class LevelOneScene
{
    public const string Name = "Level_1";

    public static readonly Color BackgroundTop = Color.FromHex("#070A1C");
    public static readonly Color BackgroundBottom = Color.FromHex("#2B1850");

    public static SceneDefinition Definition { get; } = new(Name, Build);

    // The arrow is framed by its body's middle, so the whole of it stays in view however it turns; it weighs
    // less than the area, which leads.
    private const float c_ArrowWeight = 0.5f;
    private const float c_NumberWeight = 0.01f;

    private static void Build(Scene scene)
    {
        new GameObject(nameof(Quenta.Game.Environment)).AddComponent<Quenta.Game.Environment>();
        new GameObject(nameof(CircleAreas)).AddComponent<CircleAreas>();
        Arrow arrow = ArrowTemplates.CreateArrow(Vector3.Zero);
        CreateBackground(BackgroundBottom, BackgroundTop);
        Transform arrowBody = arrow.Transform.Find(ArrowTemplates.BodyCentreName) ?? arrow.Transform;
        CameraBehaviour rig = AreaTemplates.CreateCameraRig(arrowBody, c_ArrowWeight);
        CameraTargetGroup group = rig.CameraTargetGroup!;
        group.Targets[0].Radius = ArrowTemplates.cBodyRadius;
        group.Targets.Add(new CameraTargetGroupMember(null, c_NumberWeight, LevelFraming.cNumberRadius));
        GroupFramingStage framing = rig.GetComponent<GroupFramingStage>()!;
        framing.FitEachMember = true;
        framing.ApartPairs.Add(new CameraMemberPair(0, LevelFraming.cNumberMember));
        Camera camera = rig.GetComponent<Camera>()!;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        GameObject collector = rig.Transform.Child(nameof(StarCollector));
        collector.AddComponent<StarCollector>();
        IconTemplates.Create(out SafeAreaViewport? iconViewport);
        LevelFraming layout = rig.GameObject.AddComponent<LevelFraming>();
        layout.LevelViewport = rig.GameObject.AddComponent<SafeAreaViewport>();
        layout.Framing = framing;
        layout.Group = group;
        layout.Collector = collector.Transform;
        layout.IconViewport = iconViewport;
        layout.Arrow = arrow.Transform;
    }

    /// <summary>
    /// A camera that only clears the whole screen to the gradient, first; the level camera draws over
    /// part of it. It looks at empty space far from everything, so it draws nothing else.
    /// </summary>
    public static Camera CreateBackground(Color bottom, Color top)
    {
        var cameraObject = new GameObject("BackgroundCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -c_BackgroundDistance);
        cameraObject.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, 180f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = bottom;
        camera.BackgroundTopColor = top;
        camera.Depth = c_BackgroundDepth;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 0.02f;
        return camera;
    }

    private const float c_BackgroundDistance = 10000f;
    private const float c_BackgroundDepth = -10f;
}

using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Flagpoles": the row of flagpoles seen from the side, with the connector pinned to the first hole of the
/// first band. Holding a press down turns the connector about its pinned sphere; lifting stops it. The camera
/// glides to the middle of the hole and the next band once the row stands.
/// </summary>
public static class FlagpolesScene
{
    public const string Name = "Flagpoles";

    // The row runs along +Z and the camera looks along +X from this far off, so +Z runs to the left on screen
    // and the light falls on the faces towards the camera; at 60 degrees the view is about 33 units tall and 19 wide: the whole
    // pole with its flag and both neighbours with their rings, since the camera stays level with the pole's middle while the rig glides from hole to hole.
    private const float c_CameraDistance = 29f;
    private const float c_CameraHeight = Flagpole.cHeight * 0.5f + 0.5f;
    private const float c_FieldOfView = 60f;
    private const float c_ConnectorLength = 4f;

    private static readonly Vector3 sr_RigStart = new(0f, Flagpole.cHeight * 0.5f, Flagpoles.cMinSpace * 0.5f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        // The goals and the analytics read the level; this scene plays no levels, so it keeps the first.
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        AddCamera();
        AddGround();
        new GameObject(nameof(Flagpoles)).AddComponent<Flagpoles>();
        TapBehaviour tap = new GameObject(nameof(TapBehaviour)).AddComponent<TapBehaviour>();
        FlagpoleTemplates.CreateConnector(new Vector3(-FlagpoleTemplates.cConnectorOffset, 0f, 0f), c_ConnectorLength, tap);
        AddInterface();
    }

    /// <summary>The camera behaviour glides the rig; the camera rides on it at the side of the row.</summary>
    private static void AddCamera()
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = sr_RigStart;
        rig.AddComponent<CameraBehaviour>();
        GameObject cameraObject = rig.Child("Main Camera").At(new Vector3(-c_CameraDistance, 0f, 0f)).Turned(new Vector3(0f, 90f, 0f));
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<FixedHeight>().Height = c_CameraHeight;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = c_FieldOfView;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = LevelOneScene.BackgroundBottom;
        camera.BackgroundTopColor = LevelOneScene.BackgroundTop;
    }

    /// <summary>A long low strip the row stands on.</summary>
    private static void AddGround()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.15f, 10f);
        ground.AddMesh(MeshBuilder.Box(new Vector3(4f, 0.3f, 60f)), new Material("Ground") { Color = Color.FromHex("#2A3566"), Lit = true });
    }

    private static void AddInterface()
    {
        GameObject canvasObject = PortraitCanvas.Create("Canvas");
        Widgets.Label(canvasObject.Transform, "Hint", "Hold to turn the connector", size: 44f, anchor: new Vector2(0.5f, 0.06f),
            box: new Vector2(900f, 70f), color: Color.FromHex("#A9B4FF"));
    }
}

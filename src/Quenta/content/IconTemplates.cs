using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// The goal icons of a round: two polygon icons filling with stars either side of a ring icon, far below
/// the play field where only their own camera sees them. That camera draws them over the icon band of
/// <see cref="PlayLayout"/>, between the field and the hint, and only while the round is ready.
/// </summary>
public static class IconTemplates
{
    /// <summary>Far enough below the field that the level camera's far plane never reaches it.</summary>
    public static readonly Vector3 Origin = new(0f, -2000f, 0f);

    // The ring icon is three and a half units across, so it stands further off than the polygons to match them.
    private static readonly Vector3 sr_RingPosition = new(0f, 0f, 12f);
    private static readonly Vector3 sr_LeftPolygonPosition = new(-3.4f, 0f, 5f);
    private static readonly Vector3 sr_RightPolygonPosition = new(3.4f, 0f, 5f);

    private const float c_FieldOfView = 37f;
    private const float c_CameraDepth = 1f;
    private const float c_NearClipPlane = 1f;
    private const float c_FarClipPlane = 30f;

    private const float c_OutlineWidth = 0.08f;
    // The fill sits a little behind the outline and the stars, so it tints neither.
    private const float c_FillZ = 0.05f;
    private const float c_CentreScale = 0.45f;

    private static readonly Color sr_FillColor = new(185f / 255f, 142f / 255f, 251f / 255f, 100f / 255f);

    private static Material? s_OutlineMaterial;
    private static Material? s_FillMaterial;

    static IconTemplates()
    {
        RunStatics.Register(static () =>
        {
            s_OutlineMaterial = null;
            s_FillMaterial = null;
        });
    }

    /// <summary>
    /// Builds the icons and their camera in the scene being built, with the registry's stars and materials;
    /// <paramref name="viewport"/> places the camera's view on the screen (<see cref="LevelFraming"/> sets it).
    /// </summary>
    public static IconGoals? Create(out SafeAreaViewport? viewport)
    {
        viewport = null;
        AssetTree? tree = AssetTree.Singleton;
        if (tree is null)
        {
            Debug.LogOnce("IconTemplates.NoRegistry", LogLevel.Warning, "The goal icons need the game's registry; the round starts without them.");
            return null;
        }
        viewport = CreateCamera();
        var root = new GameObject(nameof(IconGoals));
        root.Transform.Position = Origin;
        IconGoals icons = root.AddComponent<IconGoals>();
        icons.StarTemplates = tree.StarTemplates;
        icons.Materials = tree.StarMaterials;
        icons.IconPolygons =
        [
            CreatePolygon(root.Transform, 6, sr_LeftPolygonPosition, 0f),
            CreatePolygon(root.Transform, 5, sr_RightPolygonPosition, 90f),
        ];
        icons.IconStarRings = CreateRings(root.Transform, tree.TargetCenterTemplate);
        return icons;
    }

    private static SafeAreaViewport CreateCamera()
    {
        var cameraObject = new GameObject("IconCamera");
        cameraObject.Transform.Position = Origin;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = c_CameraDepth;
        camera.FieldOfView = c_FieldOfView;
        camera.NearClipPlane = c_NearClipPlane;
        camera.FarClipPlane = c_FarClipPlane;
        SafeAreaViewport viewport = cameraObject.AddComponent<SafeAreaViewport>();
        cameraObject.AddComponent<ObjectActivator>().GameStates = [GameState.Ready];
        return viewport;
    }

    /// <summary>An outlined, tinted regular polygon of the icon radius; its stars are made at run time.</summary>
    private static IconPolygon CreatePolygon(Transform parent, int corners, Vector3 position, float rotationDegrees)
    {
        GameObject root = parent.Child("IconPolygon").At(position);
        var turn = new Vector3(0f, 0f, rotationDegrees);
        root.Child("Outline").Turned(turn).AddMesh(
            MeshBuilder.Ring(IconPolygon.cPolygonRadius, IconPolygon.cPolygonRadius + c_OutlineWidth, corners),
            s_OutlineMaterial ??= new Material("Icon outline") { Color = PolygonTemplates.OutlineColor });
        root.Child("Fill").At(new Vector3(0f, 0f, c_FillZ)).Turned(turn).AddMesh(
            MeshBuilder.RegularPolygon(IconPolygon.cPolygonRadius, corners, 0f),
            s_FillMaterial ??= new Material("Icon fill") { Color = sr_FillColor, Kind = MaterialKind.Transparent });
        return root.AddComponent<IconPolygon>();
    }

    /// <summary>The ring icon with the concentric goal's bull's-eye marker, shrunk to fit inside the first ring.</summary>
    private static IconStarRings CreateRings(Transform parent, TargetCenter? centreTemplate)
    {
        GameObject root = parent.Child(nameof(IconStarRings)).At(sr_RingPosition);
        if (centreTemplate is not null)
        {
            TargetCenter centre = EngineObject.Instantiate(centreTemplate, root.Transform);
            centre.SetScale(c_CentreScale);
        }
        return root.AddComponent<IconStarRings>();
    }
}

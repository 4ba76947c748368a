using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Quenta.Platform.CameraRig;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>The circle area's templates (area, outline model, platform) and the camera rig that frames the areas.</summary>
public static class AreaTemplates
{
    // 2.5 units across a 9:16 view framed on a 2.8 sphere leaves a thin margin on the narrow side, and 48
    // corners read as a round outline at that size while keeping each bar long enough to bend cleanly.
    public const float cAreaRadius = 2.5f;
    public const int cAreaDotCount = 48;

    public static readonly Color AreaColor = Color.FromHex("#4DE1FF");

    private const float c_OutlineThickness = 1.6f;
    private const float c_SightTargetDepth = 0.2f;
    private const float c_NumberLift = 0.9f;
    private const float c_PlatformThickness = 0.15f;
    private const float c_PlatformDepth = 2.5f;

    // The camera sits below the areas' centre line and looks slightly up at them.
    private const float c_FramingSize = 0.8f;
    private const float c_FramingScreenY = 0.55f;
    private const float c_FieldOfView = 60f;
    private const float c_Damping = 0.35f;

    public static void Configure(AssetTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.CircleAreaModelTemplate = CreateModel();
        tree.CircleAreaTemplate = CreateArea();
        tree.PlatformTemplate = CreatePlatform();
    }

    /// <summary>
    /// A camera on a rig framing a two-member group: member 0 is <paramref name="anchor"/> (a weight of 0
    /// leaves it out), member 1 the working area once the areas set it.
    /// </summary>
    public static CameraBehaviour CreateCameraRig(Transform anchor, float anchorWeight)
    {
        var rigObject = new GameObject("CameraRig") { Tag = "MainCamera" };
        var groupObject = new GameObject("CameraTargetGroup");
        CameraTargetGroup group = groupObject.AddComponent<CameraTargetGroup>();
        group.Targets.Add(new CameraTargetGroupMember(anchor, anchorWeight, 1f));
        group.Targets.Add(new CameraTargetGroupMember(null, 0f, 0f));
        Camera camera = rigObject.AddComponent<Camera>();
        camera.FieldOfView = c_FieldOfView;
        CameraRig rig = rigObject.AddComponent<CameraRig>();
        rig.Follow = group;
        GroupFramingStage framing = rigObject.AddComponent<GroupFramingStage>();
        framing.FramingSize = c_FramingSize;
        framing.ScreenY = c_FramingScreenY;
        framing.Damping = c_Damping;
        framing.MaximumFieldOfView = c_FieldOfView;
        rigObject.AddComponent<FixedAimStage>();
        // A screen narrower than 9:16 gets a wider view; the framing's limit widens too, or it would clamp the view back.
        const float narrowFieldOfView = 70f;
        rigObject.AddComponent<CameraCompatibilityBehaviour>().iPhoneXFieldOfView = narrowFieldOfView;
        rigObject.AddComponent<GroupComposerCompatibility>().iPhoneXFieldOfView = narrowFieldOfView;
        CameraBehaviour behaviour = rigObject.AddComponent<CameraBehaviour>();
        behaviour.CameraTargetGroup = group;
        return behaviour;
    }

    private static CircleArea CreateArea()
    {
        GameObject root = GameObject.CreateTemplate("CircleArea");
        Goals goals = root.Child("Goals").AddComponent<Goals>();
        GameObject sight = root.Child("SightTarget");
        sight.Layer = LayerMask.NameToLayer("SightTarget");
        // Sized by its transform with a unit box, so the collider and the sight target's own box agree.
        sight.Scaled(new Vector3(cAreaRadius * 2f, cAreaRadius * 2f, c_SightTargetDepth));
        BoxCollider box = sight.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        SightTarget sightTarget = sight.AddComponent<SightTarget>();
        GameObject digits = root.Child("ModelDigitParent").At(new Vector3(0f, cAreaRadius + c_NumberLift, 0f));
        CircleArea area = root.AddComponent<CircleArea>();
        root.AddComponent<PassedAreaFade>();
        area.Goals = goals;
        area.SightTarget = sightTarget;
        area.ModelDigitParent = digits.Transform;
        return area;
    }

    private static CircleAreaModel CreateModel()
    {
        GameObject root = GameObject.CreateTemplate("CircleAreaModel");
        int layer = LayerMask.NameToLayer(CircleAreaModel.cLayer);
        root.Layer = layer;
        GameObject segments = root.Child("Segments");
        segments.Layer = layer;
        SplineFigure figure = SplineOutline.Add(root, segments, c_OutlineThickness, new Material("Circle area") { Color = AreaColor },
            out SplineTilingEx tiling);
        figure.Radius = cAreaRadius;
        figure.DotCount = cAreaDotCount;
        CircleAreaModel model = root.AddComponent<CircleAreaModel>();
        model.SplineFigure = figure;
        model.SplineTiling = tiling;
        return model;
    }

    /// <summary>A flat translucent slab whose top touches the circle's lowest point.</summary>
    private static Game.Platform CreatePlatform()
    {
        GameObject root = GameObject.CreateTemplate("Platform");
        MeshRenderer renderer = root.Child("Slab").At(new Vector3(0f, -c_PlatformThickness * 0.5f, 0f)).AddMesh(
            MeshBuilder.Box(new Vector3(cAreaRadius * 2.4f, c_PlatformThickness, c_PlatformDepth)),
            new Material("Platform") { Kind = MaterialKind.Transparent, Color = AreaColor.WithAlpha(Game.Platform.cAlpha) });
        Game.Platform platform = root.AddComponent<Game.Platform>();
        platform.MeshRenderer = renderer;
        return platform;
    }
}

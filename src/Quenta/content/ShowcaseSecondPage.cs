using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// The showcase's second page, <see cref="ShowcaseScene.SecondPageX"/> to the right of the first: the
/// presentation effects in the upper half, a turning polygon outline bottom left and an object flying
/// to a circling target bottom right.
/// </summary>
public static class ShowcaseSecondPage
{
    public const string OutlineName = "Polygon outline";
    public const string SegmentsName = "Segments";
    public const string FlyerName = "Flyer";
    public const string TargetName = "Flight target";

    public const int OutlineCorners = 6;

    private const float c_OutlineRadius = 1.1f;
    private const float c_OutlineTurnSpeed = 20f;
    private const float c_TargetOrbitRadius = 0.7f;

    // The runtime curve's random handles spread up to 4 along its local x and z: turned so they spread
    // across the screen instead of into it, and scaled so the flights stay on their side of the page.
    private static readonly Vector3 s_FlightTurn = new(-90f, 0f, 0f);
    private const float c_FlightScale = 0.7f;

    /// <summary>Where the effects' root goes: their x from 0 to 3 centred on the page, y from -2 to 2 above the middle.</summary>
    public static readonly Vector3 EffectsOrigin = new(ShowcaseScene.SecondPageX - 1.5f, 1.9f, 0f);

    public static readonly Vector3 OutlineCentre = new(ShowcaseScene.SecondPageX - 1.6f, -3.1f, 0f);
    public static readonly Vector3 LaunchPosition = new(ShowcaseScene.SecondPageX + 1.6f, -4.3f, 0f);
    public static readonly Vector3 TargetOrbitCentre = new(ShowcaseScene.SecondPageX + 1.6f, -1.9f, 0f);

    private static readonly Color s_TargetColor = Color.FromHex("#FFD23D");
    private static readonly Color s_FlyerColor = Color.FromHex("#FFF6C9");
    private static readonly Color s_FlyerTrailColor = Color.FromHex("#FF8A3D");
    private static readonly string[] s_OutlineColors = ["#3DD9FF", "#FF4FD8", "#9CFF6B"];

    internal static void Build()
    {
        EffectsShowcase.Build();
        FindRoot(EffectsShowcase.RootName).Position = EffectsOrigin;
        AddOutline();
        AddFlight();
    }

    /// <summary>A hexagon laid by the figure and drawn by the tiling, one bent bar per side with a convex collider.</summary>
    private static void AddOutline()
    {
        var root = new GameObject(OutlineName);
        // Built inactive so every component wakes configured.
        root.SetActive(false);
        root.Transform.Position = OutlineCentre;
        Spline spline = root.AddComponent<Spline>();
        SplineFigure figure = root.AddComponent<SplineFigure>();
        SplineTilingEx tiling = root.AddComponent<SplineTilingEx>();
        GameObject segments = root.Child(SegmentsName);

        figure.Spline = spline;
        figure.SplineTiling = tiling;
        figure.DotCount = OutlineCorners;
        figure.Radius = c_OutlineRadius;
        // The circle helper knows only the positive unit axes; +Z faces the camera just as well.
        figure.Axis = Vector3.UnitZ;
        tiling.Spline = spline;
        tiling.Segments = segments;
        tiling.CurveSpace = true;
        SplineTilingEx.MeshRendererSetting look = tiling.MeshRendererSettings!;
        look.Mesh = ContentMeshes.OutlineBar;
        // The bar is 0.05 across; three times that reads at this distance.
        look.Scale = new Vector3(3f, 3f, 1f);
        var materials = new Material?[s_OutlineColors.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = ShowcaseScene.Lit(Color.FromHex(s_OutlineColors[i]), MaterialKind.Opaque);
        }
        tiling.SetMaterials(materials);
        tiling.ColliderSettings!.GenerateCollider = true;

        CycleRotationTween turn = root.AddComponent<CycleRotationTween>();
        turn.Axis = Vector3.UnitZ;
        turn.Speed = c_OutlineTurnSpeed;
        root.SetActive(true);
    }

    private static void AddFlight()
    {
        GameObject target = ShowcaseScene.AddMesh(TargetName, MeshBuilder.Ring(0.2f, 0.3f, 40), TargetOrbitCentre,
            ShowcaseScene.Unlit(s_TargetColor, MaterialKind.Opaque));
        ShowcaseOrbit orbit = target.AddComponent<ShowcaseOrbit>();
        orbit.Centre = TargetOrbitCentre;
        orbit.Radius = c_TargetOrbitRadius;
        orbit.Speed = 1.4f;
        var orbitMaterial = new Material("Orbit") { Color = Color.White.WithAlpha(0.18f), Kind = MaterialKind.Transparent };
        float inner = c_TargetOrbitRadius - 0.015f, outer = c_TargetOrbitRadius + 0.015f;
        ShowcaseScene.AddMesh("Target orbit", MeshBuilder.Ring(inner, outer, 64), TargetOrbitCentre + new Vector3(0f, 0f, 0.05f), orbitMaterial);
        ShowcaseScene.AddMesh("Launch pad", MeshBuilder.Box(new Vector3(0.6f, 0.08f, 0.4f)), LaunchPosition - new Vector3(0f, 0.2f, 0f),
            ShowcaseScene.Lit(Color.FromHex("#7E8CFF"), MaterialKind.Opaque));

        Transform flight = new GameObject("Flight").Transform;
        flight.Position = LaunchPosition;
        flight.LocalEulerAngles = s_FlightTurn;
        flight.LocalScale = new Vector3(c_FlightScale);
        GameObject flyer = ShowcaseScene.AddMesh(FlyerName, MeshBuilder.Sphere(0.12f / c_FlightScale, 16, 8), LaunchPosition,
            ShowcaseScene.Unlit(s_FlyerColor, MaterialKind.Opaque));
        flyer.SetActive(false);
        flyer.Transform.SetParent(flight, worldPositionStays: false);
        flyer.Transform.LocalPosition = Vector3.Zero;
        new TrailPreset
        {
            Time = 0.6f,
            StartWidth = 0.18f,
            MinVertexDistance = 0.04f,
            StartColor = s_FlyerTrailColor,
            EndColor = s_FlyerTrailColor.WithAlpha(0f),
            MaterialName = "Flight trail",
        }.AddTo(flyer);
        flyer.AddComponent<ShowcaseFlight>().Target = target.Transform;
        flyer.SetActive(true);
    }

    private static Transform FindRoot(string name)
    {
        foreach (Transform transform in EngineObject.FindObjectsOfType<Transform>())
        {
            if (transform.Parent is null && transform.GameObject.Name == name)
            {
                return transform;
            }
        }
        throw new InvalidOperationException("No root object named " + name + ".");
    }
}

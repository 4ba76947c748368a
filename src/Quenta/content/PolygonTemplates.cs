using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// The polygon goal's templates: a bright outline over a translucent purple fill, depth-only masks that
/// sweep it away, and hot orange flags and ignite arrows at the flagged corners.
/// </summary>
public static class PolygonTemplates
{
    public static readonly Color OutlineColor = Color.FromHex("#F4F0FF");
    public static readonly Color IgniteColor = Color.FromHex("#FF6A2B");
    public static readonly Color IgniteTrailColor = Color.FromHex("#FFC93D");

    private static readonly TrailPreset sr_IgniteTrail = new()
    {
        Time = 0.25f,
        StartWidth = 0.05f,
        MinVertexDistance = 0.03f,
        StartColor = IgniteTrailColor.WithAlpha(0.8f),
        EndColor = IgniteColor.WithAlpha(0f),
        MaterialName = "Ignite trail",
    };

    // Masks lie in front of the outline bar (half as thick as its height), flags and arrows in front of the fill.
    private const float c_MaskZ = -0.06f;
    private const float c_FlagZ = -0.045f;
    private const float c_ArrowZ = -0.05f;

    // The outline bar is 0.05 across; a little thicker reads better at play distance.
    private const float c_OutlineThickness = 1.4f;

    // The mask pieces reach past the outline so its thickness is covered too.
    private const float c_FanReach = 1.3f;

    /// <summary>Fills the registry's polygon fields: outline, backgrounds and masks for 3 to 8 corners, flag and ignite arrow.</summary>
    public static void Configure(AssetTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.PolygonPhysicMaterial = new PhysicMaterial("Polygon");
        tree.PolygonBGMaterial = new Material("Polygon background") { Kind = MaterialKind.Transparent };
        tree.PolygonMaskMaterial = new Material("Polygon mask") { Kind = MaterialKind.Mask };
        tree.PolygonTemplate = CreatePolygon(tree.PolygonPhysicMaterial);
        int count = Polygon.cMaxDotCount - Polygon.cMinDotCount + 1;
        tree.PolygonBGTemplates = new PolygonBG[count];
        tree.PolygonMaskTemplates = new PolygonMask[count];
        for (int i = 0; i < count; i++)
        {
            tree.PolygonBGTemplates[i] = CreateBackground(Polygon.cMinDotCount + i);
            tree.PolygonMaskTemplates[i] = CreateMask(Polygon.cMinDotCount + i);
        }
        var igniteMaterial = new Material("Ignite") { Color = IgniteColor };
        tree.IgniteArrowFlagTemplate = CreateFlag(igniteMaterial);
        tree.IgniteArrowTemplate = CreateIgniteArrow(igniteMaterial);
    }

    /// <summary>
    /// Spline, figure and tiling on a root turned so that its local XZ plane is the goal's XY plane (local
    /// +Z up the screen, the figure's axis towards the camera); one convex-collider segment per side.
    /// </summary>
    private static Polygon CreatePolygon(PhysicMaterial physicMaterial)
    {
        GameObject root = GameObject.CreateTemplate("Polygon");
        root.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        GameObject segments = root.Child("Segments");
        SplineFigure figure = SplineOutline.Add(root, segments, c_OutlineThickness, new Material("Polygon outline") { Color = OutlineColor },
            out SplineTilingEx tiling);
        tiling.ColliderSettings!.PhysicMaterial = physicMaterial;
        Polygon polygon = root.AddComponent<Polygon>();
        polygon.SplineFigure = figure;
        return polygon;
    }

    private static PolygonBG CreateBackground(int dotCount)
    {
        GameObject root = GameObject.CreateTemplate("PolygonBG_" + dotCount.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<MeshFilter>().Mesh = MeshBuilder.RegularPolygon(1f, dotCount, 0f);
        PolygonBG background = root.AddComponent<PolygonBG>();
        background.MeshRenderer = root.AddComponent<MeshRenderer>();
        return background;
    }

    /// <summary>
    /// One fan per side: a triangle from the centre over the side, turned so its local +Y is the side's
    /// outward normal; sliding in along that axis it covers the side from its middle out to the corners.
    /// </summary>
    private static PolygonMask CreateMask(int dotCount)
    {
        GameObject root = GameObject.CreateTemplate("PolygonMask_" + dotCount.ToString(CultureInfo.InvariantCulture));
        root.Transform.LocalPosition = new Vector3(0f, 0f, c_MaskZ);
        float halfAngle = MathF.PI / dotCount;
        var left = new Vector2(-MathF.Sin(halfAngle), MathF.Cos(halfAngle)) * c_FanReach;
        var right = new Vector2(MathF.Sin(halfAngle), MathF.Cos(halfAngle)) * c_FanReach;
        Mesh fanMesh = FlatMesh("Polygon fan", [[Vector2.Zero, left, right]], 0f);
        var fans = new PolygonFan[dotCount];
        for (int i = 0; i < dotCount; i++)
        {
            // Side i runs from corner i to corner i + 1; its normal lies halfway between them.
            float normalAngle = (2f * i + 1f) * halfAngle;
            GameObject fanObject = root.Child("Fan_" + i.ToString(CultureInfo.InvariantCulture))
                .Turned(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, normalAngle - MathF.PI * 0.5f));
            GameObject part = fanObject.Child("FanTrans");
            part.AddMesh(fanMesh);
            PolygonFan fan = fanObject.AddComponent<PolygonFan>();
            fan.FanTrans = part.Transform;
            fans[i] = fan;
        }
        PolygonMask mask = root.AddComponent<PolygonMask>();
        mask.PolygonFans = fans;
        return mask;
    }

    /// <summary>A small pennant just outside the corner, pointing outward along its local +X.</summary>
    private static IgniteArrowFlag CreateFlag(Material material)
    {
        GameObject root = GameObject.CreateTemplate("IgniteArrowFlag");
        root.Child("Pennant").AddMesh(FlatMesh("Ignite flag",
            [[new Vector2(0.03f, -0.06f), new Vector2(0.03f, 0.06f), new Vector2(0.17f, 0f)]], c_FlagZ), material);
        return root.AddComponent<IgniteArrowFlag>();
    }

    /// <summary>A flat arrow pointing along +X with a short glowing trail, a trigger box and a kinematic body.</summary>
    private static IgniteArrow CreateIgniteArrow(Material material)
    {
        GameObject root = GameObject.CreateTemplate("IgniteArrow");
        root.Child("Body").AddMesh(FlatMesh("Ignite arrow",
        [
            // Shaft, head, and the two fletchings at the tail.
            [new Vector2(-0.18f, -0.016f), new Vector2(-0.18f, 0.016f), new Vector2(0.07f, 0.016f), new Vector2(0.07f, -0.016f)],
            [new Vector2(0.06f, -0.06f), new Vector2(0.06f, 0.06f), new Vector2(0.22f, 0f)],
            [new Vector2(-0.24f, 0.055f), new Vector2(-0.18f, 0.055f), new Vector2(-0.12f, 0.016f), new Vector2(-0.18f, 0.016f)],
            [new Vector2(-0.24f, -0.055f), new Vector2(-0.18f, -0.016f), new Vector2(-0.12f, -0.016f), new Vector2(-0.18f, -0.055f)],
        ], c_ArrowZ), material);

        sr_IgniteTrail.AddTo(root.Child("Trail").At(new Vector3(-0.2f, 0f, c_ArrowZ)));

        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Center = new Vector3(-0.01f, 0f, 0f);
        collider.Size = new Vector3(0.46f, 0.12f, 0.12f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root.AddComponent<IgniteArrow>();
    }

    /// <summary>Convex pieces in the XY plane at depth <paramref name="z"/>, facing -Z (towards the camera).</summary>
    private static Mesh FlatMesh(string name, Vector2[][] pieces, float z)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector2[] piece in pieces)
        {
            int first = vertices.Count;
            foreach (Vector2 point in piece)
            {
                vertices.Add(new Vector3(point, z));
            }
            // Seen from the camera a front face turns clockwise, which in x-right, y-up is negative area.
            bool isClockwise = PolygonArea.Signed(piece) < 0f;
            for (int i = 1; i < piece.Length - 1; i++)
            {
                triangles.Add(first);
                triangles.Add(first + (isClockwise ? i : i + 1));
                triangles.Add(first + (isClockwise ? i + 1 : i));
            }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Normals = normals;
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}

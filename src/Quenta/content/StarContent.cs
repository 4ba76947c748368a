using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>The star templates, their bright materials and the goal-filling star container.</summary>
public static class StarContent
{
    private const string c_StarLayer = "Star";

    // Outer radius 0.5 at scale 1, so the stars' scale range of 0.15 to 0.3 fills a star area of radius 0.15.
    private const float c_OuterRadius = 0.5f;
    private const float c_ColliderRadius = 0.35f;

    private static readonly TrailPreset sr_Trail = new() { Time = 0.35f, StartWidth = 0.09f, MinVertexDistance = 0.03f };

    private static readonly string[] sr_StarColors =
    [
        "#FFD84D", // gold
        "#FF5FA2", // pink
        "#3FD7FF", // sky
        "#8CF25A", // lime
        "#FF9A3C", // tangerine
        "#B58CFF", // violet
    ];

    /// <summary>One lit, opaque material per star colour.</summary>
    public static Material[] CreateMaterials()
    {
        var materials = new Material[sr_StarColors.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i] = new Material("Star " + sr_StarColors[i]) { Color = Color.FromHex(sr_StarColors[i]), Lit = true };
        }
        return materials;
    }

    /// <summary>
    /// Three star shapes (classic, plump, four-pointed sparkle), each a kinematic physics star with a hidden trail;
    /// the wobble sits on the body child so it never fights the star's own grow-in and flight scaling.
    /// </summary>
    public static Star[] CreateStars(Material bodyMaterial)
    {
        var trailMaterial = new Material("Star trail") { Kind = MaterialKind.Transparent };
        return
        [
            CreateStar("Star", StarMeshes.Create("Star", c_OuterRadius, 0.22f, 5, 0.22f), bodyMaterial, trailMaterial),
            CreateStar("PlumpStar", StarMeshes.Create("PlumpStar", c_OuterRadius, 0.3f, 5, 0.26f), bodyMaterial, trailMaterial),
            CreateStar("SparkleStar", StarMeshes.Create("SparkleStar", c_OuterRadius, 0.17f, 4, 0.2f), bodyMaterial, trailMaterial),
        ];
    }

    /// <summary>The empty holder a goal places for each of its stars.</summary>
    public static StarContainer CreateContainer()
    {
        GameObject template = GameObject.CreateTemplate("StarContainer");
        return template.AddComponent<StarContainer>();
    }

    private static Star CreateStar(string name, Mesh mesh, Material bodyMaterial, Material trailMaterial)
    {
        GameObject root = GameObject.CreateTemplate(name);
        root.Layer = LayerMask.NameToLayer(c_StarLayer);
        Rigidbody rigid = root.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.Radius = c_ColliderRadius;
        TrailRenderer trail = sr_Trail.AddTo(root, trailMaterial);
        trail.Enabled = false;

        GameObject body = GameObject.CreateTemplate("Body");
        body.Layer = root.Layer;
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        MeshRenderer renderer = body.AddMesh(mesh, bodyMaterial);
        body.AddComponent<StarMovement>();

        Star star = root.AddComponent<Star>();
        star.MeshRenderer = renderer;
        star.Rigid = rigid;
        star.Collider = collider;
        star.TrailRenderer = trail;
        return star;
    }
}

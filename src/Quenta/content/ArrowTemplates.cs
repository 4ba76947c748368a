using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>The arrow with its slide input, dotted sight, sight bead and arrival burst, made once per run.</summary>
public static class ArrowTemplates
{
    public static readonly Color ShaftColor = Color.FromHex("#FFD23F");
    public static readonly Color HeadColor = Color.FromHex("#FF4F8B");
    public static readonly Color FletchColor = Color.FromHex("#4DE1FF");
    public static readonly Color SightColor = Color.FromHex("#FFF6B0");

    private const float c_ShaftLength = 0.9f;
    private const float c_ShaftRadius = 0.035f;
    private const float c_HeadLength = 0.22f;
    private const float c_HeadRadius = 0.08f;
    private const float c_FletchSize = 0.16f;
    private const float c_SightWidth = 0.12f;
    private const float c_BeadRadius = 0.12f;
    private const int c_Segments = 16;
    private const int c_DotTextureSize = 32;

    /// <summary>A child at the middle of the arrow's body, tip to fletching: what a camera frames to keep it all in view.</summary>
    public const string BodyCentreName = "BodyCentre";

    /// <summary>The room about <see cref="BodyCentreName"/> that holds the whole arrow, with a margin for perspective.</summary>
    public const float cBodyRadius = 0.8f;

    private static readonly ParticlePreset sr_Sparks = new()
    {
        Duration = 0.6f,
        BurstCount = 48,
        ShapeRadius = 0.05f,
        StartSpeed = new MinMax(1.5f, 3.5f),
        StartLifetime = new MinMax(0.35f, 0.7f),
        StartSize = new MinMax(0.06f, 0.16f),
        StartColor = new MinMaxColor(ShaftColor, HeadColor),
        EndColor = FletchColor.WithAlpha(0f),
        EndSize = 0.2f,
        MaxParticles = 64,
        MaterialName = "ArrowSparks",
    };

    private static Arrow? s_Template;

    static ArrowTemplates()
    {
        RunStatics.Register(static () => s_Template = null);
    }

    /// <summary>A live arrow at <paramref name="position"/>, looking along +Z, with its sight and bead.</summary>
    public static Arrow CreateArrow(Vector3 position)
    {
        s_Template ??= CreateTemplate();
        return EngineObject.Instantiate(s_Template, position, Quaternion.Identity);
    }

    private static Arrow CreateTemplate()
    {
        GameObject root = GameObject.CreateTemplate("Arrow");
        root.Layer = LayerMask.NameToLayer(Arrow.cLayer);
        SlideBehaviour slide = root.AddComponent<SlideBehaviour>();
        // A kinematic body lets the tweened flight raise trigger enters on the sight targets.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(c_HeadRadius * 2f, c_HeadRadius * 2f, c_ShaftLength + c_HeadLength);
        collider.Center = new Vector3(0f, 0f, -(c_ShaftLength + c_HeadLength) * 0.5f + c_HeadLength);

        AddModel(root);
        root.Child(BodyCentreName).At(new Vector3(0f, 0f, (c_HeadLength - c_ShaftLength - c_FletchSize * 0.6f) * 0.5f));
        GameObject sightObject = root.Child("DottedSight").At(new Vector3(0f, 0f, c_HeadLength));
        GameObject sightTrans = root.Child("SightTrans").At(new Vector3(0f, 0f, c_HeadLength + 1f));
        DottedSightBehaviour sight = AddSight(sightObject);
        AddBead(root, sight);
        GameObject explosion = AddExplosion(root);

        Arrow arrow = root.AddComponent<Arrow>();
        arrow.SlideBehaviour = slide;
        arrow.SightTrans = sightTrans.Transform;
        arrow.ExplosionParticleObj = explosion;
        return arrow;
    }

    // The engine's cylinder and cone stand on +Y; a quarter turn about +X lays them along +Z.
    private static void AddModel(GameObject root)
    {
        Quaternion alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        Part(root, "Shaft", MeshBuilder.Cylinder(c_ShaftRadius, c_ShaftLength, c_Segments), ShaftColor)
            .Turned(alongZ).At(new Vector3(0f, 0f, -c_ShaftLength * 0.5f));
        Part(root, "Head", MeshBuilder.Cone(c_HeadRadius, c_HeadLength, c_Segments), HeadColor)
            .Turned(alongZ).At(new Vector3(0f, 0f, c_HeadLength * 0.5f));
        for (int i = 0; i < 3; i++)
        {
            Part(root, "Fletch" + i, MeshBuilder.Box(new Vector3(0.01f, c_FletchSize, c_FletchSize * 1.6f)), FletchColor)
                .At(new Vector3(0f, 0f, -c_ShaftLength + c_FletchSize))
                .Turned(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f));
        }
    }

    private static DottedSightBehaviour AddSight(GameObject sightObject)
    {
        LineRenderer line = sightObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = c_SightWidth;
        line.EndWidth = c_SightWidth * 0.6f;
        line.StartColor = SightColor;
        line.EndColor = ShaftColor;
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material("SightDots") { Kind = MaterialKind.Transparent, MainTexture = DotTexture() };
        line.Enabled = false;
        DottedSightBehaviour sight = sightObject.AddComponent<DottedSightBehaviour>();
        sight.LineRenderer = line;
        ((Behaviour)sight).Enabled = false;
        return sight;
    }

    private static void AddBead(GameObject root, DottedSightBehaviour sight)
    {
        GameObject bead = Part(root, "SightBead", MeshBuilder.Sphere(c_BeadRadius, c_Segments, c_Segments / 2), HeadColor);
        bead.AddComponent<SightBead>().DottedSight = sight;
        Part(bead, "Halo", MeshBuilder.Ring(c_BeadRadius * 1.5f, c_BeadRadius * 2f, c_Segments * 2), SightColor)
            .At(new Vector3(0f, 0f, -c_BeadRadius));
    }

    /// <summary>A bright spark burst, inactive until an arrival turns it on; each activation plays it again.</summary>
    private static GameObject AddExplosion(GameObject root)
    {
        GameObject explosion = root.Child("Explosion");
        sr_Sparks.AddTo(explosion);
        explosion.SetActive(false);
        return explosion;
    }

    /// <summary>One round dot in a repeating square, so the tiled sight reads as a row of dots.</summary>
    private static Texture2D DotTexture()
    {
        var texture = new Texture2D(c_DotTextureSize, c_DotTextureSize) { Name = "SightDot", WrapMode = TextureWrapMode.Repeat };
        var centre = new Vector2(c_DotTextureSize * 0.5f);
        for (int y = 0; y < c_DotTextureSize; y++)
        {
            for (int x = 0; x < c_DotTextureSize; x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                float alpha = FloatMath.Clamp01((c_DotTextureSize * 0.3f - distance) / 1.5f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A named piece of the arrow showing <paramref name="mesh"/> in its own opaque material.</summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Color color)
    {
        GameObject child = parent.Child(name);
        child.AddMesh(mesh, new Material(name) { Color = color, Kind = MaterialKind.Opaque });
        return child;
    }
}

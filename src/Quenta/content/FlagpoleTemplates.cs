using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// The flagpole row's templates (flagpole, pole section, band collar, holes, hole), the band and connector
/// materials, and the connector itself. Poles stand along +Y and the row runs along +Z, so the holes face -X,
/// where a camera sees the row from the side.
/// </summary>
public static class FlagpoleTemplates
{
    public const float cPoleRadius = 0.3f;

    /// <summary>How far in front of the poles the connector turns, towards a camera at -X.</summary>
    public const float cConnectorOffset = 0.9f;

    public const float cSphereRadius = ConnectorRod.cDeviation * 0.5f + 0.05f;

    public static readonly Color PoleColor = Color.FromHex("#E9ECF5");
    public static readonly Color BandColor = Color.FromHex("#FF4F5E");
    public static readonly Color FixedSphereColor = Color.FromHex("#3DDC97");
    public static readonly Color RodColor = Color.FromHex("#C9D2E8");
    public static readonly Color MovableSphereColor = Color.FromHex("#FF5FA2");

    private const int c_Segments = 28;
    private const float c_RimWidth = 0.16f;
    private const float c_HoleFront = 0.45f;
    private const float c_RodRadius = 0.14f;
    private const float c_CollarRadius = 0.52f;
    private const float c_CollarHeight = 0.2f;
    // Stripes across the band: each texture tile is one red and one white stripe.
    private const int c_StripeTiles = 8;

    private static readonly Color sr_CollarColor = Color.FromHex("#FFD84D");
    private static readonly Color sr_FlagColor = Color.FromHex("#4DE1FF");
    private static readonly Color sr_BaseColor = Color.FromHex("#46507A");
    private static readonly Color sr_HoleColor = Color.FromHex("#FFFFFF");
    private static readonly Color sr_HoleFaceColor = Color.FromHex("#0A1330");

    public static void Configure(AssetTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.FlagpoleTemplate = CreateFlagpole();
        tree.PolePieceTemplate = CreatePolePiece();
        tree.poleConnectorTemplate = CreatePoleConnector();
        tree.HoleRangeMaterial = CreateBandMaterial();
        tree.HolesTemplate = GameObject.CreateTemplate("Holes").AddComponent<Holes>();
        tree.HoleTemplate = CreateHole();
        tree.ConnectorMaterials =
        [
            new Material("Fixed sphere") { Color = FixedSphereColor, Lit = true },
            new Material("Rod") { Color = RodColor, Lit = true },
            new Material("Movable sphere") { Color = MovableSphereColor, Lit = true },
        ];
    }

    /// <summary>
    /// A connector standing upright at <paramref name="position"/>: sphere 1 below, sphere 2
    /// <paramref name="length"/> above it, the rod between, turned by the presses <paramref name="tap"/> hears.
    /// </summary>
    public static Connector CreateConnector(Vector3 position, float length, TapBehaviour tap)
    {
        ArgumentNullException.ThrowIfNull(tap);
        var root = new GameObject(nameof(Connector));
        root.Transform.Position = position;
        root.AddComponent<Hero>();
        Mesh sphereMesh = MeshBuilder.Sphere(cSphereRadius, c_Segments, c_Segments / 2);
        ConnectorSphere sphere1 = CreateSphere(root, "Sphere1", sphereMesh, Vector3.Zero);
        ConnectorSphere sphere2 = CreateSphere(root, "Sphere2", sphereMesh, new Vector3(0f, length, 0f));

        // The rod runs along its local Z, which this turn points up the line of the spheres.
        GameObject rodObject = root.Child(nameof(ConnectorRod)).At(new Vector3(0f, length * 0.5f, 0f)).Turned(new Vector3(-90f, 0f, 0f));
        GameObject model = rodObject.Child("Model").Scaled(new Vector3(1f, 1f, length - ConnectorRod.cDeviation));
        GameObject cylinder = model.Child("Cylinder").Turned(new Vector3(90f, 0f, 0f));
        cylinder.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cylinder(c_RodRadius, 1f, c_Segments);
        ConnectorRod rod = rodObject.AddComponent<ConnectorRod>();
        rod.RodTrans = model.Transform;
        rod.MeshRenderer = cylinder.AddComponent<MeshRenderer>();

        Connector connector = root.AddComponent<Connector>();
        connector.Sphere1 = sphere1;
        connector.Sphere2 = sphere2;
        connector.ConnectorRod = rod;
        connector.TapBehaviour = tap;
        return connector;
    }

    /// <summary>An empty pole with a plinth, a ball and a pennant; its sections are made when it starts.</summary>
    private static Flagpole CreateFlagpole()
    {
        GameObject root = GameObject.CreateTemplate("Flagpole");
        root.Child("Plinth").At(new Vector3(0f, 0.2f, 0f))
            .AddMesh(MeshBuilder.Box(new Vector3(1.2f, 0.4f, 1.2f)), new Material("Plinth") { Color = sr_BaseColor, Lit = true });
        root.Child("Ball").At(new Vector3(0f, Flagpole.cHeight + 0.25f, 0f))
            .AddMesh(MeshBuilder.Sphere(0.4f, c_Segments, c_Segments / 2), new Material("Ball") { Color = sr_CollarColor, Lit = true });
        root.Child("Flag")
            .AddMesh(CreatePennant(Flagpole.cHeight - 0.3f, 1.6f, 2.4f), new Material("Flag") { Color = sr_FlagColor });
        return root.AddComponent<Flagpole>();
    }

    /// <summary>A section whose model is a unit-tall cylinder about its middle, stretched along Y by the section.</summary>
    private static PolePiece CreatePolePiece()
    {
        GameObject root = GameObject.CreateTemplate("PolePiece");
        GameObject model = root.Child("Model");
        MeshRenderer renderer = model.AddMesh(MeshBuilder.Cylinder(cPoleRadius, 1f, c_Segments), new Material("Pole") { Color = PoleColor, Lit = true });
        PolePiece piece = root.AddComponent<PolePiece>();
        piece.ModdeTrans = model.Transform;
        piece.MeshRenderer = renderer;
        return piece;
    }

    /// <summary>A flat gold collar round the pole.</summary>
    private static PoleConnector CreatePoleConnector()
    {
        GameObject root = GameObject.CreateTemplate("PoleConnector");
        root.AddMesh(MeshBuilder.Cylinder(c_CollarRadius, c_CollarHeight, c_Segments), new Material("Collar") { Color = sr_CollarColor, Lit = true });
        return root.AddComponent<PoleConnector>();
    }

    /// <summary>Red and white stripes round the band, as many whatever its length.</summary>
    private static Material CreateBandMaterial()
    {
        const int size = 16;
        var stripes = new Texture2D(size, size) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Point };
        for (int y = 0; y < size; y++)
        {
            Color color = y < size / 2 ? BandColor : Color.White;
            for (int x = 0; x < size; x++)
            {
                stripes.SetPixel(x, y, color);
            }
        }
        stripes.Apply();
        return new Material("Band")
        {
            MainTexture = stripes,
            TextureScale = new Vector2(1f, c_StripeTiles),
            Lit = true,
        };
    }

    /// <summary>A white rim of the hole's radius over a dim face, both just in front of the pole and facing -X.</summary>
    private static Hole CreateHole()
    {
        GameObject root = GameObject.CreateTemplate("Hole");
        GameObject rim = FaceTheSide(root.Child("Rim"), c_HoleFront + 0.01f);
        rim.AddMesh(MeshBuilder.Ring(Hole.cRadius - c_RimWidth, Hole.cRadius, c_Segments * 2),
            new Material("Hole rim") { Color = sr_HoleColor.WithAlpha(0.85f), Kind = MaterialKind.Transparent });
        rim.AddComponent<HoleModel>();

        GameObject face = FaceTheSide(root.Child("Face"), c_HoleFront);
        face.AddMesh(MeshBuilder.Disc(Hole.cRadius - c_RimWidth, c_Segments * 2),
            new Material("Hole face") { Color = sr_HoleFaceColor.WithAlpha(0.35f), Kind = MaterialKind.Transparent });
        face.AddComponent<HoleMask>();
        return root.AddComponent<Hole>();
    }

    /// <summary>Turns a flat shape (which faces -Z) to face -X and puts it <paramref name="front"/> in front of the pole's axis.</summary>
    private static GameObject FaceTheSide(GameObject flat, float front)
        => flat.Turned(new Vector3(0f, 90f, 0f)).At(new Vector3(-front, 0f, 0f));

    private static ConnectorSphere CreateSphere(GameObject parent, string name, Mesh mesh, Vector3 localPosition)
    {
        GameObject sphereObject = parent.Child(name).At(localPosition);
        sphereObject.AddComponent<MeshFilter>().Mesh = mesh;
        ConnectorSphere sphere = sphereObject.AddComponent<ConnectorSphere>();
        sphere.MeshRenderer = sphereObject.AddComponent<MeshRenderer>();
        return sphere;
    }

    /// <summary>A two-sided triangle in the pole's YZ plane hanging from <paramref name="topY"/>, pointing along -Z.</summary>
    private static Mesh CreatePennant(float topY, float height, float length)
    {
        var top = new Vector3(0f, topY, 0f);
        var bottom = new Vector3(0f, topY - height, 0f);
        var tip = new Vector3(0f, topY - height * 0.5f, -length);
        var mesh = new Mesh("Pennant");
        mesh.Vertices = new[] { top, tip, bottom, top, bottom, tip };
        mesh.Normals = new[] { -Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        mesh.Triangles = new[] { 0, 1, 2, 3, 4, 5 };
        return mesh;
    }
}

using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// "Showcase": one of each thing the renderer draws, on a dark gradient. A lit opaque box on the
/// left and a translucent sphere (with a cube inside) on the right; a dotted arc between them; a ball
/// drawing a trail; a star rising from behind a mask, hidden where the mask covers it; a particle
/// burst that repeats; a title with an inline sprite, a burst counter and a button whose caption counts taps.
/// A second page to the right (<see cref="ShowcaseSecondPage"/>) is reached by the page button at the top right.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const string TitleText = "<sprite index=0> Renderer showcase";

    public const string TapPrompt = "<b>Tap me</b>";

    /// <summary>The x of the second page; the background quad reaches past it.</summary>
    public const float SecondPageX = 20f;

    public const string PageButtonName = "Page button";
    public const string ShakeButtonName = "Shake button";

    public static readonly Color Background = Color.FromHex("#0B1026");
    public static readonly Color BoxColor = Color.FromHex("#FF8A3D");
    public static readonly Color SphereColor = Color.FromHex("#3DD9FF").WithAlpha(0.45f);
    public static readonly Color StarColor = Color.FromHex("#FFD23D");
    public static readonly Color TrailColor = Color.FromHex("#FF4FD8");

    /// <summary>World positions of the two meshes; the camera sits at z = -10 looking along +Z.</summary>
    public static readonly Vector3 BoxPosition = new(-1.6f, 0.9f, 0f);
    public static readonly Vector3 SpherePosition = new(1.6f, 0.9f, 0f);

    /// <summary>A bright bar the mask must hide completely.</summary>
    public static readonly Vector3 HiddenBarPosition = new(0f, -2.25f, 0f);
    public static readonly Vector3 HiddenBarSize = new(1.8f, 1.1f, 0.2f);

    // The box of each label naming a thing in the view.
    private static readonly Vector2 sr_NameBox = new(300f, 50f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly ParticlePreset sr_Sparks = new()
    {
        Duration = 0.9f,
        Loop = true,
        BurstCount = 60,
        ShapeRadius = 0.1f,
        StartSpeed = new MinMax(0.8f, 1.8f),
        StartLifetime = new MinMax(0.7f, 1.1f),
        StartSize = new MinMax(0.08f, 0.2f),
        StartColor = new MinMaxColor(Color.FromHex("#FFE066"), Color.FromHex("#FF6B3D")),
        GravityModifier = 0.2f,
        EndColor = Color.White.WithAlpha(0f),
        EndSize = 0.4f,
        MaxParticles = 200,
        MaterialName = "Sparks",
    };

    private static void Build(Scene scene)
    {
        Transform camera = AddCamera();
        AddBackground();
        GameObject box = AddMesh("Opaque box", MeshBuilder.Box(new Vector3(1.3f)), BoxPosition, Lit(BoxColor, MaterialKind.Opaque));
        box.AddComponent<ShowcaseSpin>().DegreesPerSecond = new Vector3(25f, 40f, 0f);
        // Outlines the box's mesh bounds at the origin, in the mesh's own coordinates (seen with --debug-draw).
        box.AddComponent<MeshFilterBoundsGizmo>();
        GameObject core = AddMesh("Inner cube", MeshBuilder.Box(new Vector3(0.55f)), SpherePosition, Lit(Color.FromHex("#F4F1FF"), MaterialKind.Opaque));
        core.AddComponent<ShowcaseSpin>().DegreesPerSecond = new Vector3(-30f, 60f, 15f);
        AddMesh("Translucent sphere", MeshBuilder.Sphere(0.85f, 40, 20), SpherePosition, Lit(SphereColor, MaterialKind.Transparent));
        AddDottedArc();
        AddTrail();
        AddMaskedStar();
        ParticleSystem burst = AddBurst();
        ShowcaseSecondPage.Build();
        AddInterface(burst, camera);
    }

    private static Transform AddCamera()
    {
        var gameObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        gameObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = gameObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Background;
        return gameObject.Transform;
    }

    /// <summary>A far quad with colours at its corners, drawn first; night blue above, plum below.</summary>
    private static void AddBackground()
    {
        var mesh = new Mesh("Gradient");
        mesh.Vertices = new Vector3[] { new(-40f, -20f, 0f), new(-40f, 20f, 0f), new(40f, 20f, 0f), new(40f, -20f, 0f) };
        Color top = Color.FromHex("#0A1330"), bottom = Color.FromHex("#2B0F3F");
        mesh.Colors = new[] { bottom, top, top, bottom };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        var material = new Material("Gradient") { RenderQueue = RenderQueue.Background };
        AddMesh("Background", mesh, new Vector3(0f, 0f, 20f), material);
    }

    private static void AddDottedArc()
    {
        var gameObject = new GameObject("Dotted arc");
        LineRenderer line = gameObject.AddComponent<LineRenderer>();
        const int points = 32;
        var positions = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float x = FloatMath.LerpUnclamped(-2.3f, 2.3f, i / (points - 1f));
            positions[i] = new Vector3(x, 2.9f - x * x * 0.19f, 0f);
        }
        line.SetPositions(positions);
        line.StartWidth = line.EndWidth = 0.16f;
        line.StartColor = Color.White;
        line.EndColor = Color.FromHex("#9CFF6B");
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material("Dots") { Kind = MaterialKind.Transparent, MainTexture = DotTexture() };
    }

    private static void AddTrail()
    {
        GameObject ball = AddMesh("Trail ball", MeshBuilder.Sphere(0.14f, 16, 8), new Vector3(0f, 3.9f, 0f), Unlit(TrailColor, MaterialKind.Opaque));
        ShowcaseFigureEight path = ball.AddComponent<ShowcaseFigureEight>();
        path.Centre = new Vector3(0f, 3.9f, 0f);
        path.Radius = new Vector2(2.2f, 0.45f);
        path.Speed = 1.6f;
        new TrailPreset
        {
            Time = 0.9f,
            StartWidth = 0.22f,
            MinVertexDistance = 0.05f,
            StartColor = TrailColor,
            EndColor = TrailColor.WithAlpha(0f),
            MaterialName = "Trail",
        }.AddTo(ball);
    }

    /// <summary>The star goes up and down behind a ledge; the mask under the ledge hides it there but not the background.</summary>
    private static void AddMaskedStar()
    {
        var starMaterial = new Material("Star") { Color = StarColor, RenderQueue = RenderQueue.Transparent + 2 };
        GameObject star = AddMesh("Star", MeshBuilder.Star(0.8f, 0.36f, 5), new Vector3(0f, -1.45f, 0f), starMaterial);
        ShowcaseBob bob = star.AddComponent<ShowcaseBob>();
        bob.Height = 0.75f;
        bob.Speed = 1.7f;
        star.AddComponent<ShowcaseSpin>().DegreesPerSecond = new Vector3(0f, 0f, 30f);
        AddMesh("Ledge", MeshBuilder.Box(new Vector3(3.2f, 0.08f, 0.4f)), new Vector3(0f, -1.5f, -0.5f), Lit(Color.FromHex("#7E8CFF"), MaterialKind.Opaque));
        AddMesh("Mask", MeshBuilder.Box(new Vector3(3.2f, 1.6f, 0.1f)), new Vector3(0f, -2.34f, -0.5f), new Material("Mask") { Kind = MaterialKind.Mask });
        // Wholly behind the mask, so it never shows; the window tests look for it there.
        AddMesh("Hidden bar", MeshBuilder.Box(HiddenBarSize), HiddenBarPosition, starMaterial);
    }

    private static ParticleSystem AddBurst()
    {
        var gameObject = new GameObject("Burst");
        gameObject.Transform.Position = new Vector3(0f, -3.0f, 0f);
        return sr_Sparks.AddTo(gameObject);
    }

    private static void AddInterface(ParticleSystem burst, Transform camera)
    {
        GameObject canvasObject = PortraitCanvas.Create("Canvas");
        Transform canvas = canvasObject.Transform;

        var icons = new TextSpriteAsset("Showcase icons");
        icons.Add(Sprite.Create("Arrow", ArrowTexture()));
        Text title = AddLabel(canvas, "Title", TitleText, size: 76f, anchor: Anchors.Top, box: new Vector2(1000f, 110f),
            position: new Vector2(0f, -70f));
        title.SpriteAsset = icons;
        title.Value = "<b>" + TitleText + "</b>";
        Text counter = AddLabel(canvas, "Counter", "Bursts 0", size: 44f, anchor: Anchors.Top, box: new Vector2(900f, 60f),
            position: new Vector2(0f, -185f), color: Color.FromHex("#A9B4FF"));
        ShowcaseBurstCounter counting = canvasObject.AddComponent<ShowcaseBurstCounter>();
        counting.Particles = burst;
        counting.Label = counter;

        Text opaque = AddLabel(canvas, "Opaque label", "opaque", size: 36f, anchor: new Vector2(0.25f, 0.48f), box: sr_NameBox, color: BoxColor);
        Text translucent = AddLabel(canvas, "Translucent label", "translucent", size: 36f, anchor: new Vector2(0.75f, 0.48f), box: sr_NameBox,
            color: Color.FromHex("#3DD9FF"));
        Text masked = AddLabel(canvas, "Mask label", "masked", size: 36f, anchor: new Vector2(0.5f, 0.31f), box: sr_NameBox, color: StarColor);

        var tapBox = new Vector2(440f, 120f);
        Button tapButton = Widgets.Button(canvas, "Button", Color.FromHex("#FF4F7B"), anchor: Anchors.Bottom, size: tapBox,
            position: new Vector2(0f, 150f));
        Text caption = AddLabel(tapButton.Transform, "Caption", TapPrompt, size: 48f, anchor: Anchors.Middle, box: tapBox);
        tapButton.GameObject.AddComponent<ShowcaseTapCounter>().Label = caption;

        GameObject[] secondPage = AddSecondPageInterface(canvas);
        // Right of the burst counter, below the title, and clear of the trail's widest swing.
        var pageBox = new Vector2(140f, 72f);
        GameObject pageButton = Widgets.Button(canvas, PageButtonName, Color.FromHex("#5B6CFF"), anchor: Anchors.TopRight, size: pageBox,
            position: new Vector2(-16f, -184f)).GameObject;
        RectTransform.Of(pageButton).Pivot = Vector2.One;
        ShowcasePager pager = pageButton.AddComponent<ShowcasePager>();
        pager.Label = AddLabel(pageButton.Transform, "Page caption", ShowcasePager.NextCaption, size: 30f, anchor: Anchors.Middle, box: pageBox);
        pager.CameraTransform = camera;
        pager.SecondPageX = SecondPageX;
        pager.FirstPageInterface = [counter.GameObject, opaque.GameObject, translucent.GameObject, masked.GameObject, tapButton.GameObject];
        pager.SecondPageInterface = secondPage;
    }

    /// <summary>The second page's labels and its shake button, placed beside what they name as a 9:16 view shows it.</summary>
    private static GameObject[] AddSecondPageInterface(Transform canvas)
    {
        Text effects = AddLabel(canvas, "Effects label", "effects", size: 36f, anchor: SecondPageAnchor(-2.3f, 0.55f), box: sr_NameBox,
            color: DigitTemplates.DefaultColor);
        Text outline = AddLabel(canvas, "Outline label", "outline", size: 36f,
            anchor: SecondPageAnchor(ShowcaseSecondPage.OutlineCentre.X - SecondPageX, -5f), box: sr_NameBox, color: Color.FromHex("#9CFF6B"));
        Text flight = AddLabel(canvas, "Flight label", "flight", size: 36f,
            anchor: SecondPageAnchor(ShowcaseSecondPage.LaunchPosition.X - SecondPageX, -5f), box: sr_NameBox, color: Color.FromHex("#FF8A3D"));

        var shakeBox = new Vector2(180f, 80f);
        Button shake = Widgets.Button(canvas, ShakeButtonName, Color.FromHex("#FF4F7B"), anchor: SecondPageAnchor(2.3f, 0.55f), size: shakeBox,
            position: Vector2.Zero);
        AddLabel(shake.Transform, "Shake caption", "<b>Shake</b>", size: 34f, anchor: Anchors.Middle, box: shakeBox);
        shake.OnClick += EffectsShowcase.Shake;
        return [effects.GameObject, outline.GameObject, flight.GameObject, shake.GameObject];
    }

    /// <summary>The screen fraction at which the camera on the second page shows a point at z = 0, on a 9:16 screen.</summary>
    private static Vector2 SecondPageAnchor(float x, float y)
    {
        float halfHeight = MathF.Tan(30f * FloatMath.Deg2Rad) * 10f;
        float halfWidth = halfHeight * 9f / 16f;
        return new Vector2(0.5f + x / (2f * halfWidth), 0.5f + y / (2f * halfHeight));
    }

    /// <summary>A label whose box hangs from the top edge when it is pinned there, so its position counts down from that edge.</summary>
    private static Text AddLabel(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 box,
        Vector2? position = null, Color? color = null)
        => Widgets.Label(parent, name, value, size: size, anchor: anchor, position: position ?? Vector2.Zero, box: box, color: color,
            pivot: new Vector2(0.5f, anchor.Y >= 1f ? 1f : 0.5f));

    internal static GameObject AddMesh(string name, Mesh mesh, Vector3 position, Material material)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddMesh(mesh, material);
        return gameObject;
    }

    internal static Material Lit(Color color, MaterialKind kind) => new(kind.ToString()) { Color = color, Kind = kind, Lit = true };

    internal static Material Unlit(Color color, MaterialKind kind) => new(kind.ToString()) { Color = color, Kind = kind };

    /// <summary>One soft round dot in a square that repeats, so a tiled line shows a row of dots.</summary>
    private static Texture2D DotTexture()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "Dot", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f));
                float alpha = FloatMath.Clamp01((size * 0.3f - distance) / 1.5f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A golden arrowhead pointing right, for the title's inline sprite.</summary>
    private static Texture2D ArrowTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Arrow" };
        Color gold = StarColor;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // Inside the triangle (0.1, 0.1) (0.1, 0.9) (0.95, 0.5), with a notch cut from the back.
                float half = 0.4f * (0.95f - u) / 0.85f;
                bool inside = u >= 0.1f && MathF.Abs(v - 0.5f) <= half && !(u < 0.35f && MathF.Abs(v - 0.5f) < (0.35f - u) * 0.9f);
                texture.SetPixel(x, y, inside ? gold : Color.Clear);
            }
        }
        texture.Apply();
        return texture;
    }
}

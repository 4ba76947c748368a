using System;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Goals": five polygon goals of 3 to 6 corners filled with stars on a dark gradient, the score at the top.
/// A click on a goal collects it; flagged corners fire ignite arrows that collect the goals they cross, so
/// the hexagon at the top left sets off a chain through the square, the pentagon and the triangle, while the
/// lower hexagon waits for its own click.
/// </summary>
public static class GoalsScene
{
    public const string Name = "Goals";

    public const string ScoreLabelName = "Score";

    public static readonly Color Background = Color.FromHex("#0B1026");
    public static readonly Color ScoreColor = Color.FromHex("#FFD84D");

    /// <summary>Where collected stars fly to: the score label sits over it at the top of the view.</summary>
    public static readonly Vector3 CollectorPosition = new(0f, 4.55f, 0f);

    // The camera sits at z = -11 (far enough that the lower goal clears the hint) looking along +Z with a vertical field of 60 degrees.
    private const float c_CameraDistance = 11f;
    private const float c_FieldOfView = 60f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        AddCamera();
        AddBackground();
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        // Each flagged corner is turned to face the next goal of the chain.
        AddGoal("Hexagon", 6, 1f, new Vector2(-1.5f, 2.3f), 0f, [0]);
        AddGoal("Square", 4, 0.95f, new Vector2(1.5f, 2.3f), 270f, [0, 1]);
        AddGoal("Pentagon", 5, 1f, new Vector2(1.5f, -0.9f), 180f, [0]);
        AddGoal("Triangle", 3, 1.05f, new Vector2(-1.5f, -0.9f), 90f, []);
        AddGoal("Lower hexagon", 6, 1f, new Vector2(0f, -4f), 0f, [1, 2]);
        var collector = new GameObject(nameof(StarCollector));
        collector.Transform.Position = CollectorPosition;
        collector.AddComponent<StarCollector>();
        AddInterface();
    }

    private static void AddCamera()
    {
        var gameObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        gameObject.Transform.Position = new Vector3(0f, 0f, -c_CameraDistance);
        Camera camera = gameObject.AddComponent<Camera>();
        camera.FieldOfView = c_FieldOfView;
        camera.BackgroundColor = Background;
    }

    /// <summary>A far quad with colours at its corners, drawn first; night blue above, plum below.</summary>
    private static void AddBackground()
    {
        var mesh = new Mesh("Gradient");
        mesh.Vertices = new Vector3[] { new(-40f, -20f, 0f), new(-40f, 20f, 0f), new(40f, 20f, 0f), new(40f, -20f, 0f) };
        Color top = Color.FromHex("#0A1330"), bottom = Color.FromHex("#2B0F3F");
        mesh.Colors = new[] { bottom, top, top, bottom };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        var gameObject = new GameObject("Background");
        gameObject.Transform.Position = new Vector3(0f, 0f, 20f);
        gameObject.AddMesh(mesh, new Material("Gradient") { RenderQueue = RenderQueue.Background });
    }

    /// <summary>A goal in the plane z = 0, turned by <paramref name="degrees"/> about Z, so its corner 0 points that way.</summary>
    private static void AddGoal(string name, int dotCount, float radius, Vector2 position, float degrees, int[] flagCorners)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = new Vector3(position, 0f);
        gameObject.Transform.EulerAngles = new Vector3(0f, 0f, degrees);
        GoalsDemoGoal goal = gameObject.AddComponent<GoalsDemoGoal>();
        goal.DotCount = dotCount;
        goal.Radius = radius;
        goal.FlagCorners = flagCorners;
        goal.Stars = gameObject.AddComponent<Stars>();
    }

    private static void AddInterface()
    {
        GameObject canvasObject = PortraitCanvas.Create("Canvas");
        Transform canvas = canvasObject.Transform;

        // The field of view is vertical, so the collector's height on screen does not depend on the window's width.
        float halfHeight = MathF.Tan(c_FieldOfView * 0.5f * FloatMath.Deg2Rad) * c_CameraDistance;
        var collectorAnchor = new Vector2(0.5f, 0.5f + CollectorPosition.Y / (2f * halfHeight));
        Text score = Widgets.Label(canvas, ScoreLabelName, Score.Singleton.Value.ToString(CultureInfo.InvariantCulture), size: 120f,
            anchor: collectorAnchor, box: new Vector2(600f, 160f), color: ScoreColor);
        Score.Singleton.AddScoreText(score);

        Widgets.Label(canvas, "Hint", "Tap a goal", size: 44f, anchor: new Vector2(0.5f, 0.06f), box: new Vector2(900f, 70f),
            color: Color.FromHex("#A9B4FF"));
    }
}
